/*
 * Pins down the order of events in the window's frame loop by running it for a few frames and
 * looking at what it left behind. RecordingLayer logs each call with the frame count at that
 * moment, while the other tests steer the loop from the frame hook. A run can end by its frame
 * limit, by a quit request or by a hook that returns false. The host stays readable after Run, so
 * counts and services are checked then.
 */
using JungleJaws.Desktop.Tests.Support;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Rendering;

namespace JungleJaws.Desktop.Tests.Rendering;

/// <summary>The window's frame loop: layers, hooks, quitting and statistics.</summary>
public sealed class WindowLoopTests
{
    private sealed class RecordingLayer : IDesktopLayer
    {
        public List<string> Calls { get; } = new();

        public void Initialize(EngineHost host) => Calls.Add("init");

        public void BeforeFrame(EngineHost host) => Calls.Add($"before {host.Clock.FrameCount}");

        public void Draw2D(EngineHost host, int width, int height) => Calls.Add($"draw {host.Clock.FrameCount} {width}x{height}");

        public void Shutdown(EngineHost host) => Calls.Add("shutdown");
    }

    [Fact]
    public void LayersSeeEveryFrameBeforeTheStepAndDrawAfterIt()
    {
        using var run = new WindowRun();
        var layer = new RecordingLayer();
        var quits = 0;
        run.Run(2, options: new DesktopOptions { Layers = [layer], OnQuit = _ => quits++ });

        // The count rises during the step, so the same frame is "before 0" and then "draw 1".
        // Initialize and Shutdown enclose all frames.
        Assert.Equal(["init", "before 0", "draw 1 1280x720", "before 1", "draw 2 1280x720", "shutdown"], layer.Calls);
        Assert.Equal(1, quits);
        Assert.NotNull(run.Host.GetService<InputState>());
    }

    [Fact]
    public void AQuitRequestOrAFalseHookEndsTheRunAndStatsArePrinted()
    {
        using var run = new WindowRun();
        var output = new StringWriter();
        var quits = 0;
        run.Run(100, h =>
        {
            if (h.Clock.FrameCount == 5)
                h.RequestQuit();
            return true;
        }, new DesktopOptions { Stats = true, StatsOutput = output, StatsWarmupFrames = 2, OnQuit = _ => quits++ });
        // A quit requested at count 5 still lets the count reach 6, unlike the false hook below,
        // which stops at the count it saw.
        Assert.Equal(6, run.Host.Clock.FrameCount);
        Assert.Equal(1, quits);
        Assert.StartsWith("frames drawn: 6;", output.ToString());
        // The warm-up frames are left out of this figure, though "frames drawn" above counts all
        // six.
        Assert.Contains("over 3 frames", output.ToString());
        Assert.Contains("draw calls per frame median 1", output.ToString());

        using var second = new WindowRun();
        second.Run(100, h => h.Clock.FrameCount < 3);
        Assert.Equal(3, second.Host.Clock.FrameCount);
    }

    [Fact]
    public void RelativeScreenshotPathsLandUnderScreenshotsAndBadOnesAreRefused()
    {
        using var run = new WindowRun();
        // Starting from null makes the check after the run fail if the hook never reached frame 1,
        // since Assert.False does not accept null.
        bool? emptyAccepted = null;
        run.Run(3, h =>
        {
            var shooter = h.Require<IScreenshotService>();
            if (h.Clock.FrameCount == 1)
            {
                emptyAccepted = shooter.Capture(" ");
                // The name has no extension and its folder does not exist yet; the file must still
                // appear as nested/first.png.
                Assert.True(shooter.Capture("nested/first"));
            }

            return true;
        });

        Assert.False(emptyAccepted);
        Assert.True(File.Exists(Path.Combine(run.DataDirectory, "screenshots", "nested", "first.png")));
        // The service can still be fetched once the run is over, but it refuses the request by
        // returning false and does not throw.
        Assert.False(run.Host.Require<IScreenshotService>().Capture("after-close.png"));
    }

    [Fact]
    public void AHookThatEndsTheRunRightAfterAskingForAScreenshotStillGetsIt()
    {
        using var run = new WindowRun();
        run.Run(10, h =>
        {
            if (h.Clock.FrameCount < 2)
                return true;
            Assert.True(h.Require<IScreenshotService>().Capture("last"));
            // Ending in the same frame as the request means the loop must write the pending
            // picture before it closes.
            return false;
        });

        Assert.Equal(2, run.Host.Clock.FrameCount);
        Assert.True(File.Exists(Path.Combine(run.DataDirectory, "screenshots", "last.png")));
    }
}
