/*
 * Checks the timing of a mission's opening sequence: when the player camera goes off and on, and
 * when the HUD, objective panel and dark overlay change. The configure callback removes the start
 * delay and sets the opening's length; the tests then wait for the mission to activate, call
 * TimeLineStart and measure from that moment. Two timers run side by side, one fixed at one second
 * and one at the opening's length, so the order of the camera changes depends on which is longer.
 */
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class MissionOpeningTests
{
    [Fact]
    public void A_long_opening_switches_the_player_camera_off_at_one_second_and_back_on_at_its_end()
    {
        using var scene = new MissionScene(configure: s =>
        {
            s.Missions[0].delayInStart = 0f;
            s.Missions[0].timeLineTime_ = 3f;
        });
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        scene.Frame();
        var mission = scene.Current;
        var camera = scene.Manager.playerCamera_;
        double t0 = scene.Engine.GameTime;

        mission.TimeLineStart();

        // The fixed one-second step comes before the three-second end, so the camera goes off
        // first and returns with the HUD.
        double offAt = scene.Engine.TimeWhen(() => !camera.activeSelf) - t0;
        Assert.InRange(offAt, 1.0, 1.0 + 1.5 * GameTestEngine.Dt);
        Assert.False(mission.hud.activeSelf);
        Assert.True(mission.timeLine_.activeSelf);

        double onAt = scene.Engine.TimeWhen(() => camera.activeSelf) - t0;
        Assert.InRange(onAt, 3.0, 3.0 + 1.5 * GameTestEngine.Dt);
        Assert.False(mission.timeLine_.activeSelf);
        Assert.True(mission.hud.activeSelf);
        Assert.True(mission.objectivePanel.activeSelf);
        Assert.True(scene.Manager.drakBg_.activeSelf);

        // The controller hides the dark overlay half a second after it appears.
        double darkGoneAt = scene.Engine.TimeWhen(() => !scene.Manager.drakBg_.activeSelf) - t0;
        // Half a second after the three-second end. The tolerance is a frame wider than above
        // because two delays are chained.
        Assert.InRange(darkGoneAt, 3.5, 3.5 + 2.5 * GameTestEngine.Dt);
    }

    [Fact]
    public void A_short_opening_shows_the_player_camera_at_its_end_and_the_second_sequence_hides_it_at_one_second()
    {
        using var scene = new MissionScene(configure: s =>
        {
            s.Missions[0].delayInStart = 0f;
            // Shorter than the fixed one-second step, so the opening ends first and the later step
            // switches the camera off again.
            s.Missions[0].timeLineTime_ = 0.5f;
        });
        scene.Engine.FramesUntil(() => scene.Current.gameObject.activeSelf);
        var camera = scene.Manager.playerCamera_;
        // The builder leaves the camera on; switching it off makes its return at the opening's end
        // visible.
        camera.SetActive(false);
        double t0 = scene.Engine.GameTime;

        scene.Current.TimeLineStart();

        double onAt = scene.Engine.TimeWhen(() => camera.activeSelf) - t0;
        Assert.InRange(onAt, 0.5, 0.5 + 1.5 * GameTestEngine.Dt);
        double offAt = scene.Engine.TimeWhen(() => !camera.activeSelf) - t0;
        Assert.InRange(offAt, 1.0, 1.0 + 1.5 * GameTestEngine.Dt);
    }

    [Fact]
    public void Without_an_opening_the_hud_stays_hidden_and_the_camera_untouched()
    {
        using var scene = new MissionScene(configure: s =>
        {
            s.Missions[0].delayInStart = 0f;
            // A mission without a direction object still starts, but does not go on to show its
            // HUD or objective.
            s.Missions[0].direction = null;
        });
        int starts = 0;
        // Engine.Core resolves through the enclosing JungleJaws namespace, so this file needs no
        // using for it.
        var onStart = new Engine.Core.ActionList();
        onStart.AddListener(() => starts++);
        scene.Missions[0].events.onStart = onStart;

        // 600 frames are ten seconds, well past the builder's two-second delay plus four-second
        // opening.
        scene.Frames(600);

        Assert.Equal(1, starts);
        // The builder creates the HUD active, so finding it hidden shows that the mission itself
        // turned it off.
        Assert.False(scene.Current.hud.activeSelf);
        Assert.False(scene.Current.objectivePanel.activeSelf);
        Assert.True(scene.Manager.playerCamera_.activeSelf);
    }
}
