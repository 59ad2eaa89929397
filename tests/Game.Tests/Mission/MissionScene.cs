/*
 * Builds the mission scene the tests in this namespace share and steps its engine. The constructor
 * registers Build as the scene's builder, runs beforeLoad, then opens the scene; Build creates the
 * objects, wires them into the manager and runs configure last. Tests therefore use beforeLoad for
 * saved values and services, and configure for changes to objects. A reload runs Build and
 * configure again and replaces the references, so anything held from an earlier load is out of
 * date. Disposing the scene disposes the engine.
 */
using System.Numerics;
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

/// <summary>
/// A jungle mission scene built in code under "JangleMode": a controller with its countdown and click
/// source, the mission screen's panels and labels, two animals, a few missions and a loading overlay.
/// Each (re)load of the scene refreshes the references below.
/// </summary>
internal sealed class MissionScene : IDisposable
{
    /// <summary>
    /// The time label's text as built, so a test can tell whether the countdown has written to it
    /// yet.
    /// </summary>
    public const string TimeLabelBeforeCounting = "--:--";

    private readonly Action<MissionScene>? _configure;

    /// <summary>
    /// The count and the callback must be stored before Open, because opening the scene runs Build,
    /// which reads both.
    /// </summary>
    public MissionScene(int missions = 3, Action<MissionScene>? configure = null, Action<GameTestEngine>? beforeLoad = null, int seed = 1)
    {
        MissionCount = missions;
        _configure = configure;
        Engine = new GameTestEngine(seed);
        Engine.AddScene(SceneNames.JangleMode, Build);
        // An empty menu scene, so that leaving the mission has a registered place to go.
        Engine.AddScene(SceneNames.MainManu, _ => { });
        // The engine exists but the scene does not: values and services set here are in place when
        // the components are created, while Manager and the other references are still null.
        beforeLoad?.Invoke(Engine);
        Engine.Open(SceneNames.JangleMode);
    }

    public GameTestEngine Engine { get; }

    public int MissionCount { get; }

    /// <summary>Times the mission scene has been built.</summary>
    public int Builds { get; private set; }

    /// <summary>
    /// Null until Build has run, and replaced on each load; Countdown, Ui, Current and Controller
    /// read through it and so follow the newest scene.
    /// </summary>
    public GameManager Manager { get; private set; } = null!;

    /// <summary>
    /// Build adds a _GameTime to the controller but does not assign gt itself, so this relies on
    /// the manager's gt having been filled in.
    /// </summary>
    public _GameTime Countdown => Manager.gt;

    public Gui Ui => Manager.UIElements;

    public _Activity[] Missions { get; private set; } = [];

    public _Activity Current => Manager.currentActivity;

    public LoadindNew Overlay { get; private set; } = null!;

    /// <summary>
    /// A clip of 64 zero samples, so it is silent. It is created once and reused by each load.
    /// </summary>
    public AudioClip Click { get; } = new("click", new float[64], 44100);

    /// <summary>
    /// Two skins, so the valid indexes are 0 and 1. The same instances serve each load, which lets
    /// tests compare a renderer's material with them directly.
    /// </summary>
    public Material[] Skins { get; } = [new Material(Color32.White) { name = "Skin0" }, new Material(Color32.Black) { name = "Skin1" }];

    public GameObject Controller => Manager.gameObject;

    public void Frame(float dt = GameTestEngine.Dt) => Engine.Frame(dt);

    public void Frames(int n) => Engine.Frames(n);

    public void Dispose() => Engine.Dispose();

    private void Build(Scene scene)
    {
        Builds++;
        var canvas = new GameObject("Canvas");
        var ui = new Gui
        {
            playerControls = Child(canvas, "PlayerControls"),
            confetti = Child(canvas, "Confetti", active: false),
            mainPanel = Child(canvas, "MainPanel", active: false),
            pausePanel = Child(canvas, "PausePanel", active: false),
            winPanel = Child(canvas, "WinPanel", active: false),
            failPanel = Child(canvas, "FailPanel", active: false),
            levelIndex = Label(canvas, "LevelIndex"),
            levelObjective = Label(canvas, "LevelObjective"),
            timeText = Label(canvas, "TimeText", TimeLabelBeforeCounting),
            coinsText = Label(canvas, "CoinsText"),
            buttonSound = Click,
        };

        var controller = new GameObject("GameController");
        var manager = controller.AddComponent<GameManager>();
        manager.UIElements = ui;
        manager.particle = Child(canvas, "Particle");
        manager.meatText = Label(canvas, "MeatText");
        manager.RewardMeatText = Label(canvas, "RewardMeatText");
        manager.CoinText = Label(canvas, "CoinText");
        manager.FailRewardMeatText = Label(canvas, "FailRewardMeatText");
        manager.FailCoinText = Label(canvas, "FailCoinText");
        // Parts that the game is expected to reveal start inactive, and parts it is expected to
        // hide start active, so a test can see the change.
        manager.uiGameplayBtn = Child(canvas, "GameplayButtons", active: false);
        manager.textForAgeShow = Label(canvas, "AgeText");
        manager.drakBg_ = Child(canvas, "DarkBackground");
        manager.playerCamera_ = new GameObject("PlayerCamera");
        manager.starPanel_ = Child(canvas, "StarPanel", active: false);
        manager.winingParticle = Child(canvas, "WinningParticle", active: false);
        manager.bloodParticles = Child(canvas, "BloodParticles");
        manager.config_Particle = Child(canvas, "SkinParticle", active: false);
        manager.Btn = Child(canvas, "ChangeSkinButton");
        var powerGauge = Child(canvas, "PowerGauge", active: false).AddComponent<Image>();
        manager.lockPowerImage = powerGauge;
        manager.objectToSpawn = new GameObject("PowerEffect");
        // The template is kept inactive, so an active PowerEffect in the scene is a spawned copy.
        manager.objectToSpawn.SetActive(false);
        manager.playerPositionForPower = new GameObject("PowerPoint").transform;
        manager.parkStatus.imageParent = Child(canvas, "ParkFrame", active: false);
        manager.parkStatus.imageFill = Child(canvas, "ParkGauge", active: false).AddComponent<Image>();

        var body = new GameObject("PlayerBody");
        manager.mainPlayerBody = body.transform;
        manager.crocodileRenderer = body.AddComponent<MeshRenderer>();
        manager.skinMaterials = Skins;
        manager.player = [Animal("Crocodile"), Animal("Wolf")];
        manager.child_Animator = new GameObject("Cub").AddComponent<Animator>();
        // The icons are in the same order as the animals in player: crocodile, then wolf.
        manager.icons = [Child(canvas, "IconCrocodile", active: false).AddComponent<Image>(), Child(canvas, "IconWolf", active: false).AddComponent<Image>()];
        manager.environment = [Inactive("Forest"), Inactive("River")];

        var missionRoot = new GameObject("Missions");
        var missions = new _Activity[MissionCount];
        for (int i = 0; i < MissionCount; i++)
            missions[i] = MakeMission(missionRoot, i);
        manager.activity = missions;

        // Set before configure runs, because configure reaches the controller, panels and current
        // objects through it.
        Manager = manager;
        controller.AddComponent<_GameTime>();
        controller.AddComponent<AudioSource>().playOnAwake = false;
        controller.AddComponent<_SceneLoader>();

        var overlayObject = new GameObject("LoadingOverlay");
        Overlay = overlayObject.AddComponent<LoadindNew>();
        Overlay.loadingPanel = Child(overlayObject, "Panel", active: false);
        Overlay.fill = Child(overlayObject, "Fill").AddComponent<Image>();
        // The loading bar starts empty, whatever an Image's own default fill is.
        Overlay.fill.fillAmount = 0f;
        Overlay.time_ = 0.25f;

        Missions = missions;
        // Runs last so that its changes override the builder's values, and again on each load,
        // which also refreshes any variable it captures.
        _configure?.Invoke(this);
    }

    /// <summary>
    /// Most values grow with the index so that tests can tell missions apart. Index 0 gives
    /// Mission01 at (10, 0, 5), "Catch 3 fish", size 1.5 and age 2.5; index 2 gives Mission03 at
    /// (30, 0, 5), "Catch 5 fish", size 3.5 and age 4.5.
    /// </summary>
    private _Activity MakeMission(GameObject root, int index)
    {
        // Built inactive, so a test can wait for the mission to start by watching activeSelf.
        var missionObject = Child(root, $"Mission{index + 1:00}", active: false);
        var mission = missionObject.AddComponent<_Activity>();
        var start = Child(missionObject, "Start");
        start.transform.position = new Vector3(10f * (index + 1), 0f, 5f);
        // Half a radian about the vertical axis per mission, so the start's facing differs as well
        // as its position.
        start.transform.rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.5f * (index + 1));
        mission.playerInitPosition = start.transform;
        mission.activeObjective = $"Catch {index + 3} fish";
        mission.delayInStart = 2f;
        mission.durationOfWinningMoments = 3f;
        mission.currentTaget = 3;
        mission.currentTagetText = Child(missionObject, "Goal").AddComponent<Text>();
        mission.requertTagetText = Child(missionObject, "Count").AddComponent<Text>();
        mission.sizeOfWolf = new Vector3(1.5f + index, 1.5f + index, 1.5f + index);
        mission.age = 2.5f + index;
        mission.timeLine_ = Child(missionObject, "CutScene");
        mission.timeLineTime_ = 4f;
        mission.hud = Child(missionObject, "Hud");
        mission.objectivePanel = Child(missionObject, "ObjectivePanel", active: false);
        mission.direction = Child(missionObject, "Direction", active: false);
        return mission;
    }

    /// <summary>
    /// The active flag covers the object itself: a child made active under an inactive mission
    /// still reads activeSelf as true, though it is not active in the scene.
    /// </summary>
    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.SetActive(active);
        return child;
    }

    private static Text Label(GameObject parent, string name, string text = "")
    {
        var label = Child(parent, name).AddComponent<Text>();
        label.text = text;
        return label;
    }

    private static GameObject Animal(string name)
    {
        var animal = Inactive(name);
        // The scene has no ground, so with gravity on the animal would fall once it is activated.
        animal.AddComponent<Rigidbody>().useGravity = false;
        return animal;
    }

    /// <summary>
    /// A new object starts active, so it is switched off right after creation; it has no parent and
    /// so stays a root of the scene.
    /// </summary>
    private static GameObject Inactive(string name)
    {
        var go = new GameObject(name);
        go.SetActive(false);
        return go;
    }
}
