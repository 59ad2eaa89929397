/*
 * Checks how a mission reacts to events from the window. Scene adds the focus and quit components
 * to the mission's controller, and the tests then call NotifyApplicationPause on the host or
 * MayClose on its CloseGuard, as a window would. They follow the result through the manager's
 * pause state, the panels and the time scale. Whether anything happens depends on the mission
 * still being in play.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;
using JungleJaws.Game.Mission;

namespace JungleJaws.Game.Tests.Mission;

/// <summary>The window losing focus pauses a mission in play; closing the window mid-mission asks first.</summary>
public sealed class FocusAndQuitTests
{
    /// <summary>
    /// The question panel is made inactive and handed over before the mission runs, so a test sees
    /// it open only when a close is refused. The extra step runs last and can change what was set
    /// up.
    /// </summary>
    private static MissionScene Scene(Action<MissionScene>? more = null) => new(configure: s =>
    {
        s.Controller.AddComponent<FocusLossPause>();
        var question = new GameObject("QuitQuestion");
        question.SetActive(false);
        s.Controller.AddComponent<QuitConfirmation>().panel = question;
        more?.Invoke(s);
    });

    [Fact]
    public void Losing_focus_mid_mission_opens_the_pause_panel_and_freezes_the_countdown_until_the_player_resumes()
    {
        using var scene = Scene();
        // Waits until the countdown is running; before that the time would stand still anyway, and
        // the frozen value would prove nothing.
        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);
        scene.Frames(30);

        scene.Engine.Host.NotifyApplicationPause(true);
        scene.Frame();
        Assert.True(scene.Manager.isPaused);
        Assert.True(scene.Ui.pausePanel.activeSelf);
        float frozen = scene.Countdown.totalTime;

        scene.Engine.Host.NotifyApplicationPause(false); // back in focus: still paused, the player decides
        scene.Frames(120);
        Assert.True(scene.Ui.pausePanel.activeSelf);
        Assert.Equal(frozen, scene.Countdown.totalTime);

        scene.Manager.GameResume();
        scene.Frames(10);
        // Time falls again only after GameResume, not when the focus came back.
        Assert.True(scene.Countdown.totalTime < frozen);
    }

    [Fact]
    public void Losing_focus_on_an_outcome_panel_or_while_already_paused_changes_nothing()
    {
        using var scene = Scene();
        scene.Frames(5);
        scene.Manager.GamePause();
        scene.Manager.GameResume();
        scene.Manager.GamePause();
        scene.Engine.Host.NotifyApplicationPause(true);
        Assert.True(scene.Ui.pausePanel.activeSelf);
        scene.Manager.GameResume();

        // With the mission failed, losing focus must not lay the pause panel over the outcome or
        // stop time.
        scene.Manager.GameFail();
        scene.Engine.Host.NotifyApplicationPause(true);
        scene.Frame();
        Assert.False(scene.Manager.isPaused);
        Assert.False(scene.Ui.pausePanel.activeSelf);
        Assert.Equal(1f, scene.Engine.Host.Clock.TimeScale);
    }

    [Fact]
    public void Closing_mid_mission_pauses_and_asks_and_a_second_close_or_quit_goes()
    {
        using var scene = Scene();
        scene.Frames(5);
        var guard = CloseGuard.Of(scene.Engine.Host);
        var question = scene.Controller.GetComponent<QuitConfirmation>()!;

        // MayClose is more than a query: when it refuses, it also pauses the mission and opens the
        // question, so each call counts.
        Assert.False(guard.MayClose());
        Assert.True(question.panel.activeSelf);
        Assert.True(scene.Manager.isPaused);
        Assert.Equal(0f, scene.Engine.Host.Clock.TimeScale);

        question.KeepPlaying();
        Assert.False(question.panel.activeSelf);
        Assert.True(scene.Ui.pausePanel.activeSelf); // back on the paused mission

        // KeepPlaying took the question down, so the count starts afresh: this close is refused
        // again, and only the one after it passes.
        Assert.False(guard.MayClose());
        Assert.True(guard.MayClose()); // asked again while the question is up: the player means it

        // The other way out, through the panel's own answer, ends in a quit request on the host.
        question.QuitGame();
        Assert.True(scene.Engine.Host.QuitRequested);
    }

    [Fact]
    public void Closing_after_the_mission_ended_or_outside_the_mission_scene_closes_at_once()
    {
        using var scene = Scene();
        scene.Frames(5);
        scene.Manager.GameWin();
        // A won mission has nothing left to lose, so the first close already passes.
        Assert.True(CloseGuard.Of(scene.Engine.Host).MayClose());

        // The same host now shows a scene without a mission, and its guard, fetched again, must
        // let the window close.
        scene.Engine.Open("MainManu");
        Assert.True(CloseGuard.Of(scene.Engine.Host).MayClose());
    }
}
