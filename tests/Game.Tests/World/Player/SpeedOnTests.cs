/*
 * Checks SpeedOn, which logs its distinct animation names when it starts and then, on each frame,
 * runs the listener list of the current gait and shows the button for the other one. Fields are
 * filled in before the first frame, because the start-up log is written then.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Game.Tests.Support;
using JungleJaws.Game.World.Player;

namespace JungleJaws.Game.Tests.World.Player;

public sealed class SpeedOnTests
{
    [Theory]
    [InlineData(null, "Idel,Walk,Run,Swim,Hit")]
    [InlineData("Walk Run Walk Swim Run", "Walk,Run,Swim")]
    public void At_creation_it_logs_the_animations_once_each_then_Idle(string? names, string line)
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var go = new GameObject("Crocodile");
        var toggle = go.AddComponent<SpeedOn>();
        // A null row keeps the component's own default list; the other row shows repeats dropped
        // and first appearances kept in order.
        if (names is not null)
            toggle.playerAnimation = names.Split(' ').ToList();
        engine.Frame();

        Assert.Equal([line, "Idle"], engine.Log.Lines.TakeLast(2));
        Assert.Equal(SpeedOn.AnimationStatte.Idle, toggle.animationStatte);
    }

    [Fact]
    public void Each_frame_it_shows_the_other_gait_button_and_runs_the_current_gait_list()
    {
        using var engine = new GameTestEngine();
        engine.Open(GameTestEngine.EmptyScene);
        var runButton = new GameObject("Run");
        var walkButton = new GameObject("Walk");
        var toggle = new GameObject("Crocodile").AddComponent<SpeedOn>();
        toggle.btn_run = runButton;
        toggle.btn_walk = walkButton;
        int running = 0, walking = 0;
        // Whatever their names say, onTriggerEnterEvent is the list for running and onDisableEvent
        // the one for walking.
        toggle.events.onTriggerEnterEvent = new ActionList();
        toggle.events.onTriggerEnterEvent.AddListener(() => running++);
        toggle.events.onDisableEvent = new ActionList();
        toggle.events.onDisableEvent.AddListener(() => walking++);
        engine.Frames(3);
        // Walking is the starting gait: three frames give three walking calls, and the run button
        // is offered.
        Assert.Equal((0, 3), (running, walking));
        Assert.True(runButton.activeSelf);
        Assert.False(walkButton.activeSelf);

        toggle.Run();
        engine.Frames(4);
        // Four running frames raise only the running count; walking stays at 3.
        Assert.Equal((4, 3), (running, walking));
        Assert.False(runButton.activeSelf);
        Assert.True(walkButton.activeSelf);

        toggle.Wlak();
        toggle.events.onDisableEvent = null; // an absent list is skipped
        engine.Frame();
        Assert.True(runButton.activeSelf);
        Assert.Empty(engine.Log.Errors);
    }
}
