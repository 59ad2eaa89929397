using System.Diagnostics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Mission;

namespace JungleJaws.Bench;

/// <summary>
/// How long the player waits between scenes, measured on the real content headless: from an engine being
/// built to the first frame of the main menu, and from pressing Next on the win panel to the first frame
/// of the next mission. Frames are stepped as fast as the machine allows, then the loading overlay's
/// fixed number of frames is counted at 60 frames a second, as the player sees it.
/// </summary>
public static class SceneFlowBench
{
    private const double FrameSeconds = 1.0 / 60.0;

    public static int Run(string[] args)
    {
        int rounds = args.Length > 0 && int.TryParse(args[0], out var n) ? n : 5;
        var startup = new List<double>();
        var next = new List<double>();
        for (int i = 0; i < rounds; i++)
        {
            var dir = Path.Combine(Path.GetTempPath(), "jj-flow-" + Guid.NewGuid().ToString("N"));
            try
            {
                startup.Add(StartUpToMenu(dir));
                next.Add(NextToMission(dir));
            }
            finally
            {
                Directory.Delete(dir, recursive: true);
            }
        }

        Console.WriteLine($"start-up to the main menu's first frame: median {Median(startup):F0} ms (first run {startup[0]:F0} ms, {rounds} runs)");
        Console.WriteLine($"Next to the new mission's first frame: median {Median(next):F0} ms (first run {next[0]:F0} ms, overlay frames counted at 60 fps)");
        return 0;
    }

    private static double StartUpToMenu(string dir)
    {
        var watch = Stopwatch.StartNew();
        using var host = GameBootstrap.Create(new LaunchOptions { Headless = true, Seed = 1 }, dir, echoLog: false);
        host.Scenes.LoadScene("MainManu");
        host.Step((float)FrameSeconds);
        watch.Stop();
        if (host.Scenes.ActiveScene?.Name != "MainManu")
            throw new InvalidOperationException("the main menu did not open");
        return watch.Elapsed.TotalMilliseconds;
    }

    private static double NextToMission(string dir)
    {
        using var host = GameBootstrap.Create(new LaunchOptions { Headless = true, Seed = 1 }, dir, echoLog: false);
        host.Scenes.LoadScene("JangleMode");
        host.StepFrames(5);
        var first = host.Scenes.ActiveScene;
        var manager = GameManager.Instance ?? throw new InvalidOperationException("no mission controller");

        var watch = Stopwatch.StartNew();
        manager.Next();
        int frames = 0;
        double slowest = 0;
        while (ReferenceEquals(host.Scenes.ActiveScene, first) && frames < 1000)
        {
            var frame = Stopwatch.StartNew();
            host.Step((float)FrameSeconds);
            slowest = Math.Max(slowest, frame.Elapsed.TotalMilliseconds);
            frames++;
        }

        watch.Stop();
        if (ReferenceEquals(host.Scenes.ActiveScene, first))
            throw new InvalidOperationException("Next never reached the new mission");
        // The player sees every overlay frame for at least a 60th of a second, and the loading frame for as long as it took.
        double waitingFrames = (frames - 1) * FrameSeconds * 1000;
        return waitingFrames + Math.Max(slowest, FrameSeconds * 1000);
    }

    private static double Median(List<double> values)
    {
        var sorted = values.Order().ToList();
        return sorted[sorted.Count / 2];
    }
}
