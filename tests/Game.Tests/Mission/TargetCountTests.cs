/*
 * Counts caught targets through a mission's Add and checks the counter texts, the completion
 * event, the log and the countdown. Add raises requertTaget by one and completes the mission when
 * it equals the goal in currentTaget, so a count beyond the goal completes nothing.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class TargetCountTests
{
    [Fact]
    public void The_count_completes_the_mission_once_when_it_first_equals_the_goal()
    {
        using var scene = new MissionScene();
        scene.Engine.FramesUntil(() => scene.Current.isActiveAndEnabled);
        var mission = scene.Current;
        mission.currentTaget = 3;
        int completions = 0;
        mission.events.onComplete = new ActionList();
        mission.events.onComplete.AddListener(() =>
        {
            completions++;
            // The handler leaves a mark in the log so that its place relative to the mission's own
            // lines can be checked.
            EngineHost.Current.Log.Info("completion requested");
        });

        mission.Add();
        mission.Add();
        Assert.Equal(0, completions);
        Assert.Equal("2", mission.requertTagetText.text);
        Assert.Equal("3", mission.currentTagetText.text);

        mission.Add();
        var lines = scene.Engine.Log.Lines;
        Assert.Equal(1, completions);
        // Reading starts at the handler's mark, so this fixes the order: listeners run first, then
        // the flag, count and goal are logged.
        Assert.Equal(
            new[] { "completion requested", "targets = False", "requertTaget = 3", "currentTaget = 3" },
            lines.SkipWhile(l => l != "completion requested").Take(4));
        Assert.False(scene.Countdown.activateTImer);

        // A fourth Add moves the count to 4 against a goal of 3: the text still follows, but there
        // is no second completion and no new log line.
        int linesBefore = lines.Count;
        mission.Add();
        Assert.Equal(1, completions);
        Assert.Equal("4", mission.requertTagetText.text);
        Assert.Equal("3", mission.currentTagetText.text);
        Assert.Equal(linesBefore, scene.Engine.Log.Lines.Count);
    }

    [Fact]
    public void The_targets_flag_is_logged_as_True_when_set()
    {
        using var scene = new MissionScene();
        var mission = scene.Current;
        mission.currentTaget = 1;
        mission.targets = true;

        mission.Add();

        Assert.Contains("targets = True", scene.Engine.Log.Lines);
    }

    [Fact]
    public void A_goal_already_passed_is_never_reached_by_counting()
    {
        using var scene = new MissionScene();
        var mission = scene.Current;
        // With a goal of 0 the first Add already gives 1, so the two are unequal from then on. The
        // 600 frames leave time for a delayed win panel to appear.
        mission.currentTaget = 0;

        for (int i = 0; i < 5; i++)
            mission.Add();
        scene.Frames(600);

        Assert.Equal(5, mission.requertTaget);
        Assert.False(scene.Ui.winPanel.activeSelf);
        Assert.DoesNotContain(scene.Engine.Log.Lines, l => l.StartsWith("targets = ", StringComparison.Ordinal));
    }
}
