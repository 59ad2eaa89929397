/*
 * Checks when animation events fire, what they pass and how failures are reported. Walker puts an
 * animator with its Walk flag raised and a Listener on one object; the tests step the engine by
 * frames and then read what the Listener recorded and what the log holds. The last test takes the
 * events from scene text instead, including one that must be refused.
 */
using JungleJaws.Engine.Animation;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Rendering;
using JungleJaws.Engine.Tests.Core;
using JungleJaws.Engine.Tests.SceneData;

namespace JungleJaws.Engine.Tests.Animation;

public class AnimationEventTests
{
    /// <summary>
    /// Walk is raised before the first frame is stepped, so an event at time 0 is met on entering
    /// the state. The model is set before the animator is added.
    /// </summary>
    private static (Animator Animator, Listener Listener) Walker(params AnimationEvent[] events)
    {
        var go = new GameObject("Walker");
        go.AddComponent<MeshRenderer>().model = TestRigs.TwoLegged();
        var animator = go.AddComponent<Animator>();
        animator.events.AddRange(events);
        animator.SetBool("Walk", true);
        return (animator, go.AddComponent<Listener>());
    }

    [Fact]
    public void EventsOfTheStatePlayingAreCalledOnceACycleWithTheirParameterOnEveryReceiver()
    {
        using var t = new TestEngine();
        var (animator, listener) = Walker(
            new AnimationEvent { state = AnimationState.Walk, time = 0.5f, functionName = "Step", floatParameter = 0.8f },
            new AnimationEvent { state = AnimationState.Walk, time = 0f, functionName = "Begin" },
            new AnimationEvent { state = AnimationState.Idle, time = 0.5f, functionName = "Step", floatParameter = 9f },
            new AnimationEvent { state = AnimationState.Walk, time = 0.25f, functionName = "Say", stringParameter = "hup" });
        // A second receiver of the same type on the same object: each event must reach both.
        var second = animator.gameObject.AddComponent<Listener>();

        t.Frames(120); // 2 s of walking at 1.4 cycles a second: 2.8 cycles

        // 2.8 cycles pass phase 0.5 at 0.5, 1.5 and 2.5, hence three calls. The Idle event's 9 is
        // absent because its state is not the one playing.
        Assert.Equal(new[] { 0.8f, 0.8f, 0.8f }, listener.Steps);
        Assert.Equal(3, listener.Begins);                 // on entering, then at cycles 1 and 2
        Assert.Equal(new[] { "hup", "hup", "hup" }, listener.Said);
        Assert.Equal(listener.Steps, second.Steps);

        animator.SetBool("Walk", false);                  // idle: 0.35 cycles a second
        listener.Steps.Clear();
        // 3 s at 0.35 cycles a second is 1.05 cycles, enough to pass phase 0.5 once.
        t.Frames(180);
        Assert.Equal(new[] { 9f }, listener.Steps);
        Assert.Empty(t.Log.Errors);
    }

    [Fact]
    public void ADeathEventIsCalledOnceAsTheBodySettles()
    {
        using var t = new TestEngine();
        var (animator, listener) = Walker(new AnimationEvent { state = AnimationState.Dead, time = 1f, functionName = "Begin" });
        animator.SetBool("Dead", true);
        // 30 frames are 0.5 s, short of the 0.6 s at which the fall reaches time 1; the ten frames
        // after that bring it to about 0.67 s.
        t.Frames(30);
        Assert.Equal(0, listener.Begins);                 // half-way through the 0.6 s fall
        t.Frames(10);
        Assert.Equal(1, listener.Begins);
        // Five more seconds: the fall stops at time 1 and does not wrap like a gait, so the event
        // cannot come round again.
        t.Frames(300);
        Assert.Equal(1, listener.Begins);
        Assert.Equal(1f, animator.NormalizedTime);
    }

    [Fact]
    public void AnEventWithoutReceiverIsLoggedOnceAndAThrowingReceiverDoesNotStopTheOthers()
    {
        using var t = new TestEngine();
        // The three events share one moment and Fail stands before Step in the list, so Step is
        // reached only if the exception is caught per call.
        var (animator, listener) = Walker(
            new AnimationEvent { state = AnimationState.Walk, time = 0.5f, functionName = "Missing" },
            new AnimationEvent { state = AnimationState.Walk, time = 0.5f, functionName = "Fail" },
            new AnimationEvent { state = AnimationState.Walk, time = 0.5f, functionName = "Step", floatParameter = 1f });
        t.Frames(120);

        Assert.Equal(3, listener.Steps.Count);
        // The moment is passed three times, yet a missing receiver is reported once, while a
        // throwing one is reported at each call.
        Assert.Single(t.Log.Errors, e => e == "Walker: Animator event Missing at Walk 0.5 has no receiver: no component here has a public method Missing");
        Assert.Equal(3, t.Log.Errors.Count(e => e.StartsWith("Walker: Listener.animation event Fail threw InvalidOperationException")));
    }

    [Fact]
    public void SceneDataWritesEventsThatReachTheObjectsComponents()
    {
        using var f = new SceneDataFixture();
        // The scene text names Listener as a component type, so it is registered before the build.
        f.Components.Register(typeof(Listener));
        var scene = f.Build("""
            objects:
              - name: Walker
                components:
                  - type: Animator
                    events:
                      - { state: Walk, time: 0.5, functionName: Say, stringParameter: left }
                      - { state: Walk, time: 0, functionName: Say, stringParameter: right }
                  - type: Listener
            """);
        var events = scene.Find("Walker")!.GetComponent<Animator>()!.events;
        // The events keep the order of the text; they are not sorted by time.
        Assert.Equal(new[] { "Say at Walk 0.5", "Say at Walk 0" }, events.Select(e => e.ToString()));
        Assert.Equal("right", events[1].stringParameter);

        // The unknown state stands on the fifth line of this text, which is the line the error
        // must name.
        var (error, _) = f.Refuse("objects:\n  - name: W\n    components:\n      - type: Animator\n        events: [ { state: Gallop, time: 0.5 } ]\n");
        Assert.Contains("inline.yaml:5", error);
        Assert.Contains("Gallop", error);
    }

    /// <summary>
    /// Event names are matched to these public methods by name, so renaming one breaks the tests.
    /// Step receives the event's floatParameter, Say its stringParameter, and Begin takes nothing.
    /// </summary>
    public sealed class Listener : Component
    {
        public readonly List<float> Steps = new();
        public readonly List<string> Said = new();
        public int Begins;

        public void Step(float strength) => Steps.Add(strength);

        public void Begin() => Begins++;

        public void Say(string word) => Said.Add(word);

        public void Fail() => throw new InvalidOperationException("tripped");
    }
}
