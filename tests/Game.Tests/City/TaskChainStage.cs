/*
 * Builds a small city around a TaskManager inside a test engine, so that tests can drive it by
 * contacts and read the outcome. The constructor registers Build for the scene, lets the caller
 * prepare the engine, and only then opens the scene. Build runs on each load and overwrites the
 * object properties, so a reference copied to a local before a reload still points at the earlier
 * city. Tests call Touch, step the engine, and compare labels, panels and saved keys.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.UI;
using JungleJaws.Game.City;
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.City;

/// <summary>
/// A city scene built in code under "CityMode": the player with its task chain of the given targets (task i
/// counts objects tagged "Tag" + i), the task labels, the wallet label, the objective and completion panels,
/// and optionally a start point, an opening and props for every task. Each (re)load refreshes the references.
/// </summary>
internal sealed class TaskChainStage : IDisposable
{
    public const float OpeningSeconds = 2f;

    private readonly int[] _targets;
    private readonly bool _withPlayer;
    private readonly bool _withStarts;

    public TaskChainStage(int[] targets, bool withPlayer = true, bool withStarts = false, Action<GameTestEngine>? beforeLoad = null)
    {
        _targets = targets;
        _withPlayer = withPlayer;
        _withStarts = withStarts;
        Engine = new GameTestEngine();
        Engine.AddScene(SceneNames.CityMode, Build);
        // Runs before the scene opens, so saved values put in the store here are already there
        // when the chain first loads.
        beforeLoad?.Invoke(Engine);
        Engine.Open(SceneNames.CityMode);
    }

    public GameTestEngine Engine { get; }

    /// <summary>Times the city has been built.</summary>
    public int Builds { get; private set; }

    public TaskManager Chain { get; private set; } = null!;

    public GameObject Player { get; private set; } = null!;

    public Text TaskText { get; private set; } = null!;

    public Text SecondText { get; private set; } = null!;

    public Text Coins { get; private set; } = null!;

    public GameObject Panel { get; private set; } = null!;

    public GameObject Objective { get; private set; } = null!;

    /// <summary>
    /// Gives each task its own point away from the origin, (10, 0, 5) for task 0 and (20, 0, 5) for
    /// task 1, so a moved player can be told from one left at zero.
    /// </summary>
    public static Vector3 StartOf(int task) => new(10f * (task + 1), 0f, 5f);

    /// <summary>
    /// A missing key reads as -1, which keeps "not saved" apart from a saved 0.
    /// </summary>
    public int Saved(string key) => Engine.Store.GetInt(key, -1);

    /// <summary>An object tagged <paramref name="tag"/> comes to the player for a frame and goes.</summary>
    public void Touch(string tag)
    {
        var thing = new GameObject("Thing") { tag = tag };
        thing.transform.position = Player.transform.position;
        thing.AddComponent<SphereCollider>().isTrigger = true;
        Engine.Frame();
        // Deactivating the thing and running another frame ends the contact, so the next Touch
        // with the same tag counts as a new one.
        thing.SetActive(false);
        Engine.Frame();
    }

    public void Dispose() => Engine.Dispose();

    private void Build(Scene scene)
    {
        Builds++;
        var canvas = new GameObject("Canvas");
        TaskText = Label(canvas, "TaskText");
        SecondText = Label(canvas, "SecondText");
        Coins = Label(canvas, "Coins");
        Panel = Child(canvas, "TaskComplete", active: false);
        Objective = Child(canvas, "Objective", active: false);

        Player = new GameObject("Player") { tag = "Player" };
        Player.AddComponent<SphereCollider>().radius = 0.4f;
        // Without a player the chain sits on a holder with a collider of the same radius, also
        // left at its default position. Touch then still meets the chain's object, so an unchanged
        // count comes from the null player and not from a missed contact.
        var holder = _withPlayer ? Player : new GameObject("ChainHolder");
        if (!_withPlayer)
            holder.AddComponent<SphereCollider>().radius = 0.4f;
        Chain = holder.AddComponent<TaskManager>();
        // The fields and tasks are filled in after AddComponent returns, so the chain can use them
        // only in a step that runs later than its attachment.
        Chain.player = _withPlayer ? Player.transform : null;
        Chain.uiText = TaskText;
        Chain.tmpText = SecondText;
        Chain.coinsText = Coins;
        Chain.taskCompletedPanle = Panel;
        Chain.objectivePanel = Objective;
        for (int i = 0; i < _targets.Length; i++)
        {
            var task = new Task_ { taskName = $"Task{i}", targetCount = _targets[i], actionTag = $"Tag{i}", time_ = OpeningSeconds };
            if (_withStarts)
            {
                var start = new GameObject($"Start{i}");
                start.transform.position = StartOf(i);
                task.playerPosi = start.transform;
                task.timeLine_ = Child(canvas, $"Opening{i}", active: false);
                task.Animal_Object = Child(canvas, $"Props{i}", active: false);
            }

            Chain.tasks.Add(task);
        }
    }

    private static GameObject Child(GameObject parent, string name, bool active = true)
    {
        var child = new GameObject(name);
        child.transform.SetParent(parent.transform, worldPositionStays: false);
        child.SetActive(active);
        return child;
    }

    private static Text Label(GameObject parent, string name) => Child(parent, name).AddComponent<Text>();
}
