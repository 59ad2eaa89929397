/*
 * Runs the city's skin change, pause and restart in scenes that Build puts together when they are
 * opened. Build fills the shared fields, so they are null until a scene is open and refer to the
 * newest one after a reload. A test stores any saved skin first, opens a scene, moves the player
 * in and out of pickups, calls manager or menu methods directly, and steps frames. Waits are
 * measured in game time, with a frame or two of tolerance.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.UI;
using JungleJaws.Game.City;
using JungleJaws.Game.Frontend;
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.City;

/// <summary>The city's skin manager, its pickups, its pause menu and the skin list check, in a small city built in code.</summary>
public sealed class CitySkinTests : IDisposable
{
    /// <summary>
    /// The pickups stand along the z axis at x = 0, so from here the player touches none of them.
    /// </summary>
    private static readonly Vector3 Away = new(40f, 0f, 0f);

    private readonly GameTestEngine _engine = new();
    /// <summary>
    /// Worn before any manager acts, so finding it on the crocodile afterwards means that no skin
    /// was applied.
    /// </summary>
    private readonly Material _sceneLook = new(Color32.White) { name = "SceneLook" };
    /// <summary>
    /// Two of these share a colour, so the tests tell the skins apart by material name.
    /// </summary>
    private readonly Material[] _skins = [new(Color32.White) { name = "Skin0" }, new(Color32.Black) { name = "Skin1" }, new(Color32.White) { name = "Skin2" }];
    private CityManager _manager = null!;
    private MeshRenderer _body = null!;
    private GameObject _player = null!;
    private GameObject[] _pickups = [];
    private Citymainu _menu = null!;
    private LoadindNew _overlay = null!;
    /// <summary>
    /// Counts scene builds, which is how a reload shows when the scene's name stays the same.
    /// </summary>
    private int _builds;

    /// <summary>
    /// Only registers the scenes; nothing is built until a test opens one. The last scene can stay
    /// empty because only the arrival there is checked.
    /// </summary>
    public CitySkinTests()
    {
        _engine.AddScene(SceneNames.CityMode, _ => Build(managers: 1, renderer: true));
        _engine.AddScene("TwoManagers", _ => Build(managers: 2, renderer: true));
        _engine.AddScene("NoRenderer", _ => Build(managers: 1, renderer: false));
        _engine.AddScene(SceneNames.JangleMode, _ => { });
    }

    public void Dispose() => _engine.Dispose();

    private void Build(int managers, bool renderer)
    {
        _builds++;
        _player = new GameObject("Crocodile") { tag = "Player" };
        _player.transform.position = Away;
        _player.AddComponent<SphereCollider>().radius = 0.4f;
        _body = _player.AddComponent<MeshRenderer>();
        _body.material = _sceneLook;
        // The fourth pickup carries skin 7, which lies beyond the three materials.
        _pickups = [Pickup(0, new Vector3(0f, 0f, 0f)), Pickup(1, new Vector3(0f, 0f, 10f)), Pickup(2, new Vector3(0f, 0f, 20f)), Pickup(7, new Vector3(0f, 0f, 30f))];
        for (int i = 0; i < managers; i++)
        {
            var controller = new GameObject($"CityController{i}");
            var manager = controller.AddComponent<CityManager>();
            manager.crocodileRenderer = renderer ? _body : null;
            manager.skinMaterials = _skins;
            manager.Btn = new GameObject($"SkinButton{i}");
            manager.Btn.SetActive(false);
            // Only the first three pickups are handed over, so that each index equals its skin
            // number; the one with skin 7 is left out.
            manager.cube_ = _pickups[..3];
            manager.config_Particle = new GameObject($"Sparkle{i}");
            manager.config_Particle.SetActive(false);
            // The first manager is kept, as it is the one expected to survive as Instance when
            // there are two.
            if (i == 0)
                _manager = manager;
        }

        _menu = new GameObject("Menu").AddComponent<Citymainu>();
        _menu.mainUIPanel = new GameObject("Backdrop");
        _menu.pausePanel = new GameObject("Pause");
        _menu.mainUIPanel.SetActive(false);
        _menu.pausePanel.SetActive(false);
        var overlay = new GameObject("Loading");
        _overlay = overlay.AddComponent<LoadindNew>();
        _overlay.loadingPanel = new GameObject("Panel");
        _overlay.loadingPanel.SetActive(false);
        _overlay.fill = new GameObject("Fill").AddComponent<Image>();
        _overlay.time_ = 0.05f;
    }

    /// <summary>
    /// The box reaches one unit each way and pickups stand 10 apart, so a player of radius 0.4 can
    /// be inside only one at a time.
    /// </summary>
    private static GameObject Pickup(int skin, Vector3 at)
    {
        var pickup = new GameObject($"Pickup{skin}");
        pickup.transform.position = at;
        var box = pickup.AddComponent<BoxCollider>();
        box.size = new Vector3(2f, 2f, 2f);
        box.isTrigger = true;
        pickup.AddComponent<CrocodileSkinChanger>().skinID = skin;
        return pickup;
    }

    /// <summary>
    /// Takes an index into the pickups, not a skin number: 3 means the pickup with skin 7. The
    /// frame is needed for the contact to be noticed after the move.
    /// </summary>
    private void StepInto(int pickup)
    {
        _player.transform.position = _pickups[pickup].transform.position;
        _engine.Frame();
    }

    private void StepOut()
    {
        _player.transform.position = Away;
        _engine.Frame();
    }

    /// <summary>
    /// The list has three skins, so 0 to 2 are valid. For 3 and -1 the scene's own material stays,
    /// yet currentSkinID still holds the saved number unchanged.
    /// </summary>
    [Theory]
    [InlineData(2, "Skin2")]
    [InlineData(0, "Skin0")]
    [InlineData(3, "SceneLook")] // saved by a scene with a longer list
    [InlineData(-1, "SceneLook")]
    public void The_manager_dresses_the_crocodile_in_the_saved_skin_when_it_is_one_of_its_own(int saved, string look)
    {
        // Stored before the scene opens, because the manager takes up the saved skin as the scene
        // starts.
        _engine.Store.SetInt("Skin", saved);
        _engine.Open(SceneNames.CityMode);

        Assert.Equal(look, _body.material.name);
        Assert.Equal(saved, _manager.currentSkinID);
        Assert.Same(_manager, CityManager.Instance);
    }

    [Fact]
    public void A_second_manager_dresses_the_crocodile_too_then_removes_its_own_object()
    {
        _engine.Store.SetInt("Skin", 1);
        _engine.Open("TwoManagers");
        _engine.Frame();

        Assert.Equal("Skin1", _body.material.name);
        Assert.Same(_manager, CityManager.Instance);
        // The whole object must be gone from the scene, not just its manager component.
        Assert.Null(_engine.Host.Scenes.Find("CityController1"));
    }

    [Fact]
    public void A_pickup_offers_its_skin_while_the_player_stands_in_it_and_the_rewarded_change_wears_saves_and_hides_it()
    {
        _engine.Open(SceneNames.CityMode);
        StepInto(2);
        Assert.True(_manager.Btn!.activeSelf);
        Assert.Equal(2, _manager.currentSkinID);
        StepOut();
        Assert.False(_manager.Btn.activeSelf);
        // Leaving closes the button but does not take back the choice.
        Assert.Equal(2, _manager.currentSkinID);

        // Only the player's contact offers a skin.
        var stranger = new GameObject("Stranger") { tag = "Civilian" };
        stranger.AddComponent<SphereCollider>().radius = 0.4f;
        stranger.transform.position = _pickups[1].transform.position;
        _engine.Frame();
        Assert.Equal(2, _manager.currentSkinID);
        Assert.False(_manager.Btn.activeSelf);

        StepInto(2);
        double pressedAt = _engine.GameTime;
        _manager.SwitchingSkin();
        // Nothing is stored at the start, so Skin0 is worn, and it must still be there right after
        // the call: the change comes only after a wait.
        Assert.Equal("Skin0", _body.material.name);
        double wornAt = _engine.TimeWhen(() => _body.material.name == "Skin2") - pressedAt;
        // The wait is 0.1 seconds of game time, allowed to be one frame early or two late because
        // changes are only seen at frame steps.
        Assert.InRange(wornAt, 0.1 - GameTestEngine.Dt, 0.1 + 2 * GameTestEngine.Dt);
        Assert.Equal(2, _engine.Store.GetInt("Skin"));
        Assert.False(_manager.Btn.activeSelf);
        Assert.False(_pickups[2].activeSelf);
        Assert.True(_pickups[1].activeSelf);
        Assert.True(_manager.config_Particle!.activeSelf);
        // pressedAt + wornAt is the moment the skin was put on, so taking both away leaves how
        // long the sparkle lasted.
        double sparkleFor = _engine.TimeWhen(() => !_manager.config_Particle.activeSelf) - pressedAt - wornAt;
        Assert.InRange(sparkleFor, 3.0 - 2 * GameTestEngine.Dt, 3.0 + 2 * GameTestEngine.Dt);
    }

    [Fact]
    public void A_skin_beyond_the_list_sparkles_and_closes_the_button_but_changes_and_saves_nothing()
    {
        _engine.Store.SetInt("Skin", 1);
        _engine.Open(SceneNames.CityMode);
        StepInto(3);
        Assert.Equal(7, _manager.currentSkinID);

        // Unlike SwitchingSkin, this acts at once, so the results are checked without stepping a
        // frame.
        _manager.ChangeSkin();

        Assert.True(_manager.config_Particle!.activeSelf);
        Assert.False(_manager.Btn!.activeSelf);
        // Skin 7 has no material in the list, so the saved skin 1 must survive both on the
        // crocodile and in the store.
        Assert.Equal("Skin1", _body.material.name);
        Assert.Equal(1, _engine.Store.GetInt("Skin"));
        Assert.All(_pickups, p => Assert.True(p.activeSelf));
    }

    [Fact]
    public void Without_the_crocodile_renderer_a_change_logs_its_error_and_only_the_sparkle_shows()
    {
        _engine.Open("NoRenderer");
        StepInto(1);

        _manager.ChangeSkin();

        Assert.Contains("Renderer Missing!", _engine.Log.Errors);
        Assert.True(_manager.config_Particle!.activeSelf);
        // The button stays open here, whereas a skin beyond the list closes it: without a renderer
        // the change stops earlier, before anything is saved or hidden.
        Assert.True(_manager.Btn!.activeSelf);
        Assert.False(_engine.Store.HasKey("Skin"));
        Assert.True(_pickups[1].activeSelf);
    }

    [Fact]
    public void Paused_the_rewarded_skin_and_mode_switch_wait_for_resume_as_their_waits_count_game_time()
    {
        _engine.Open(SceneNames.CityMode);
        StepInto(1);
        _menu.Pasue();
        Assert.Equal(0f, _engine.Host.Clock.TimeScale);
        Assert.True(_menu.pausePanel!.activeSelf && _menu.mainUIPanel!.activeSelf);

        _manager.SwitchingSkin();
        _menu.SwitchingMode();
        // Both waits were started at a time scale of 0. Ten frames are enough for them after
        // resuming, so 120 paused frames would have let them through had they counted real time.
        _engine.Frames(120);
        Assert.Equal("Skin0", _body.material.name);
        Assert.False(_overlay.loadingPanel.activeSelf);

        _menu.Resume();
        Assert.Equal(1f, _engine.Host.Clock.TimeScale);
        Assert.False(_menu.pausePanel.activeSelf || _menu.mainUIPanel.activeSelf);
        _engine.Frames(10);
        Assert.Equal("Skin1", _body.material.name);
        Assert.True(_overlay.loadingPanel.activeSelf);
        // The loading panel appears first and the scene changes later; the limit makes a switch
        // that never comes fail instead of hanging.
        _engine.FramesUntil(() => _engine.ActiveScene?.Name == SceneNames.JangleMode, limit: 600);
    }

    [Fact]
    public void A_restart_from_the_paused_menu_brings_the_city_back_running()
    {
        _engine.Open(SceneNames.CityMode);
        _menu.Pasue();
        _menu.Restart();
        // Opening was the first build, so a second one proves the reload; the active scene's name
        // would be the same before and after.
        _engine.FramesUntil(() => _builds == 2, limit: 600);
        _engine.Frame();
        // The time scale belongs to the host, not to the scene, so the pause would carry over into
        // the new city if nothing reset it.
        Assert.Equal(1f, _engine.Host.Clock.TimeScale);
    }

    [Fact]
    public void The_skin_list_check_logs_the_numbers_below_three_in_order()
    {
        _engine.Open(GameTestEngine.EmptyScene);
        new GameObject("Check").AddComponent<P>().skins = [5, 2, 0, 9, 1, 3];
        _engine.Frame();

        // Lines before the heading are dropped but none after it, so an extra number would fail as
        // well. The expected 2, 0, 1 keep the order of the list instead of being sorted, and 3
        // itself is left out.
        var lines = _engine.Log.Lines.SkipWhile(l => l != "Linq: ").ToList();
        Assert.Equal(["Linq: ", "2", "0", "1"], lines);
    }
}
