/*
 * Launches the game as a separate process on a private data directory whose startup cache is
 * absent, damaged or blocked by a file, and checks that it still reaches its first frame. Where a
 * record can be written, a second launch must start from it too.
 */
using JungleJaws.App;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

public class StartupCacheTests : IDisposable
{
    /// <summary>
    /// A fresh name for each test instance keeps launches from sharing a cache.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "jj-startcache-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_data))
            Directory.Delete(_data, recursive: true);
    }

    /// <summary>
    /// The record name depends on the headless flag, so it has to agree with the "--headless" that
    /// Start passes.
    /// </summary>
    private string Record => Path.Combine(_data, StartupCache.Folder, StartupCache.RecordName(headless: true));

    private GameProcess.Result Start() =>
        GameProcess.Run(["--headless", "--scene", "MainManu", "--frames", "5", "--seed", "1", "--data-dir", _data], TimeSpan.FromSeconds(60));

    public static TheoryData<string> Leftovers => new() { "none", "damaged record", "cache is a file" };

    [Theory]
    [MemberData(nameof(Leftovers))]
    public void TheGameStartsWhateverTheCacheHoldsAndLeavesAUsableRecord(string leftover)
    {
        var garbage = new byte[4096];
        // The fixed seed gives the same damaged bytes on each run, so a failure can be repeated.
        new Random(7).NextBytes(garbage);
        Directory.CreateDirectory(_data);
        if (leftover == "damaged record")
        {
            Directory.CreateDirectory(Path.GetDirectoryName(Record)!);
            File.WriteAllBytes(Record, garbage);
        }
        else if (leftover == "cache is a file")
        {
            File.WriteAllText(Path.Combine(_data, StartupCache.Folder), "not a folder");
        }

        var result = Start();

        Assert.True(result.ExitCode == 0, result.All);
        Assert.Contains("first frame shown: MainManu", result.All);
        if (leftover == "cache is a file")
        {
            // The blocking file must survive untouched. No record can exist beneath it, so the
            // checks below do not apply.
            Assert.Equal("not a folder", File.ReadAllText(Path.Combine(_data, StartupCache.Folder)));
            return;
        }

        var written = File.ReadAllBytes(Record);
        Assert.NotEmpty(written);
        Assert.NotEqual(garbage, written);
        // The next launch reads the record and starts as well.
        var again = Start();
        Assert.True(again.ExitCode == 0, again.All);
    }
}
