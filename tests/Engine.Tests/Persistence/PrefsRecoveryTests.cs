using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Tests.Persistence;

public sealed class PrefsRecoveryTests : IDisposable
{
    private readonly TempDirectory _dir = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    public static TheoryData<string> DamagedStores => new() { "garbage", "foreign schema", "torn table page" };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreIsMovedAsideAndPlayStartsOnDefaults(string damage)
    {
        WriteDamagedStore(damage);
        var original = File.ReadAllBytes(_dir.StorePath);
        using var capture = _log.Capture();

        var prefs = PlayerPrefs.Open(_dir.Path, _log);

        var error = Assert.Single(capture.Errors);
        Assert.StartsWith("prefs.db is not a readable preferences store (", error);
        var moved = Assert.Single(_dir.DamagedFiles());
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
        Assert.Contains(Path.GetFileName(moved), error);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.False(prefs.HasKey("coin"));
        Assert.Equal(1, prefs.GetInt("MusicOn", 1));

        prefs.SetInt("coin", 250);
        prefs.Save();
        prefs.Dispose();
        using var reopened = PlayerPrefs.Open(_dir.Path, _log);
        Assert.Equal(250, reopened.GetInt("coin"));
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsTheFirstCopy()
    {
        WriteDamagedStore("garbage");
        PlayerPrefs.Open(_dir.Path, _log).Dispose();
        WriteDamagedStore("garbage");
        PlayerPrefs.Open(_dir.Path, _log).Dispose();

        Assert.Equal(2, _dir.DamagedFiles().Length);
    }

    private void WriteDamagedStore(string damage)
    {
        switch (damage)
        {
            case "garbage":
                File.WriteAllBytes(_dir.StorePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "foreign schema":
                using (var connection = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    command.CommandText = "CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('coin', '9')";
                    command.ExecuteNonQuery();
                }
                break;
            case "torn table page":
                var prefs = PlayerPrefs.Open(_dir.Path, _log);
                for (var i = 0; i < 200; i++)
                    prefs.SetString("CurrentTaskProgress_count_" + i, new string('x', 100));
                prefs.Dispose();
                using (var file = File.OpenWrite(_dir.StorePath))
                {
                    // Page 1 is the schema; overwrite the middle of page 2 onwards, where the rows live.
                    file.Position = 4096 + 100;
                    file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
                }
                break;
        }
    }
}
