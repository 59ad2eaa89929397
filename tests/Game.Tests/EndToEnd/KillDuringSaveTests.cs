using System.Globalization;
using System.Text;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Tests.Support;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// The real game killed (SIGKILL) at random moments while it saves every frame: whatever it had
/// committed is there afterwards, the store passes SQLite's integrity check and always opens.
/// </summary>
public sealed class KillDuringSaveTests : IDisposable
{
    private const int Kills = 200;
    private const int Keys = 4000;
    private const string CommittingMarker = "first-key-committed";
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-kill-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public async Task TwoHundredKillsDuringSavingLoseNoCommittedValue()
    {
        // One key a frame, each committed at the end of its frame: a store that lost nothing holds an
        // unbroken run k0, k1, ... with their values.
        var script = new StringBuilder();
        for (int i = 0; i < Keys; i++)
        {
            script.Append(CultureInfo.InvariantCulture, $"set-pref k{i} int {i * 7}\nframes 1\n");
            if (i == 0)
                script.Append(CultureInfo.InvariantCulture, $"print {CommittingMarker}\n"); // k0 is committed by now
        }
        var scriptFile = Path.Combine(_dir, "save-every-frame.script");
        File.WriteAllText(scriptFile, script.ToString());

        var random = new Random(2024);
        var delays = Enumerable.Range(0, Kills).Select(_ => random.Next(0, 1000)).ToArray();
        // A few games at a time, so the machine stays free for the tests that run beside this one.
        using var slots = new SemaphoreSlim(Math.Clamp(Environment.ProcessorCount / 4, 2, 4));
        var runs = delays.Select(async (delay, run) =>
        {
            await slots.WaitAsync();
            try
            {
                return await KillOnce(run, delay, scriptFile);
            }
            finally
            {
                slots.Release();
            }
        });

        var results = await Task.WhenAll(runs);
        var problems = results.Where(r => r.Problem is not null).Select(r => r.Problem).ToArray();
        Assert.True(problems.Length == 0, string.Join("\n", problems.Take(10)));
        // The kills landed while saving, not all before the first commit or after the last.
        Assert.True(results.Count(r => r.Saved is > 0 and < Keys) >= Kills / 2, "too few kills landed mid-run: " + string.Join(",", results.Select(r => r.Saved)));
    }

    /// <summary>Starts the game, kills it <paramref name="delayMs"/> after it began committing, and inspects its store.</summary>
    private async Task<(string? Problem, int Saved)> KillOnce(int run, int delayMs, string scriptFile)
    {
        var data = Path.Combine(_dir, "run-" + run);
        using (var game = GameProcess.Start(["--headless", "--content", GameProcess.Shipped("EndToEnd", "Fixtures", "room"), "--scene", "Room",
                   "--data-dir", data, "--script", scriptFile]))
        {
            _ = game.StandardOutput.ReadToEndAsync();
            // The script names its marker in the log once its first key is committed; the kill comes at a
            // random moment after that, however long a busy machine took to get there.
            using var bound = new CancellationTokenSource(TimeSpan.FromSeconds(60));
            try
            {
                while (await game.StandardError.ReadLineAsync(bound.Token) is { } line && !line.Contains(CommittingMarker, StringComparison.Ordinal))
                {
                }
            }
            catch (OperationCanceledException)
            {
            }

            _ = game.StandardError.ReadToEndAsync();
            await Task.Delay(delayMs);
            if (!game.HasExited)
                game.Kill(); // SIGKILL: no clean-up of any kind
            await game.WaitForExitAsync();
        }

        return Inspect(run, data);
    }

    private static (string? Problem, int Saved) Inspect(int run, string data)
    {
        var store = Path.Combine(data, PlayerPrefs.FileName);
        if (!File.Exists(store))
            return (null, 0);
        using (var connection = new SqliteConnection($"Data Source={store};Pooling=False"))
        {
            connection.Open();
            using var check = connection.CreateCommand();
            check.CommandText = "PRAGMA integrity_check";
            if (check.ExecuteScalar() as string is var result && result != "ok")
                return ($"run {run}: integrity_check says {result}", 0);
        }

        using var log = new EngineLog { EchoToStderr = false };
        using var capture = log.Capture();
        using var prefs = PlayerPrefs.Open(data, log);
        if (capture.Errors.Count > 0)
            return ($"run {run}: the store did not open cleanly: {capture.Errors[0]}", 0);
        int saved = 0;
        while (saved < Keys && prefs.HasKey("k" + saved))
        {
            if (prefs.GetInt("k" + saved) != saved * 7)
                return ($"run {run}: k{saved} holds {prefs.GetInt("k" + saved)}, not {saved * 7}", saved);
            saved++;
        }

        for (int i = saved; i < Keys; i++)
        {
            if (prefs.HasKey("k" + i))
                return ($"run {run}: k{i} is saved but k{saved} is lost", saved);
        }

        return (null, saved);
    }
}
