using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JungleJaws.Desktop;
using JungleJaws.Desktop.Rendering;
using JungleJaws.Desktop.Sample;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.SceneData;
using JungleJaws.Game.Content;

namespace JungleJaws.Bench;

/// <summary>
/// Frame timing of the real window: the sample scene grown to 2,000 trees and 200 strolling, animated civilians, a full HUD
/// of the game's UI on top, 1280×720, no frame cap, the crocodile swimming down the river with the
/// camera behind it. Then, in the same process, a bare raylib loop draws the same triangles in the same number
/// of instanced draws (<see cref="RenderBaseline"/>), and the ratio of the two medians is reported.
/// Run under a display (Xvfb with Mesa's software renderer on the build machine):
/// <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --render-bench</c>.
/// Options: --frames N (measured, default 600), --warmup N (default 60), --trees N, --civilians N,
/// --no-hud (the 3D scene alone), --shadows (the sun's shadow map on).
/// </summary>
public static class RenderBench
{
    public static int Run(string[] args)
    {
        int frames = Option(args, "--frames", 600);
        int warmup = Option(args, "--warmup", 60);
        var size = new SampleSceneSize { Trees = Option(args, "--trees", 2000), Civilians = Option(args, "--civilians", 200) };
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the render benchmark needs a display; run it under xvfb-run (see RenderBench.cs)");
            return 2;
        }

        using var host = new EngineHost(new EngineOptions { EchoLogToStderr = true, Seed = 1 });
        var content = Path.Combine(AppContext.BaseDirectory, "content");
        // --shadows: the sun's shadow map on, as the "jj.shadows" setting turns it on.
        var prefs = PlayerPrefs.InMemory();
        prefs.SetInt(ShadowSetting.Key, args.Contains("--shadows") ? 1 : 0);
        host.SetService(prefs);
        // The trees, people and animals are the game's own models.
        GameContent.Install(host, content);
        SceneFiles.Register(host.Scenes.Table, content);
        host.Scenes.LoadScene(SampleScene.Name);

        var frameMs = new List<float>(frames);
        var drawCalls = new List<int>(frames);
        var sceneMs = new List<float>(frames);
        var presentMs = new List<float>(frames);
        var stepMs = new List<float>(frames);
        var layersMs = new List<float>(frames);
        var triangles = new List<int>(frames);
        var clock = new Stopwatch();
        var hud = new RenderBenchHud();
        var ui = new UiLayer(content);
        var swim = new RiverSwim();
        var options = new DesktopOptions
        {
            Frames = warmup + frames + 1,
            FixedDeltaTime = 1f / 60f,
            TargetFps = 0,
            VSync = false,
            Layers = args.Contains("--no-hud") ? [hud] : [ui, hud],
            BeforeStep = h =>
            {
                long frame = h.Clock.FrameCount;
                if (frame == 1)
                {
                    SampleScene.Grow(h, size);
                    if (!args.Contains("--no-hud"))
                        RenderBenchHud.Build(h);
                }

                // The floor draws the HUD's own quads: one frame of them is kept, before the measured ones.
                if (frame == warmup / 2 && !args.Contains("--no-hud"))
                    ui.CaptureNextFrame();

                if (frame > warmup)
                {
                    frameMs.Add((float)clock.Elapsed.TotalMilliseconds);
                    drawCalls.Add(hud.LastDrawCalls);
                    triangles.Add(hud.LastTriangles);
                    var drawn = h.Require<DrawStatistics>();
                    sceneMs.Add(drawn.SceneMilliseconds);
                    presentMs.Add(drawn.PresentMilliseconds);
                    stepMs.Add(drawn.StepMilliseconds);
                    layersMs.Add(drawn.LayersMilliseconds);
                }

                clock.Restart();
                swim.Advance(h, 1f / 60f);
                return true;
            },
        };

        DesktopRunner.Run(host, options);
        using var hudFrame = ui.Captured;
        Report(size, frameMs, drawCalls, triangles, ui.LastNodeCount);
        ReportBaseline(frameMs, drawCalls, triangles, frames, warmup, hudFrame);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
            $"of which median: engine step {FrameStats.Percentile(stepMs, 0.5):0.00} ms, 3D submission {FrameStats.Percentile(sceneMs, 0.5):0.00} ms, UI drawing {FrameStats.Percentile(layersMs, 0.5):0.00} ms, present {FrameStats.Percentile(presentMs, 0.5):0.00} ms"));
        // A software renderer finishes the 3D pixels at the first wait it meets: the present without a
        // HUD, the UI's first buffer update with one. Compare totals with and without --no-hud.
        Console.WriteLine("(the 3D frame's pixels are finished inside whichever step waits first; compare the totals with --no-hud for the HUD's own cost)");
        return 0;
    }

    private static void Report(SampleSceneSize size, List<float> frameMs, List<int> drawCalls, List<int> triangles, int hudDraws)
    {
        var inv = CultureInfo.InvariantCulture;
        float median = FrameStats.Percentile(frameMs, 0.5), p99 = FrameStats.Percentile(frameMs, 0.99);
        Console.WriteLine(string.Create(inv, $"render bench: {size.Trees} trees, {size.Civilians} civilians, HUD of {hudDraws} UI elements, 1280x720, {frameMs.Count} frames"));
        Console.WriteLine(string.Create(inv, $"frame time median {median:0.00} ms ({1000f / median:0} fps), p99 {p99:0.00} ms, mean {frameMs.Average():0.00} ms"));
        Console.WriteLine(string.Create(inv, $"3D draw calls per frame median {FrameStats.Percentile(drawCalls.ConvertAll(x => (float)x), 0.5):0}, max {drawCalls.Max()}"));
        Console.WriteLine(string.Create(inv, $"visible triangles per frame median {FrameStats.Percentile(triangles.ConvertAll(x => (float)x), 0.5):0}, max {triangles.Max()}"));
    }

    /// <summary>The same triangles in the same number of draws through a bare raylib loop, right after ours.</summary>
    private static void ReportBaseline(List<float> frameMs, List<int> drawCalls, List<int> triangles, int frames, int warmup, UiFrameCapture? hud)
    {
        int draws = (int)FrameStats.Percentile(drawCalls.ConvertAll(x => (float)x), 0.5);
        int drawn = (int)FrameStats.Percentile(triangles.ConvertAll(x => (float)x), 0.5);
        RenderBaseline.Compare(FrameStats.Percentile(frameMs, 0.5), draws, drawn, frames, warmup, hud);
    }

    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    /// <summary>Moves the crocodile down the river at swimming pace, so the view, culling and distance bands change every frame.</summary>
    private sealed class RiverSwim
    {
        private float _travelled;

        public void Advance(EngineHost host, float dt)
        {
            var croc = host.Scenes.Find("Crocodile");
            if (croc is null)
                return;
            _travelled += dt * 5f;
            var path = SampleScene.RiverPath;
            float remaining = _travelled % PathLength(path);
            for (int i = 1; i < path.Length; i++)
            {
                float leg = Vector2.Distance(path[i - 1], path[i]);
                if (remaining <= leg)
                {
                    var direction = Vector2.Normalize(path[i] - path[i - 1]);
                    var at = path[i - 1] + direction * remaining;
                    croc.transform.position = new Vector3(at.X, -0.2f, at.Y);
                    croc.transform.rotation = Transform.LookRotation(new Vector3(direction.X, 0f, direction.Y), Vector3.UnitY);
                    return;
                }

                remaining -= leg;
            }
        }

        private static float PathLength(Vector2[] path)
        {
            float length = 0f;
            for (int i = 1; i < path.Length; i++)
                length += Vector2.Distance(path[i - 1], path[i]);
            return length;
        }
    }
}
