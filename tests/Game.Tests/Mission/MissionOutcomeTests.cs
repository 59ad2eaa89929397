/*
 * Checks how a mission ends: the staged winning moment, the coins and unlocks paid by a win or a
 * fail, and which result stands when several arrive. There are two levels of call.
 * CurrentActivityComplete and CurrentActivityFailed go through the current mission and honour a
 * result already given, while GameWin, GameFail and SkipLevel show a panel and pay directly. Saved
 * values are preset through beforeLoad and read back from the engine's store.
 */
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class MissionOutcomeTests
{
    [Fact]
    public void The_winning_moment_shows_effect_star_panel_and_win_panel_at_their_times()
    {
        // The win panel follows the star panel by this length, so 1.2 plus 2.5 gives the 3.7
        // seconds checked below.
        using var scene = new MissionScene(configure: s => s.Missions[0].durationOfWinningMoments = 2.5f);
        scene.Frames(10);
        double t0 = scene.Engine.GameTime;

        scene.Manager.CurrentActivityComplete();

        Assert.False(scene.Ui.playerControls.activeSelf);
        Assert.False(scene.Countdown.activateTImer);
        Assert.True(scene.Manager.particle.activeSelf);
        const double frame = GameTestEngine.Dt;
        double effectAt = scene.Engine.TimeWhen(() => scene.Manager.winingParticle.activeSelf) - t0;
        // Each later step is chained to the one before, and each link may slip by a frame, so the
        // tolerance grows from 1.5 to 2.5 to 3.5 frames.
        Assert.InRange(effectAt, 0.2, 0.2 + 1.5 * frame);
        double starsAt = scene.Engine.TimeWhen(() => scene.Manager.starPanel_.activeSelf) - t0;
        Assert.InRange(starsAt, 1.2, 1.2 + 2.5 * frame);
        Assert.False(scene.Ui.winPanel.activeSelf);
        double winAt = scene.Engine.TimeWhen(() => scene.Ui.winPanel.activeSelf) - t0;
        Assert.InRange(winAt, 3.7, 3.7 + 3.5 * frame);

        Assert.True(scene.Ui.mainPanel.activeSelf);
        Assert.False(scene.Manager.mainPlayerBody.gameObject.activeSelf);
        Assert.False(scene.Manager.uiGameplayBtn.activeSelf);
        // The star panel is cleared one frame after the win panel appears, not together with it.
        scene.Frame();
        Assert.False(scene.Manager.starPanel_.activeSelf);
    }

    /// <summary>
    /// The cap is the number of missions minus one. With three missions, 1 rises to 2 and 2 stays,
    /// while a saved 5 is left alone rather than lowered to the cap.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 1)]
    [InlineData(3, 1, 2)]
    [InlineData(3, 2, 2)]
    [InlineData(3, 5, 5)]
    [InlineData(12, 7, 8)]
    public void A_win_pays_250_and_unlocks_one_more_mission_up_to_the_last(int missions, int unlocked, int expected)
    {
        using var scene = new MissionScene(missions, beforeLoad: e =>
        {
            e.Store.SetInt("UnlockedLevels", unlocked);
            e.Store.SetInt("coin", 40);
        });

        scene.Manager.GameWin();

        Assert.Equal(expected, scene.Engine.Store.GetInt("UnlockedLevels"));
        // The preset 40 plus the reward of 250.
        Assert.Equal(290, scene.Engine.Store.GetInt("coin"));
        Assert.Equal(250, scene.Manager.RewardMeatNumber);
        Assert.Equal("250", scene.Manager.RewardMeatText.text);
        Assert.Equal("290", scene.Manager.CoinText.text);
        Assert.Equal("290", scene.Ui.coinsText.text); // the HUD's wallet behind the panel agrees
        Assert.True(scene.Ui.winPanel.activeSelf);
    }

    [Fact]
    public void Winning_the_same_mission_twice_unlocks_twice()
    {
        // Five missions put the cap at 4, so two unlocks fit below it.
        using var scene = new MissionScene(5);

        // Each direct call pays and unlocks on its own; the once-only rule belongs to the
        // CurrentActivity calls.
        scene.Manager.GameWin();
        scene.Manager.GameWin();

        Assert.Equal(2, scene.Engine.Store.GetInt("UnlockedLevels"));
        Assert.Equal(500, scene.Engine.Store.GetInt("coin"));
    }

    [Fact]
    public void A_fail_pays_50_and_leaves_countdown_controls_and_time_scale_alone()
    {
        using var scene = new MissionScene(beforeLoad: e => e.Store.SetInt("coin", 7));
        // The countdown must already be running, or the later check that a fail leaves it running
        // would prove nothing.
        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);

        scene.Manager.CurrentActivityFailed();

        Assert.True(scene.Ui.mainPanel.activeSelf);
        Assert.True(scene.Ui.failPanel.activeSelf);
        // The preset 7 plus the fail reward of 50.
        Assert.Equal(57, scene.Engine.Store.GetInt("coin"));
        Assert.Equal("50", scene.Manager.FailRewardMeatText.text);
        Assert.Equal("57", scene.Manager.FailCoinText.text);
        Assert.Equal("57", scene.Ui.coinsText.text);
        Assert.Equal(50, scene.Manager.RewardMeatNumber);
        Assert.False(scene.Manager.uiGameplayBtn.activeSelf);
        Assert.True(scene.Countdown.activateTImer);
        Assert.True(scene.Ui.playerControls.activeSelf);
        Assert.Equal(1f, scene.Engine.Host.Clock.TimeScale);
        // Unlike a win, a fail unlocks nothing.
        Assert.Equal(0, scene.Engine.Store.GetInt("UnlockedLevels"));
    }

    [Fact]
    public void Targets_taken_behind_the_fail_panel_win_nothing()
    {
        using var scene = new MissionScene();
        int wins = 0;
        scene.Current.events.onComplete = new Engine.Core.ActionList();
        scene.Current.events.onComplete.AddListener(() => wins++);
        scene.Frames(10);

        scene.Manager.CurrentActivityFailed();
        scene.Manager.CurrentActivityComplete();
        // Ten seconds, far longer than the 4.2 a win would need here (1.2 to the stars plus the
        // builder's 3), so a delayed win would have shown up.
        scene.Frames(600);

        Assert.Equal(0, wins);
        Assert.True(scene.Ui.failPanel.activeSelf);
        Assert.False(scene.Ui.winPanel.activeSelf);
        Assert.Equal(50, scene.Engine.Store.GetInt("coin"));
        Assert.Equal(0, scene.Engine.Store.GetInt("UnlockedLevels"));
    }

    [Fact]
    public void A_mission_fails_once_however_many_fail_conditions_and_the_time_up_follow()
    {
        // A short limit lets the countdown run out within the test and so raise a third reason to
        // fail.
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 1);
        int fails = 0;
        scene.Current.events.onFail = new Engine.Core.ActionList();
        scene.Current.events.onFail.AddListener(() => fails++);

        scene.Manager.CurrentActivityFailed();
        scene.Manager.CurrentActivityFailed();
        // Waits until the clock is below zero, then one more frame gives the time-up a chance to
        // act.
        scene.Engine.FramesUntil(() => scene.Countdown.totalTime < 0f, limit: 1000);
        scene.Frame();

        Assert.Equal(1, fails);
        // One payment of 50; a second fail would have made it 100.
        Assert.Equal(50, scene.Engine.Store.GetInt("coin"));
        Assert.Equal("50", scene.Manager.FailCoinText.text);
        Assert.True(scene.Ui.failPanel.activeSelf);
    }

    [Fact]
    public void Skipping_from_the_fail_panel_pays_the_fail_and_then_the_win()
    {
        using var scene = new MissionScene();
        scene.Manager.GameFail();

        scene.Manager.SkipLevel();
        scene.Frame();

        // The fail's 50 stays paid and the win adds 250.
        Assert.Equal(300, scene.Engine.Store.GetInt("coin"));
        Assert.Equal(1, scene.Engine.Store.GetInt("UnlockedLevels"));
        Assert.False(scene.Ui.failPanel.activeSelf);
        Assert.True(scene.Ui.winPanel.activeSelf);
    }

    [Fact]
    public void With_both_panels_showing_the_next_frame_keeps_the_win_panel()
    {
        using var scene = new MissionScene();
        scene.Ui.failPanel.SetActive(true);
        scene.Ui.winPanel.SetActive(true);

        // The clash is settled in the manager's frame update, not when a panel is switched on, so
        // one frame is needed.
        scene.Frame();

        Assert.True(scene.Ui.winPanel.activeSelf);
        Assert.False(scene.Ui.failPanel.activeSelf);
    }
}
