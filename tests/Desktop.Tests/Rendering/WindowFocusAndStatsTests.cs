/*
 * Tests two helpers of the window loop without opening a window. FocusPause is fed a focus state
 * by hand, as a loop would each frame, and a recording component shows which pause calls reach the
 * scene. FrameStats.Percentile is checked on small arrays.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>Focus turned into pause and resume, and the frame statistics' percentiles.</summary>
public sealed class WindowFocusAndStatsTests
{
    private sealed class PauseRecorder : Component
    {
        public List<bool> Calls { get; } = new();

        protected override void OnApplicationPause(bool paused) => Calls.Add(paused);
    }

    [Fact]
    public void LosingFocusPausesOnceAndReleasesKeysRegainingItResumes()
    {
        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        var recorder = new GameObject("Listener").AddComponent<PauseRecorder>();
        host.StepFrames(1);
        var input = new InputState();
        var focus = new FocusPause(host, input);

        // Never focused yet (no window manager): nothing to lose.
        focus.Observe(false);
        Assert.Empty(recorder.Calls);

        // Gaining focus for the first time is no resume: the recorded list begins with the pause
        // that follows.
        focus.Observe(true);
        input.SetKey(Key.W, true);
        focus.Observe(false);
        // Observing the same state again must do nothing, so only changes of state reach the
        // recorder.
        focus.Observe(false);
        Assert.False(input.GetKey(Key.W));
        focus.Observe(true);
        focus.Observe(true);
        Assert.Equal([true, false], recorder.Calls);
    }

    /// <summary>
    /// The rank is the fraction times the count, rounded up, in sorted order. For ten samples 0.99
    /// gives 9.9, so the tenth, 100, while 0.9 gives the ninth. Input may be unsorted, and an empty
    /// array gives 0.
    /// </summary>
    [Theory]
    [InlineData(new float[] { }, 0.5, 0f)]
    [InlineData(new float[] { 7f }, 0.99, 7f)]
    [InlineData(new float[] { 4f, 1f, 3f, 2f }, 0.5, 2f)]
    [InlineData(new float[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 100f }, 0.99, 100f)]
    [InlineData(new float[] { 1f, 2f, 3f, 4f, 5f, 6f, 7f, 8f, 9f, 100f }, 0.9, 9f)]
    public void PercentilesAreNearestRank(float[] samples, double fraction, float expected) =>
        Assert.Equal(expected, FrameStats.Percentile(samples, fraction));
}
