/*
 * Starts the game as a separate process with seeded random input and judges it by its exit code
 * and its log. One test spreads ten seeds over a limited number of processes and gathers a report
 * from each that failed. The other runs one seed twice and compares the monkey lines of the two
 * logs. Every run writes to its own folder under _dir, which Dispose removes with all the logs.
 */
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>Random input through the player's own input path, over the start scene, the menus and the missions.</summary>
public sealed class MonkeyTests : IDisposable
{
    /// <summary>
    /// At the fixed 0.0166667 s a frame, this is about 333 s of game time per seed.
    /// </summary>
    private const int Frames = 20_000;
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-monkey-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task TenSeedsOfTwentyThousandFramesEachRaiseNoExceptionAndNeverCrash()
    {
        var seeds = Enumerable.Range(1, 10).ToArray();
        // Half the processors, but at least two: 8 processors give 4 games at once, 2 give 2.
        using var slots = new SemaphoreSlim(Math.Max(2, Environment.ProcessorCount / 2));
        var runs = seeds.Select(async seed =>
        {
            await slots.WaitAsync();
            try
            {
                return await Monkey(seed);
            }
            finally
            {
                // Released in finally, so a run that throws does not keep its slot and starve the
                // waiting seeds.
                slots.Release();
            }
        });

        var problems = (await Task.WhenAll(runs)).Where(p => p is not null).ToArray();
        Assert.True(problems.Length == 0, string.Join("\n", problems));
    }

    [Fact]
    public void OneSeedAndAFixedFrameTimeReplayTheSameRun()
    {
        // Each trace has its own data folder, so the second run does not start from what the first
        // one saved.
        string[] Trace(string name)
        {
            var data = Path.Combine(_dir, name);
            var result = GameProcess.Run(["--headless", "--monkey", "4", "--seed", "4", "--frames", "4000", "--fixed-dt", "0.0166667", "--data-dir", data]);
            Assert.Equal(0, result.ExitCode);
            return File.ReadAllLines(Path.Combine(data, "engine.log")).Where(l => l.StartsWith("monkey:", StringComparison.Ordinal)).ToArray();
        }

        var first = Trace("first");
        // Two empty traces would also be equal, so the first must show some activity before the
        // comparison means anything.
        Assert.True(first.Length > 3, "the monkey went nowhere: " + string.Join(" | ", first));
        Assert.Equal(first, Trace("second"));
    }

    /// <summary>Null when the seed ran clean; else what went wrong and how to replay it.</summary>
    private async Task<string?> Monkey(int seed)
    {
        // Seeds 3, 6 and 9 start in the mission scene, the other seven in Start.
        var scene = seed % 3 == 0 ? "JangleMode" : "Start";
        var data = Path.Combine(_dir, "seed-" + seed);
        string[] args = ["--headless", "--monkey", seed.ToString(), "--seed", seed.ToString(), "--frames", Frames.ToString(),
            "--fixed-dt", "0.0166667", "--scene", scene, "--data-dir", data];
        var result = await GameProcess.RunAsync(args, TimeSpan.FromMinutes(3));
        // A game that died before writing its log counts as an empty log here; its exit code still
        // gets it reported.
        var log = File.Exists(Path.Combine(data, "engine.log")) ? File.ReadAllText(Path.Combine(data, "engine.log")) : "";
        // A fault can show in the log, on standard error or in both; Distinct keeps a repeated
        // line from using up the five places.
        var faults = (log + result.Errors).Split('\n')
            .Where(line => line.Contains(" threw ", StringComparison.Ordinal) || line.Contains("Exception", StringComparison.Ordinal))
            .Distinct().Take(5).ToArray();
        if (result.ExitCode == 0 && faults.Length == 0)
            return null;
        return $"monkey seed {seed} failed (exit {result.ExitCode}); replay: JungleJaws {string.Join(' ', args)}\n  " + string.Join("\n  ", faults);
    }
}
