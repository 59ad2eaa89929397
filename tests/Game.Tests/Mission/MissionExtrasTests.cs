/*
 * Checks the side features that GameManager drives during a mission: the unlock-all command, the
 * parking gauge, the power-up, skin changes and two timed effect clean-ups. Each test calls the
 * manager directly on a freshly built MissionScene, then steps frames and reads back panels,
 * gauges and the saved store. Times are taken as differences from a game-time reading made just
 * before the call, with a frame or two of tolerance. Game time stands still while the game is
 * paused, but frames still run, and two of the tests rely on that difference.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Physics;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class MissionExtrasTests
{
    /// <summary>
    /// Fourteen is both the amount added and the threshold: 13 becomes 27, while 14 and 20 stay as
    /// they are.
    /// </summary>
    [Theory]
    [InlineData(0, 14)]
    [InlineData(3, 17)]
    [InlineData(13, 27)]
    [InlineData(14, 14)]
    [InlineData(20, 20)]
    public void Unlock_everything_adds_fourteen_below_fourteen_and_always_writes_p1_and_p2(int unlocked, int expected)
    {
        using var scene = new MissionScene(beforeLoad: e => e.Store.SetInt("UnlockedLevels", unlocked));

        scene.Manager.UnlockEveryThing();

        Assert.Equal(expected, scene.Engine.Store.GetInt("UnlockedLevels"));
        Assert.Equal((1, 2), (scene.Engine.Store.GetInt("p1"), scene.Engine.Store.GetInt("p2")));
    }

    [Fact]
    public void The_park_gauge_fills_over_its_time_freezes_the_player_and_completes_the_mission()
    {
        using var scene = new MissionScene(beforeLoad: e => e.Store.SetInt("coin", 90));
        var park = scene.Manager.parkStatus;
        // Game time does not advance during the pause below, so the paused frames drop out of the
        // measured two seconds.
        double t0 = scene.Engine.GameTime;

        scene.Manager.ActivateFillImage();

        Assert.False(scene.Ui.playerControls.activeSelf);
        Assert.True(park.imageParent.activeSelf);
        Assert.Equal(0f, park.imageFill.fillAmount);
        Assert.True(scene.Manager.currentPlayer.GetComponent<Rigidbody>()!.isKinematic);

        // 30 frames are half a second, a quarter of the gauge's two seconds.
        scene.Frames(30);
        Assert.InRange(park.imageFill.fillAmount, 0.24f, 0.26f);
        Assert.Equal("90", scene.Manager.meatText.text);
        scene.Manager.GamePause();
        // 120 frames would be two more seconds, enough to finish the gauge if the pause did not
        // hold it.
        scene.Frames(120);
        Assert.InRange(park.imageFill.fillAmount, 0.24f, 0.26f);
        scene.Manager.GameResume();

        double completedAt = scene.Engine.TimeWhen(() => park.fillComplete) - t0;
        // The gauge adds up frame steps, so it may reach full one frame early; the lower bound
        // allows for that.
        Assert.InRange(completedAt, 2.0 - GameTestEngine.Dt, 2.0 + 2 * GameTestEngine.Dt);
        Assert.True(scene.Ui.confetti.activeSelf);
        Assert.False(park.imageParent.activeSelf);
        Assert.False(park.imageFill.gameObject.activeSelf);
        Assert.False(scene.Countdown.activateTImer); // the winning moment has begun
        scene.Engine.FramesUntil(() => scene.Ui.winPanel.activeSelf, limit: 400);

        // A full gauge completes the mission once: the win pays and unlocks a single time.
        scene.Frames(240);
        Assert.Equal((90 + GameManager.WinReward, 1), (scene.Engine.Store.GetInt("coin"), scene.Engine.Store.GetInt("UnlockedLevels")));
    }

    [Fact]
    public void The_power_up_spawns_its_effect_and_drains_its_gauge_per_frame_even_while_paused()
    {
        using var scene = new MissionScene();
        int started = 0;
        // The listener is attached after loading, so it counts just the activation made by this
        // test.
        var onPower = new ActionList();
        onPower.AddListener(() => started++);
        scene.Manager.events.onTriggerEnterEvent = onPower;
        var gauge = scene.Manager.lockPowerImage;

        scene.Manager.PowerActive_();

        Assert.Equal(1, started);
        Assert.True(scene.Manager.powerActive);
        Assert.True(gauge.gameObject.activeSelf);
        // The inactive template shares the name and is a root object too, so the last match is
        // taken to get the spawned copy.
        var effect = scene.Engine.Host.Scenes.ActiveScene!.RootObjects.Last(o => o.name == "PowerEffect");
        Assert.True(effect.activeSelf);
        scene.Manager.GamePause();
        // The gauge loses a thousandth per frame, paused or not: 500 frames bring it from 1 to
        // 0.5.
        scene.Frames(500);
        Assert.InRange(gauge.fillAmount, 0.49f, 0.51f);
        Assert.True(effect.activeSelf); // its 2 s of game time have not passed
        scene.Manager.GameResume();

        // About 500 more frames empty the gauge. That is over eight seconds of game time, so the
        // effect's two seconds have passed by then as well.
        scene.Engine.FramesUntil(() => !scene.Manager.powerActive, limit: 600);
        Assert.False(gauge.gameObject.activeSelf);
        Assert.Equal(1f, gauge.fillAmount);
        Assert.False(effect.activeSelf);
        // The effect is switched off rather than destroyed, so it remains among the scene's root
        // objects.
        Assert.False(effect.IsDestroyed);
    }

    /// <summary>
    /// The scene has two skins, so 1 is the last valid index, while 2 and -1 lie just outside
    /// either end.
    /// </summary>
    [Theory]
    [InlineData(1, true)]
    [InlineData(2, false)]
    [InlineData(-1, false)]
    public void A_skin_change_applies_only_skins_that_exist_and_always_plays_its_effect(int skin, bool applies)
    {
        using var scene = new MissionScene();
        var before = scene.Manager.crocodileRenderer.material;
        // Both pickups start active, so the one at the skin's index being hidden is a result of
        // the change.
        scene.Manager.cube_ = [TargetObject("Pickup0"), TargetObject("Pickup1")];
        scene.Manager.currentSkinID = skin;

        scene.Manager.ChangeSkin();

        Assert.True(scene.Manager.config_Particle.activeSelf);
        Assert.False(scene.Manager.Btn.activeSelf);
        // When the skin does not apply, the conditional never indexes Skins, so 2 and -1 cannot
        // throw here.
        Assert.Equal(applies ? scene.Skins[skin] : before, scene.Manager.crocodileRenderer.material);
        Assert.Equal(applies ? skin : 0, scene.Engine.Store.GetInt("Skin", 0));
        Assert.Equal(applies, !scene.Manager.cube_[1].activeSelf);
        scene.Engine.FramesUntil(() => !scene.Manager.config_Particle.activeSelf, limit: 200);
    }

    [Fact]
    public void The_effect_clean_ups_hide_the_blood_after_a_second_and_stop_the_cub_animation_after_a_tenth()
    {
        using var scene = new MissionScene();
        double t0 = scene.Engine.GameTime;

        scene.Manager.BloodTacker();
        scene.Manager.ChildAnim();

        // Waiting moves the scene forward, so the earlier event has to be awaited first; both
        // times count from the same t0.
        double stoppedAt = scene.Engine.TimeWhen(() => !scene.Manager.child_Animator.enabled) - t0;
        Assert.InRange(stoppedAt, 0.1, 0.1 + 1.5 * GameTestEngine.Dt);
        double hiddenAt = scene.Engine.TimeWhen(() => !scene.Manager.bloodParticles.activeSelf) - t0;
        Assert.InRange(hiddenAt, 1.0, 1.0 + 1.5 * GameTestEngine.Dt);
    }

    private static GameObject TargetObject(string name) => new(name);
}
