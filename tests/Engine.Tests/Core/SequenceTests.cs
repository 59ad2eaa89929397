/*
 * Tests coroutines and delayed calls against the engine's clock: how waits follow the time scale,
 * what ends a sequence and how nested ones run. Host's iterators add a word to Steps when they get
 * past a wait, so the list shows what has finished and in which order. Frames last 1/60 s, so a
 * wait in seconds times 60 gives the frames it needs, and the tests look just before and just
 * after that point.
 */
using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;

namespace JungleJaws.Engine.Tests.Core;

public class SequenceTests
{
    private sealed class Host : Component
    {
        public readonly List<string> Steps = new();

        public IEnumerator Scaled(float seconds)
        {
            yield return new WaitForSeconds(seconds);
            Steps.Add("scaled");
        }

        public IEnumerator Frames(int frames)
        {
            for (int i = 0; i < frames; i++)
                yield return null;
            Steps.Add("frames");
        }

        public IEnumerator Outer()
        {
            Steps.Add("outer-start");
            // Yielding an iterator runs it as a nested sequence; the outer one resumes when the
            // inner has ended.
            yield return Inner();
            Steps.Add("outer-end");
        }

        private IEnumerator Inner()
        {
            yield return new WaitForSeconds(0.1f);
            Steps.Add("inner");
        }

        public void Later() => Steps.Add("later");
    }

    [Fact]
    public void TimeScaleZeroFreezesScaledWaitsButNotFrameWaits()
    {
        using var t = new TestEngine();
        var c = new GameObject("C").AddComponent<Host>();
        t.Frames(1);
        t.Host.Clock.TimeScale = 0f;
        c.StartCoroutine(c.Scaled(0.5f));
        c.StartCoroutine(c.Frames(3));
        // Two seconds of frames, four times the scaled wait, yet at scale 0 no scaled time passes.
        // Waits by yield return null count frames and still end.
        t.Frames(120);
        Assert.Equal(new[] { "frames" }, c.Steps);

        t.Host.Clock.TimeScale = 1f;
        // 0.5 s is 30 frames. Checking after 29 and after 31 leaves one frame on each side for
        // rounding.
        t.Frames(29);
        Assert.DoesNotContain("scaled", c.Steps);
        t.Frames(2);
        Assert.Contains("scaled", c.Steps);
    }

    [Fact]
    public void SequencesEndWhenTheirObjectIsDeactivatedOrDestroyedButNotWhenTheComponentIsDisabled()
    {
        using var t = new TestEngine();
        var deactivated = new GameObject("D").AddComponent<Host>();
        var destroyed = new GameObject("X").AddComponent<Host>();
        var disabled = new GameObject("E").AddComponent<Host>();
        t.Frames(1);
        var seqD = deactivated.StartCoroutine(deactivated.Scaled(0.2f));
        destroyed.StartCoroutine(destroyed.Scaled(0.2f));
        disabled.StartCoroutine(disabled.Scaled(0.2f));

        deactivated.gameObject.SetActive(false);
        GameObject.Destroy(destroyed.gameObject);
        disabled.enabled = false;
        // The wait of 0.2 s takes 12 frames, so 30 are ample for a sequence that is still running.
        t.Frames(30);
        // Activating the object again must not revive its sequence: Steps stays empty after 30
        // more frames.
        deactivated.gameObject.SetActive(true);
        t.Frames(30);

        Assert.Equal(CoroutineStatus.Stopped, seqD.Status);
        Assert.Empty(deactivated.Steps);
        Assert.Empty(destroyed.Steps);
        Assert.Equal(new[] { "scaled" }, disabled.Steps);
    }

    [Fact]
    public void NestedSequencesRunInsideTheirParentAndStopByMethodName()
    {
        using var t = new TestEngine();
        var c = new GameObject("C").AddComponent<Host>();
        t.Frames(1);
        c.StartCoroutine(c.Outer());
        // StartCoroutine runs the sequence up to its first wait at once, before any frame.
        Assert.Equal(new[] { "outer-start" }, c.Steps);
        t.Frames(10);
        Assert.Equal(new[] { "outer-start", "inner", "outer-end" }, c.Steps);

        c.StartCoroutine(c.Scaled(1f));
        // The string is the name of the iterator method. The 70 frames that follow exceed the 60
        // of the one-second wait, so a sequence still running would have added its word.
        c.StopCoroutine("Scaled");
        t.Frames(70);
        Assert.DoesNotContain("scaled", c.Steps);
    }

    [Fact]
    public void ADelayedCallSurvivesStoppingSequences()
    {
        using var t = new TestEngine();
        var c = new GameObject("C").AddComponent<Host>();
        t.Frames(1);
        c.Invoke(nameof(Host.Later), 0.25f);
        c.StopAllCoroutines();
        // 0.25 s is 15 frames: nothing after 14, done after 16. StopAllCoroutines does not cancel
        // what Invoke has scheduled.
        t.Frames(14);
        Assert.Empty(c.Steps);
        t.Frames(2);
        Assert.Equal(new[] { "later" }, c.Steps);
    }
}
