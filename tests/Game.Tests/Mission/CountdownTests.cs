/*
 * Checks the mission countdown from its text format to the moment it runs out. A MissionScene is
 * configured with a time limit, counting begins seven seconds after the start, and the tests step
 * frames until totalTime crosses a mark. Crossing ten and five colours the label once each, and
 * crossing zero stops the count and fails the mission unless it has been won. Coins are read from
 * the store to tell a fail, which pays 50, from a win, which pays 250.
 */
using System.Numerics;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Mission;

public sealed class CountdownTests
{
    /// <summary>
    /// Compared with the label for exact equality, so the digits must match the colour that the
    /// countdown assigns.
    /// </summary>
    private static readonly Vector4 Yellow = new(1f, 0.92156863f, 0.015686275f, 1f);
    private static readonly Vector4 Red = new(1f, 0f, 0f, 1f);

    /// <summary>
    /// Part seconds are dropped, not rounded, so 299.98 is 4 × 60 + 59 and reads "04:59". Minutes
    /// run on past an hour, 7500 / 60 = 125, and anything below zero reads "00:00".
    /// </summary>
    [Theory]
    [InlineData(299.98f, "04:59")]
    [InlineData(59.5f, "00:59")]
    [InlineData(600f, "10:00")]
    [InlineData(7500f, "125:00")]
    [InlineData(0.2f, "00:00")]
    [InlineData(-0.01f, "00:00")]
    [InlineData(-61f, "00:00")]
    public void Remaining_time_reads_as_minutes_and_seconds(float seconds, string expected)
    {
        Assert.Equal(expected, _GameTime.Format(seconds));
    }

    [Fact]
    public void Counting_starts_seven_seconds_after_the_first_frame_and_shows_the_limit_less_a_frame()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 300);
        double armedAt = scene.Engine.GameTime;
        Assert.Equal(300f, scene.Countdown.totalTime);

        // The label keeps its first text until counting begins, so its change marks the first
        // counted frame.
        double startedAt = scene.Engine.TimeWhen(() => scene.Ui.timeText.text != MissionScene.TimeLabelBeforeCounting);

        Assert.InRange(startedAt - armedAt, 7.0, 7.0 + 2 * GameTestEngine.Dt);
        // That frame has already been taken off the 300 seconds, which is why "05:00" is not what
        // shows.
        Assert.Equal("04:59", scene.Ui.timeText.text);
        Assert.True(scene.Countdown.activateTImer);
        Assert.Same(scene.Manager, scene.Countdown.gm);
    }

    [Fact]
    public void The_label_turns_yellow_below_ten_and_red_below_five_once_each_then_time_up_fails()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 12);
        var label = scene.Ui.timeText;
        var initial = label.rgba;

        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);
        // Stops a little above ten to show that the colour has not changed early.
        scene.Engine.FramesUntil(() => scene.Countdown.totalTime < 10.5f);
        Assert.Equal(initial, label.rgba);

        scene.Engine.FramesUntil(() => scene.Countdown.totalTime < 10f);
        Assert.Equal(Yellow, label.rgba);
        Assert.True(scene.Countdown.yellowTimer);
        label.rgba = Vector4.One; // a colour set by anything else stays: yellow is applied only once
        scene.Frames(10);
        Assert.Equal(Vector4.One, label.rgba);

        scene.Engine.FramesUntil(() => scene.Countdown.totalTime < 5f);
        Assert.Equal(Red, label.rgba);
        Assert.False(scene.Ui.failPanel.activeSelf);

        // Stops on the first frame below zero, so the label, the stopped count, the fail panel and
        // the 50 coins must all come in that same frame.
        scene.Engine.FramesUntil(() => scene.Countdown.totalTime < 0f);
        Assert.Equal("00:00", label.text);
        Assert.False(scene.Countdown.activateTImer);
        Assert.True(scene.Ui.failPanel.activeSelf);
        Assert.Equal(50, scene.Engine.Store.GetInt("coin"));

        float stopped = scene.Countdown.totalTime;
        // A marker text: if the countdown were still writing its label, the 30 frames would
        // replace it. The unchanged coins show that the fail is paid once.
        label.text = "kept";
        scene.Frames(30);
        Assert.Equal(stopped, scene.Countdown.totalTime);
        Assert.Equal("kept", label.text);
        Assert.Equal(50, scene.Engine.Store.GetInt("coin"));
    }

    [Fact]
    public void One_long_frame_from_above_ten_to_below_zero_fails_and_colours_yellow_then_red()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 12);
        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);
        // The clock caps how much time one frame may take. Raising the cap to 20 lets the 13
        // seconds through whole, so about 12 seconds left drops past ten, five and zero in a
        // single frame.
        scene.Engine.Host.Clock.MaximumDeltaTime = 20f;

        scene.Frame(13f);

        Assert.True(scene.Ui.failPanel.activeSelf);
        Assert.True(scene.Countdown.yellowTimer);
        Assert.True(scene.Countdown.redTimer);
        // Both flags are set, and red is applied after yellow, so red is what remains.
        Assert.Equal(Red, scene.Ui.timeText.rgba);
        Assert.Equal("00:00", scene.Ui.timeText.text);
    }

    [Fact]
    public void Pausing_freezes_the_remaining_time()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 9);
        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);
        scene.Frames(5);
        scene.Manager.GamePause();
        // Taken after pausing, so the comparison covers only the frames spent in the pause.
        float frozen = scene.Countdown.totalTime;

        scene.Frames(600);

        Assert.Equal(frozen, scene.Countdown.totalTime);
        Assert.False(scene.Ui.failPanel.activeSelf);
        Assert.False(scene.Countdown.redTimer);
    }

    [Fact]
    public void A_mission_won_within_the_first_seven_seconds_starts_counting_again_at_seven_but_its_time_up_fails_nothing()
    {
        using var scene = new MissionScene(configure: s => s.Missions[0].timeToComplete = 8);
        // Sixty frames end before the seven seconds are up, so the mission is won while the
        // countdown is not yet running.
        scene.Frames(60);
        scene.Manager.CurrentActivityComplete();
        Assert.False(scene.Countdown.activateTImer);

        // The delayed start still fires after the win, so the countdown does run, behind the win
        // panel.
        scene.Engine.FramesUntil(() => scene.Countdown.activateTImer);
        // Ends on either outcome, so a wrong fail stops the wait and is caught by the next check.
        scene.Engine.FramesUntil(() => scene.Ui.failPanel.activeSelf || scene.Countdown.totalTime < 0f);

        // The mission was won: its countdown running out behind the win panel pays no fail reward.
        Assert.False(scene.Ui.failPanel.activeSelf);
        scene.Frame();
        // Only the win has paid; a fail on top would make it 250 + 50 = 300.
        Assert.Equal(250, scene.Engine.Store.GetInt("coin"));
        Assert.True(scene.Ui.winPanel.activeSelf);
        Assert.False(scene.Ui.failPanel.activeSelf);
    }
}
