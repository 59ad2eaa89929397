using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JungleJaws.App;
using JungleJaws.Desktop;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Locomotion;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Bench;

/// <summary>
/// Frame timing of the crowd sample scene in the real window: 300 animated civilians (wandering, walking
/// routes, standing, fleeing) over open grassland, 1280×720, no frame cap, with the crocodile trotting a wide
/// circle through them so people scatter and the view sweeps across the crowd. Then, in the same process, a
/// bare raylib loop draws the same triangles in the same number of instanced draws (<see cref="RenderBaseline"/>)
/// and the ratio of the two medians is reported: the figure that holds when the machine's load drifts.
/// <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --crowd-render-bench</c>.
/// Options: --frames N (measured, default 900), --warmup N (default 120).
/// </summary>
public static class CrowdRenderBench
{
    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 900);
        int warmup = Option(args, "--warmup", 120);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the crowd render benchmark needs a display; run it under xvfb-run (see CrowdRenderBench.cs)");
            return 2;
        }

        var dataDirectory = Path.Combine(Path.GetTempPath(), "jj-crowd-bench-" + Environment.ProcessId);
        var launch = new LaunchOptions { Scene = "SampleCrowd", Seed = 1, DataDirectory = dataDirectory, Offline = true };
        using var host = GameBootstrap.Create(launch, dataDirectory, echoLog: true);
        host.Scenes.LoadScene("SampleCrowd");

        var frameMs = new List<float>(frames);
        var drawCalls = new List<float>(frames);
        var triangles = new List<float>(frames);
        var stepMs = new List<float>(frames);
        var sceneMs = new List<float>(frames);
        var presentMs = new List<float>(frames);
        var clock = new Stopwatch();
        var ui = new UiLayer(GameScenes.AssetRoot(launch, "fonts"));
        var options = new DesktopOptions
        {
            Frames = warmup + frames + 1,
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            DataDirectory = dataDirectory,
            Layers = [ui],
            BeforeStep = h =>
            {
                // The floor draws the HUD's own quads: one frame of them is kept, before the measured ones.
                if (h.Clock.FrameCount == warmup / 2)
                    ui.CaptureNextFrame();

                if (h.Clock.FrameCount > warmup)
                {
                    frameMs.Add((float)clock.Elapsed.TotalMilliseconds);
                    var drawn = h.Require<DrawStatistics>();
                    drawCalls.Add(drawn.DrawCalls);
                    triangles.Add(drawn.Triangles);
                    stepMs.Add(drawn.StepMilliseconds);
                    sceneMs.Add(drawn.SceneMilliseconds);
                    presentMs.Add(drawn.PresentMilliseconds);
                }

                clock.Restart();
                // A wide left-hand circle at a walk: the crowd ahead parts as it comes.
                h.Scenes.Find("PlayerBody/Crocodile")?.GetComponent<AnimalLocomotion>()?.SetMoveInput(new Vector2(-0.25f, 1f));
                return true;
            },
        };

        DesktopRunner.Run(host, options);
        using var hudFrame = ui.Captured;
        var people = host.Scenes.Find("Crowd")?.GetComponent<CrowdScatter>()?.Count ?? 0;
        var inv = CultureInfo.InvariantCulture;
        frameMs.Sort();
        float median = FrameStats.Percentile(frameMs, 0.5), p99 = FrameStats.Percentile(frameMs, 0.99);
        Console.WriteLine(string.Create(inv, $"crowd render bench: {people} civilians, 1280x720, {frameMs.Count} frames"));
        Console.WriteLine(string.Create(inv, $"frame time median {median:0.00} ms ({1000f / median:0} fps), p99 {p99:0.00} ms, min {frameMs[0]:0.00} ms, max {frameMs[^1]:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"3D draw calls per frame median {FrameStats.Percentile(drawCalls, 0.5):0}"));
        int draws = (int)FrameStats.Percentile(drawCalls, 0.5), drawnTriangles = (int)FrameStats.Percentile(triangles, 0.5);
        RenderBaseline.Compare(median, draws, drawnTriangles, frames, warmup, hudFrame);
        Console.WriteLine(string.Create(inv, $"of which median: engine step {FrameStats.Percentile(stepMs, 0.5):0.00} ms, 3D submission {FrameStats.Percentile(sceneMs, 0.5):0.00} ms, present {FrameStats.Percentile(presentMs, 0.5):0.00} ms"));
        try
        {
            Directory.Delete(dataDirectory, recursive: true);
        }
        catch (IOException)
        {
        }

        return 0;
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }
}
