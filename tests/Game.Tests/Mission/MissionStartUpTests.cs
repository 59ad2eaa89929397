/*
 * Loads a mission scene from stored settings and checks what the load produces: the chosen animal,
 * skin, mission, wallet and labels, the timed steps at the start, and which GameManager ends up as
 * the shared Instance. Tests steer MissionScene through two hooks: beforeLoad writes the store
 * that the load reads, and configure changes the scene's objects. Assertions then read the live
 * manager, UI and missions, advancing frames only where a result takes time. Instance is static,
 * so each test disposes its scene through a using declaration.
 */
using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Names;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class MissionStartUpTests
{
    [Fact]
    public void The_scene_sets_up_the_saved_animal_skin_mission_and_wallet()
    {
        // Level 2 is distinct from animal and skin 1, and none of them is the fresh-install value
        // 0, so a key that the load ignores shows up in the assertions.
        using var scene = new MissionScene(beforeLoad: e =>
        {
            e.Store.SetInt("Player", 1);
            e.Store.SetInt("Skin", 1);
            e.Store.SetInt("CurrentLevel", 2);
            e.Store.SetInt("coin", 1234);
        });
        var manager = scene.Manager;
        var mission = scene.Missions[2];

        Assert.Same(manager, GameManager.Instance);
        Assert.Equal((1, 2, 2, 1), (manager.playerIndex, manager.CurrentLevel, manager.activityIndex, manager.currentSkinID));
        Assert.True(manager.player[1].activeSelf);
        Assert.False(manager.player[0].activeSelf);
        Assert.True(manager.icons[1].gameObject.activeSelf);
        Assert.False(manager.icons[0].gameObject.activeSelf);
        Assert.Same(scene.Skins[1], manager.crocodileRenderer.material);
        Assert.Equal(mission.playerInitPosition.position, manager.mainPlayerBody.position);
        // A dot product of 1 means the same orientation; the threshold tolerates float rounding
        // that exact equality would reject.
        Assert.True(Quaternion.Dot(mission.playerInitPosition.rotation, manager.mainPlayerBody.rotation) > 0.9999f);
        Assert.Equal(mission.sizeOfWolf, manager.mainPlayerBody.localScale);
        Assert.All(manager.environment, e => Assert.True(e.activeSelf));
        Assert.True(manager.uiGameplayBtn.activeSelf);
        Assert.Equal("1234", scene.Ui.coinsText.text);
        Assert.Equal("4.5 M", manager.textForAgeShow.text);
        Assert.Equal("Catch 5 fish", scene.Ui.levelObjective.text);
        Assert.Equal("03", scene.Ui.levelIndex.text);
        Assert.False(manager.particle.activeSelf);
        Assert.Equal(300f, scene.Countdown.totalTime);
        Assert.Same(scene.Controller.GetComponent<JungleJaws.Game.Frontend._SceneLoader>(), manager.sLoader);
    }

    [Fact]
    public void A_fresh_install_plays_the_first_mission_with_animal_0_skin_0_and_no_coins()
    {
        using var scene = new MissionScene();

        Assert.Equal((0, 0, 0), (scene.Manager.playerIndex, scene.Manager.activityIndex, scene.Manager.currentSkinID));
        Assert.Equal("0", scene.Ui.coinsText.text);
        Assert.Equal("01", scene.Ui.levelIndex.text);
        Assert.Equal("2.5 M", scene.Manager.textForAgeShow.text);
    }

    /// <summary>
    /// Stored levels count from zero, so 8 becomes mission 9 and is padded to 09, while 9 becomes
    /// 10 and needs no padding. Twelve missions are built so that index 11 exists.
    /// </summary>
    [Theory]
    [InlineData(0, "01")]
    [InlineData(8, "09")]
    [InlineData(9, "10")]
    [InlineData(11, "12")]
    public void The_mission_number_shows_two_digits(int level, string expected)
    {
        using var scene = new MissionScene(missions: 12, beforeLoad: e => e.Store.SetInt("CurrentLevel", level));

        Assert.Equal(expected, scene.Ui.levelIndex.text);
    }

    /// <summary>
    /// The label drops needless decimals: 3f gives "3 M", not "3.0 M".
    /// </summary>
    [Theory]
    [InlineData(3f, "3 M")]
    [InlineData(2.5f, "2.5 M")]
    [InlineData(0.25f, "0.25 M")]
    public void The_age_label_uses_the_general_number_format(float age, string expected)
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].age = age);

        Assert.Equal(expected, scene.Manager.textForAgeShow.text);
    }

    /// <summary>
    /// Both times are measured from the same t0, so the two-second delay runs alongside the half
    /// second of darkness and is not added to it.
    /// </summary>
    [Fact]
    public void The_dark_overlay_goes_after_half_a_second_and_the_mission_starts_after_its_delay()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].delayInStart = 2f);
        var mission = scene.Missions[0];
        int starts = 0;
        // A fresh list holds just the counting listener, and installing it before any further
        // frame ensures the start cannot be missed.
        mission.events.onStart = new ActionList();
        mission.events.onStart.AddListener(() => starts++);
        double t0 = scene.Engine.GameTime;

        double darkGoneAt = scene.Engine.TimeWhen(() => !scene.Manager.drakBg_.activeSelf) - t0;
        // The state is sampled once per frame, so the change may be seen a little off its nominal
        // time; the window allows one step early and one and a half late.
        Assert.InRange(darkGoneAt, 0.5 - GameTestEngine.Dt, 0.5 + 1.5 * GameTestEngine.Dt);
        Assert.False(mission.gameObject.activeSelf);

        double startedAt = scene.Engine.TimeWhen(() => mission.gameObject.activeSelf) - t0;
        Assert.InRange(startedAt, 2.0 - GameTestEngine.Dt, 2.0 + 1.5 * GameTestEngine.Dt);
        Assert.Equal(1, starts);
        Assert.True(mission.direction!.activeSelf);
        scene.Frame(); // the mission's before-first-frame step hides its HUD
        Assert.False(mission.hud.activeSelf);
        Assert.All(scene.Missions.Skip(1), m => Assert.False(m.gameObject.activeSelf));
    }

    [Fact]
    public void A_second_controller_keeps_the_first_as_the_instance_and_removes_its_own_object()
    {
        GameManager? second = null;
        using var scene = new MissionScene(configure: s =>
        {
            var copy = new GameObject("SecondController");
            second = copy.AddComponent<GameManager>();
            // The copy gets the same wiring as the first controller, so a missing setting cannot
            // be the reason it is removed.
            CopySettings(s.Manager, second);
            copy.AddComponent<_GameTime>();
            copy.AddComponent<Engine.Audio.AudioSource>();
        });

        Assert.Same(scene.Manager, GameManager.Instance);
        Assert.True(second!.IsDestroyed);
        Assert.True(second.gameObject.IsDestroyed);
    }

    [Fact]
    public void A_controller_left_over_from_an_unloaded_scene_reads_as_empty_and_the_new_one_takes_over()
    {
        using var scene = new MissionScene();
        // The old controller must be held here, because scene.Manager yields the new one after the
        // reload.
        var first = scene.Manager;

        scene.Engine.Open(JungleJaws.Game.Names.SceneNames.JangleMode);

        Assert.True(first.IsDestroyed);
        Assert.NotSame(first, scene.Manager);
        Assert.Same(scene.Manager, GameManager.Instance);
    }

    /// <summary>
    /// Reflection copies public instance fields only; properties and private fields stay untouched,
    /// and referenced objects are shared, not cloned.
    /// </summary>
    private static void CopySettings(GameManager from, GameManager to)
    {
        foreach (var field in typeof(GameManager).GetFields(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public))
            field.SetValue(to, field.GetValue(from));
    }
}
