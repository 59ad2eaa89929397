/*
 * Times the city scene in two ways that share the scene name, the option parsing, the temporary
 * data directories and the head count taken at the end. The headless run creates a new engine host
 * for each load, then one more host for the frame loop, and times the steps directly. The window
 * run hands control to the desktop runner and collects its figures in a callback before each step;
 * those medians then feed the bare drawing comparison. In both, a small driver object places the
 * crocodile along a closed street loop before each step, so the movement depends on the frame
 * count and not on real time.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using JungleJaws.App;
using JungleJaws.Desktop;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.Core;
using JungleJaws.Game.City;
using JungleJaws.Game.World.Civilians;

namespace JungleJaws.Bench;

/// <summary>
/// The city scene on the real content, with the crocodile trotting a loop of streets past the crowds and
/// the traffic so the view sweeps the whole grid.
/// Headless (<c>dotnet run -c Release --project bench/Bench -- --city-bench</c>): loading, from the request to
/// the end of the first frame, cold and then warm; then the engine's frame without a window.
/// In the window (<c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --city-render-bench</c>):
/// frame times and draw calls at 1280×720 with the HUD, no frame cap; then, in the same process, a bare raylib
/// loop drawing the same triangles in the same number of instanced draws (<see cref="RenderBaseline"/>), and the
/// ratio of the two medians, which holds when the machine's load drifts.
/// Options: --frames N (measured, default 900), --warmup N (default 300: past the first task's opening), --loads N (default 5).
/// </summary>
public static class CityBench
{
    private const string Scene = "CityMode";
    /// <summary>
    /// Units per second: at the fixed 1/60 s step this is 0.1 a frame, so the 750-unit loop takes
    /// 7,500 frames, or 125 s of game time.
    /// </summary>
    private const float TrotSpeed = 6f;

    // Round four blocks by the park and the square, along the middle of the roads.
    private static readonly Vector2[] Loop = [new(-25f, -150f), new(-25f, 125f), new(75f, 125f), new(75f, -150f)];

    /// <summary>
    /// Returns the exit code 0 once both parts, loads and then frames, have run and printed.
    /// </summary>
    public static int RunHeadless(string[] args)
    {
        int frames = Option(args, "--frames", 900), warmup = Option(args, "--warmup", 300), loads = Option(args, "--loads", 5);
        var inv = CultureInfo.InvariantCulture;
        var loadMs = new List<float>();
        float coldWithEngine = 0f;
        // The bound is inclusive because load 0 is the cold one: the default of 5 gives six loads,
        // one cold and five warm.
        for (int i = 0; i <= loads; i++)
        {
            // A directory of its own for each load, so that no load finds data saved by an earlier
            // one.
            var dataDirectory = DataDirectory($"load{i}");
            var clock = Stopwatch.StartNew();
            using var host = Open(dataDirectory);
            // Splits the clock: what comes before is the engine's creation, what comes after is
            // the scene. Only the second part goes into the list, while the cold figure printed
            // for the whole start keeps both.
            var engineUp = clock.Elapsed;
            host.Scenes.LoadScene(Scene);
            host.Step(1f / 60f);
            loadMs.Add((float)(clock.Elapsed - engineUp).TotalMilliseconds);
            if (i == 0)
                coldWithEngine = (float)clock.Elapsed.TotalMilliseconds;
            Delete(dataDirectory);
        }

        // The cold load has to be dropped before sorting, while it is still at index 0. Once
        // sorted, the last entry is the maximum.
        var warm = loadMs.Skip(1).OrderBy(x => x).ToList();
        Console.WriteLine(string.Create(inv, $"city load, first in the process: {coldWithEngine:0} ms from creating the engine (content, catalogues, store) to the end of the first frame, {loadMs[0]:0} ms of it the scene"));
        Console.WriteLine(string.Create(inv, $"city load, again (request to the end of the first frame): median {FrameStats.Percentile(warm, 0.5):0} ms of {warm.Count}, max {warm[^1]:0} ms"));

        var frameDirectory = DataDirectory("frames");
        using (var host = Open(frameDirectory))
        {
            host.Scenes.LoadScene(Scene);
            // Holds the distance covered, so one instance must serve the whole run; a new one
            // would start again at the first corner.
            var trot = new StreetTrot();
            var stepMs = new List<float>(frames);
            var clock = new Stopwatch();
            for (int frame = 0; frame < warmup + frames; frame++)
            {
                trot.Advance(host, 1f / 60f);
                // Restarted after the crocodile is moved, so the headless figure holds the engine
                // step alone. The warm-up frames run the same way but are not recorded.
                clock.Restart();
                host.Step(1f / 60f);
                if (frame >= warmup)
                    stepMs.Add((float)clock.Elapsed.TotalMilliseconds);
            }

            // Counted while the host is still open, since it walks the live scene.
            var (people, cars, moving) = Census(host);
            stepMs.Sort();
            Console.WriteLine(string.Create(inv, $"city headless frame: {people} people, {cars} driving cars ({moving} moving at the end), {stepMs.Count} frames"));
            Console.WriteLine(string.Create(inv, $"frame time median {FrameStats.Percentile(stepMs, 0.5):0.000} ms, p99 {FrameStats.Percentile(stepMs, 0.99):0.000} ms, max {stepMs[^1]:0.000} ms"));
        }

        Delete(frameDirectory);
        return 0;
    }

    /// <summary>
    /// Returns 2 without creating a host when DISPLAY is unset or empty, otherwise 0 after the
    /// report.
    /// </summary>
    public static int RunWindow(string[] args)
    {
        int frames = Option(args, "--frames", 900), warmup = Option(args, "--warmup", 300);
        if (string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.Error.WriteLine("error: the city render benchmark needs a display; run it under xvfb-run (see CityBench.cs)");
            return 2;
        }

        var dataDirectory = DataDirectory("window");
        var launch = new LaunchOptions { Scene = Scene, Seed = 1, DataDirectory = dataDirectory, Offline = true };
        using var host = GameBootstrap.Create(launch, dataDirectory, echoLog: true);
        host.Scenes.LoadScene(Scene);

        // These lists grow together, one entry for each measured frame. Some are sorted on their
        // own afterwards, so from then on equal indices no longer mean the same frame.
        var frameMs = new List<float>(frames);
        var drawCalls = new List<float>(frames);
        var stepMs = new List<float>(frames);
        var sceneMs = new List<float>(frames);
        var presentMs = new List<float>(frames);
        var triangles = new List<float>(frames);
        var instances = new List<float>(frames);
        var clock = new Stopwatch();
        var trot = new StreetTrot();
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

                // The clock was restarted in the previous call, so the time read here is that of
                // the frame just finished. This is why one frame more than warm-up plus measured
                // is requested: the last measured frame is recorded when the next begins.
                if (h.Clock.FrameCount > warmup)
                {
                    frameMs.Add((float)clock.Elapsed.TotalMilliseconds);
                    var drawn = h.Require<DrawStatistics>();
                    drawCalls.Add(drawn.DrawCalls);
                    stepMs.Add(drawn.StepMilliseconds);
                    sceneMs.Add(drawn.SceneMilliseconds);
                    presentMs.Add(drawn.PresentMilliseconds);
                    triangles.Add(drawn.Triangles);
                    instances.Add(drawn.Instances);
                }

                // Restarted before the crocodile is moved, so unlike the headless figure this one
                // covers the whole span from one callback to the next.
                clock.Restart();
                trot.Advance(h, 1f / 60f);
                return true;
            },
        };

        DesktopRunner.Run(host, options);
        using var hudFrame = ui.Captured;
        var (people, cars, moving) = Census(host);
        var inv = CultureInfo.InvariantCulture;
        // Sorted because the minimum and maximum are read from the ends below.
        frameMs.Sort();
        drawCalls.Sort();
        float median = FrameStats.Percentile(frameMs, 0.5), p99 = FrameStats.Percentile(frameMs, 0.99);
        Console.WriteLine(string.Create(inv, $"city render bench: {people} people, {cars} driving cars ({moving} moving at the end), 1280x720 with the HUD, {frameMs.Count} frames"));
        Console.WriteLine(string.Create(inv, $"frame time median {median:0.00} ms ({1000f / median:0} fps), p99 {p99:0.00} ms, min {frameMs[0]:0.00} ms, max {frameMs[^1]:0.00} ms"));
        Console.WriteLine(string.Create(inv, $"3D draw calls per frame median {FrameStats.Percentile(drawCalls, 0.5):0}, max {drawCalls[^1]:0}"));
        Console.WriteLine(string.Create(inv, $"drawn per frame median: {FrameStats.Percentile(triangles, 0.5):0} triangles, {FrameStats.Percentile(instances, 0.5):0} instances"));
        // The casts drop any fraction, as the comparison takes whole draws and triangles.
        int draws = (int)FrameStats.Percentile(drawCalls, 0.5), drawnTriangles = (int)FrameStats.Percentile(triangles, 0.5);
        RenderBaseline.Compare(median, draws, drawnTriangles, frames, warmup, hudFrame);
        // Each median is taken separately, so the three need not add up to the frame median.
        Console.WriteLine(string.Create(inv, $"of which median: engine step {FrameStats.Percentile(stepMs, 0.5):0.00} ms, 3D submission {FrameStats.Percentile(sceneMs, 0.5):0.00} ms, present {FrameStats.Percentile(presentMs, 0.5):0.00} ms"));
        Delete(dataDirectory);
        return 0;
    }

    private static EngineHost Open(string dataDirectory)
    {
        var launch = new LaunchOptions { Scene = Scene, Headless = true, Seed = 1, DataDirectory = dataDirectory, Offline = true };
        return GameBootstrap.Create(launch, dataDirectory, echoLog: false);
    }

    /// <summary>
    /// Sums the components of three civilian kinds under the crowd object. A missing crowd or
    /// traffic object counts as zero, and a car is moving when it is not waiting.
    /// </summary>
    private static (int People, int Cars, int Moving) Census(EngineHost host)
    {
        var crowd = host.Scenes.Find("Crowd");
        int people = crowd is null ? 0
            : crowd.GetComponentsInChildren<CivilianRandomNav>().Count + crowd.GetComponentsInChildren<OnRoad_>().Count + crowd.GetComponentsInChildren<Lad_Civilains>().Count;
        var cars = host.Scenes.Find("World/City/Traffic")?.GetComponentsInChildren<LaneCar>() ?? [];
        return (people, cars.Count, cars.Count(c => !c.Waiting));
    }

    /// <summary>
    /// The process id keeps benchmarks running at the same time apart, and the label separates the
    /// runs within one process.
    /// </summary>
    private static string DataDirectory(string run) => Path.Combine(Path.GetTempPath(), $"jj-city-bench-{Environment.ProcessId}-{run}");

    /// <summary>
    /// A directory that is missing or still in use raises an IOException, which is ignored so that
    /// cleaning up cannot end the benchmark; other exceptions still pass through.
    /// </summary>
    private static void Delete(string directory)
    {
        try
        {
            Directory.Delete(directory, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Takes the argument after the first match of the name. The fallback applies when the name is
    /// absent, is the last argument or is followed by something other than an integer, as in
    /// "--frames --loads 3", where frames keeps its default.
    /// </summary>
    private static int Option(string[] args, string name, int fallback)
    {
        int at = Array.IndexOf(args, name);
        return at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int value) ? value : fallback;
    }

    /// <summary>Puts the crocodile further along the loop of streets each frame, facing its way.</summary>
    private sealed class StreetTrot
    {
        private float _travelled;

        public void Advance(EngineHost host, float dt)
        {
            var croc = host.Scenes.Find("PlayerBody/Crocodile");
            // No distance is added while the crocodile is absent, so the loop starts from its
            // first corner when it appears.
            if (croc is null)
                return;
            _travelled += dt * TrotSpeed;
            float length = 0f;
            for (int i = 0; i < Loop.Length; i++)
                length += Vector2.Distance(Loop[i], Loop[(i + 1) % Loop.Length]);
            // Wraps the distance into one lap, then the legs of 275, 100, 275 and 100 are
            // subtracted in turn until the rest fits. After 300 units, 25 remain on the second
            // leg, which puts the crocodile at X 0, Z 125, facing along +X.
            float remaining = _travelled % length;
            for (int i = 0; i < Loop.Length; i++)
            {
                var from = Loop[i];
                var to = Loop[(i + 1) % Loop.Length];
                float leg = Vector2.Distance(from, to);
                // The comparison includes equality, so exactly at a corner it still faces along
                // the leg it is finishing.
                if (remaining <= leg)
                {
                    var direction = Vector2.Normalize(to - from);
                    var at = from + direction * remaining;
                    var facing = new Vector3(direction.X, 0f, direction.Y);
                    // The loop's second coordinate becomes world Z; the height is fixed at 0.6.
                    croc.transform.SetPositionAndRotation(new Vector3(at.X, 0.6f, at.Y), Transform.LookRotation(facing, Vector3.UnitY));
                    return;
                }

                remaining -= leg;
            }
        }
    }
}
