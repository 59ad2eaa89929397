/*
 * Kills a process that is writing to a preferences store and checks that what it had flushed is
 * still there. StartChild launches the writer on a temporary directory; the test waits for its
 * "flushed" line, kills it in mid-work and opens the same directory in its own process.
 */
using System.Diagnostics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Engine.Tests.Persistence;

public sealed class PrefsDurabilityTests
{
    [Fact]
    public async Task KeysFlushedBeforeAKillAreThereAfterItAndTheStoreIsSound()
    {
        using var dir = new TempDirectory();
        using (var child = StartChild(dir.Path))
        {
            // A child that dies early closes its output, so the line is null and the assertion
            // below reports its error stream.
            var line = await child.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(line == "flushed", $"child said '{line}': {(child.HasExited ? await child.StandardError.ReadToEndAsync() : "")}");
            // Let it get well into its commit loop so the kill lands on a live writer.
            await Task.Delay(200);
            child.Kill();
            await child.WaitForExitAsync();
        }

        using var log = new EngineLog { EchoToStderr = false };
        using var capture = log.Capture();
        using var prefs = PlayerPrefs.Open(dir.Path, log);

        Assert.Empty(capture.Errors);
        Assert.Empty(dir.DamagedFiles());
        // Key 7 must hold 21; the default of -1 tells a lost key from key 0, whose value is 0.
        for (var i = 0; i < 40; i++)
            Assert.Equal(i * 3, prefs.GetInt("CurrentTaskProgress_count_" + i, -1));
        Assert.Equal(40, prefs.GetInt("TaskIndex"));
        Assert.Equal(0.37f, prefs.GetFloat("Volume", 1.0f));
        Assert.Equal("No", prefs.GetString("RemoveAds"));
        // The value depends on when the kill lands, so the check is that some count was stored.
        Assert.True(prefs.GetInt("counter", -1) >= 0);
    }

    private static Process StartChild(string dataDirectory)
    {
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "PrefsKillChild.dll"));
        start.ArgumentList.Add(dataDirectory);
        return Process.Start(start)!;
    }
}
