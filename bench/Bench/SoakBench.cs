using System.Diagnostics;
using JungleJaws.App;
using JungleJaws.Engine.Core;
using JungleJaws.Game.Mission;

namespace JungleJaws.Bench;

/// <summary>
/// Long play on the real content, headless and as fast as the machine steps: main menu → mission → a
/// win or a fail → Next → main menu, again and again for the given game time (an hour unless told). After
/// a warm-up of a tenth of the cycles, the live managed heap (after a full collection) and the resident
/// memory are sampled once a cycle; their growth over the rest of the run is what a long session leaks.
/// </summary>
public static class SoakBench
{
    private const float Dt = 1f / 60f;

    public static int Run(string[] args)
    {
        double gameMinutes = args.Length > 0 && double.TryParse(args[0], System.Globalization.CultureInfo.InvariantCulture, out var m) ? m : 60;
        var dir = Path.Combine(Path.GetTempPath(), "jj-soak-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var host = GameBootstrap.Create(new LaunchOptions { Headless = true, Seed = 1 }, dir, echoLog: false);
            var heap = new List<long>();
            var resident = new List<long>();
            var wall = Stopwatch.StartNew();
            int cycles = 0;
            while (host.Clock.Time < gameMinutes * 60)
            {
                Cycle(host, win: cycles % 2 == 0);
                cycles++;
                GC.Collect();
                GC.WaitForPendingFinalizers();
                GC.Collect();
                heap.Add(GC.GetTotalMemory(forceFullCollection: true));
                resident.Add(Process.GetCurrentProcess().WorkingSet64);
            }

            int warm = Math.Max(1, cycles / 10);
            Console.WriteLine($"soak: {cycles} cycles in {host.Clock.Time / 60:F1} min of game time, {wall.Elapsed.TotalMinutes:F1} min of real time");
            Report("live managed heap", heap, warm);
            Report("resident memory", resident, warm);
            // Read back from engine.log: a capture in memory would itself grow with every line of the hour.
            host.Log.Dispose();
            var faults = File.ReadLines(Path.Combine(dir, "engine.log")).Where(e => e.Contains(" threw ", StringComparison.Ordinal)).Distinct().Take(5).ToArray();
            Console.WriteLine(faults.Length == 0 ? "soak: no exceptions logged" : "soak: exceptions logged:\n  " + string.Join("\n  ", faults));
            return faults.Length == 0 ? 0 : 1;
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>One round of play, each step driven the way its button does it.</summary>
    private static void Cycle(EngineHost host, bool win)
    {
        host.Scenes.LoadScene("MainManu");
        StepSeconds(host, 2);
        host.Scenes.LoadScene("JangleMode");
        StepSeconds(host, 9);
        var manager = GameManager.Instance ?? throw new InvalidOperationException("no mission controller after loading the mission");
        if (win)
            manager.CurrentActivityComplete();
        else
            manager.CurrentActivityFailed();
        StepSeconds(host, 5);
        (GameManager.Instance ?? manager).Next();
        StepSeconds(host, 4);
        var next = GameManager.Instance ?? throw new InvalidOperationException("Next did not reach a mission");
        next.MainMenu();
        StepSeconds(host, 3);
    }

    private static void StepSeconds(EngineHost host, float seconds)
    {
        for (int i = 0; i < (int)(seconds / Dt); i++)
            host.Step(Dt);
    }

    private static void Report(string what, List<long> samples, int warm)
    {
        var after = samples.Skip(warm).ToArray();
        if (after.Length < 2)
        {
            Console.WriteLine($"{what}: too few cycles to tell");
            return;
        }

        double first = after[0], last = after[^1];
        double slope = Slope(after);
        Console.WriteLine($"{what}: {first / 1e6:F1} MB after warm-up, {last / 1e6:F1} MB at the end ({(last - first) / first * 100:+0.0;-0.0} %), "
            + $"trend {slope / 1024:+0.00;-0.00} KB a cycle, min {after.Min() / 1e6:F1} MB, max {after.Max() / 1e6:F1} MB");
    }

    /// <summary>Least-squares growth per sample.</summary>
    private static double Slope(long[] values)
    {
        double n = values.Length, meanX = (n - 1) / 2, meanY = values.Average();
        double num = 0, den = 0;
        for (int i = 0; i < values.Length; i++)
        {
            num += (i - meanX) * (values[i] - meanY);
            den += (i - meanX) * (i - meanX);
        }

        return num / den;
    }
}
