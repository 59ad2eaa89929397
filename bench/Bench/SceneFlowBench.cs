using System.Diagnostics;
using System.Globalization;
using JungleJaws.App;
using JungleJaws.App.Scripting;
using JungleJaws.Desktop;
using JungleJaws.Engine.Input;

namespace JungleJaws.Bench;

/// <summary>
/// How long the player waits between scenes, on the real content. Start-up is the whole process, from exec
/// to the log line the game writes once the main menu's first frame has been shown, windowed and headless,
/// launched alternately so both meet the same machine; the first launch of each (a new data directory) is
/// reported apart. Next is timed in the window, from the frame whose input carries the click on the win
/// panel's Next button to the moment the new mission's first frame has been shown.
/// Run under a display: <c>xvfb-run -s "-screen 0 1280x720x24" dotnet run -c Release --project bench/Bench -- --scene-flow</c>
/// (without one, only the headless start-up is measured, and it says so). Option: --rounds N (default 9).
/// </summary>
public static class SceneFlowBench
{
    private const string WinScript = """
        advert no-fill
        wait 2
        call GameController GameManager.GameWin
        wait 5
        expect-active Canvas/Panels/Win true
        click Canvas/Panels/Win/Next
        frames 600
        """;

    public static int Run(string[] args)
    {
        int at = Array.IndexOf(args, "--rounds");
        int rounds = at >= 0 && at + 1 < args.Length && int.TryParse(args[at + 1], NumberStyles.Integer, CultureInfo.InvariantCulture, out int n) ? Math.Max(1, n) : 9;
        bool window = DesktopRunner.DisplayProblem() is null;
        if (!window)
            Console.WriteLine("no display: the windowed start-up and Next are not measured (run under xvfb-run)");

        var root = Path.Combine(Path.GetTempPath(), "jj-flow-" + Guid.NewGuid().ToString("N"));
        try
        {
            MeasureStartUp(root, rounds, window);
            if (window)
                MeasureNext(root, rounds);
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }

        return 0;
    }

    private static void MeasureStartUp(string root, int rounds, bool window)
    {
        var headless = new List<double>();
        var windowed = new List<double>();
        var ratios = new List<double>();
        double firstHeadless = 0, firstWindowed = 0;
        for (int i = 0; i <= rounds; i++)
        {
            double h = StartProcess(Path.Combine(root, "headless"), headless: true);
            double w = window ? StartProcess(Path.Combine(root, "window"), headless: false) : 0;
            if (i == 0)
            {
                (firstHeadless, firstWindowed) = (h, w);
                continue;
            }

            headless.Add(h);
            if (!window)
                continue;
            windowed.Add(w);
            ratios.Add(w / h);
        }

        Console.WriteLine($"start-up, exec to the main menu's first frame shown ({rounds} launches each, after a first one):");
        Console.WriteLine($"  headless  {Spread.Of(headless)} (first launch {firstHeadless:F0} ms)");
        if (!window)
            return;
        Console.WriteLine($"  windowed  {Spread.Of(windowed)} (first launch {firstWindowed:F0} ms)");
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"  windowed ÷ headless, launch by launch: median {Spread.Median(ratios):0.00} (range {ratios.Min():0.00}–{ratios.Max():0.00})"));
    }

    /// <summary>Milliseconds from starting the game's executable to its first-frame log line.</summary>
    private static double StartProcess(string dataDirectory, bool headless)
    {
        var start = new ProcessStartInfo(Path.Combine(AppContext.BaseDirectory, OperatingSystem.IsWindows() ? "JungleJaws.exe" : "JungleJaws"))
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var arg in new[] { "--scene", "MainManu", "--frames", "3", "--seed", "1", "--data-dir", dataDirectory })
            start.ArgumentList.Add(arg);
        if (headless)
            start.ArgumentList.Add("--headless");

        var shown = new TaskCompletionSource<double>(TaskCreationOptions.RunContinuationsAsynchronously);
        var watch = Stopwatch.StartNew();
        using var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) =>
        {
            if (e.Data?.Contains("first frame shown", StringComparison.Ordinal) == true)
                shown.TrySetResult(watch.Elapsed.TotalMilliseconds);
        };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        if (!process.WaitForExit(TimeSpan.FromMinutes(2)))
        {
            process.Kill(entireProcessTree: true);
            throw new InvalidOperationException("the game did not finish within two minutes");
        }

        process.WaitForExit();
        if (!shown.Task.IsCompleted)
            throw new InvalidOperationException($"the game ({(headless ? "headless" : "windowed")}) exited with {process.ExitCode} without showing a frame");
        return shown.Task.Result;
    }

    private static void MeasureNext(string root, int rounds)
    {
        var script = Path.Combine(root, "win-then-next.script");
        File.WriteAllText(script, WinScript);
        var waits = new List<double>();
        for (int i = 0; i < rounds; i++)
            waits.Add(NextInWindow(Path.Combine(root, "next" + i), script));
        Console.WriteLine($"Next, the click to the new mission's first frame shown, in the window ({rounds} runs): {Spread.Of(waits)}");
    }

    private static double NextInWindow(string dataDirectory, string scriptFile)
    {
        var options = new LaunchOptions { Scene = "JangleMode", DataDirectory = dataDirectory, Seed = 1, Frames = 3000 };
        using var host = GameBootstrap.Create(options, dataDirectory, echoLog: false, withAudioDevice: true);
        host.Scenes.LoadScene(options.Scene);
        var script = ScriptRunner.FromFile(scriptFile, host);
        var clock = new Stopwatch();
        object? mission = null;
        double wait = -1;
        WindowRunner.Run(host, options, dataDirectory, h =>
        {
            bool goOn = script.BeforeFrame(h);
            var input = h.Require<InputState>();
            if (!clock.IsRunning && input.GetMouseButtonDown(MouseButton.Left) && h.Scenes.Find("Canvas/Panels/Win")?.activeInHierarchy == true)
            {
                mission = h.Scenes.ActiveScene;
                clock.Start();
            }

            return goOn && wait < 0;
        }, h =>
        {
            if (clock.IsRunning && wait < 0 && h.Scenes.ActiveScene is { } scene && !ReferenceEquals(scene, mission) && scene.IsLive)
                wait = clock.Elapsed.TotalMilliseconds;
        });

        if (script.Failure is { } failure)
            throw new InvalidOperationException(failure);
        if (wait < 0)
            throw new InvalidOperationException("the click on Next never reached the new mission");
        return wait;
    }
}
