/*
 * Exercises how PlayerPrefs opens, backs up and saves when its SQLite file is damaged, locked or
 * beside a garbage log. Most cases build a store with WriteBackedUpStore, spoil it with
 * WriteDamagedStore or a second connection, open it again and compare the values, the files in the
 * directory and the captured errors. WriteDamagedStore hands the kinds that need a real store to
 * WriteRealStoreThenDamage, which keeps any earlier backup intact. Order matters: the good backup
 * has to be written before the damage.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Tests.Persistence;

public sealed class PrefsRecoveryTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test case, so each case gets its own directory and log.
    /// </summary>
    private readonly TempDirectory _dir = new();
    private readonly EngineLog _log = new() { EchoToStderr = false };

    public void Dispose()
    {
        _log.Dispose();
        _dir.Dispose();
    }

    private string BackupPath => _dir.StorePath + ".backup";

    /// <summary>
    /// Each name selects a branch in WriteDamagedStore. A name with no branch there or in
    /// WriteRealStoreThenDamage would leave a sound store, and the tests using it would fail for
    /// want of an error.
    /// </summary>
    public static TheoryData<string> DamagedStores => new()
    {
        "random", "text", "page zeroed", "torn table page", "foreign schema", "wrong version", "text in an int column",
    };

    [Theory]
    [MemberData(nameof(DamagedStores))]
    public void ADamagedStoreWithoutABackupIsMovedAsideAndPlayStartsOnDefaults(string damage)
    {
        WriteDamagedStore(damage);
        // Read before opening, because Open moves this file away and starts a new one under its
        // name.
        var original = File.ReadAllBytes(_dir.StorePath);
        using var capture = _log.Capture();

        var prefs = PlayerPrefs.Open(_dir.Path, _log);

        var error = Assert.Single(capture.Errors);
        Assert.StartsWith("prefs.db is not a readable preferences store (", error);
        // The search pattern also matches names with a longer ending, so a single match means no
        // side file was moved along under that prefix.
        var moved = Assert.Single(_dir.DamagedFiles());
        Assert.Matches(@"prefs\.db\.damaged-\d{8}-\d{6}$", moved);
        Assert.Contains(Path.GetFileName(moved), error);
        Assert.Equal(original, File.ReadAllBytes(moved));
        Assert.False(prefs.HasKey("coin"));

        prefs.SetInt("coin", 250);
        prefs.Save();
        prefs.Dispose();
        using var reopened = PlayerPrefs.Open(_dir.Path, _log);
        Assert.Equal(250, reopened.GetInt("coin"));
        // Still the one error from the first open: the fresh store reopens without a complaint.
        Assert.Single(capture.Errors);
    }

    [Theory]
    [MemberData(nameof(DamagedStores))]
    [InlineData("zero length")]
    public void ADamagedStoreIsRestoredFromTheLastGoodBackupInOneLine(string damage)
    {
        // The backup comes first; WriteDamagedStore then spoils the store and leaves the backup as
        // it was.
        WriteBackedUpStore(coin: 777);
        WriteDamagedStore(damage);
        using var capture = _log.Capture();

        using var prefs = PlayerPrefs.Open(_dir.Path, _log);

        var error = Assert.Single(capture.Errors);
        Assert.StartsWith("prefs.db was damaged (", error);
        Assert.EndsWith("and restored the last backup", error);
        Assert.Single(_dir.DamagedFiles());
        // The spoiled stores hold 250, 9 or no coin at all, so 777 can come from nowhere but the
        // backup.
        Assert.Equal(777, prefs.GetInt("coin"));
        Assert.Equal("Yes", prefs.GetString("RemoveAds"));
    }

    [Fact]
    public void AGarbageWriteAheadLogBesideASoundStoreLosesNothing()
    {
        WriteBackedUpStore(coin: 42);
        // The bytes run 0, 13, 26, 39 and so on, which is not the opening of a SQLite write-ahead
        // log, so SQLite takes nothing from it and the main file stands.
        File.WriteAllBytes(_dir.StorePath + "-wal", Enumerable.Range(0, 9000).Select(i => (byte)(i * 13 % 256)).ToArray());
        using var capture = _log.Capture();

        using var prefs = PlayerPrefs.Open(_dir.Path, _log);

        Assert.Empty(capture.Errors);
        Assert.Equal(42, prefs.GetInt("coin"));
        Assert.Empty(_dir.DamagedFiles());
    }

    [Fact]
    public void ADamagedStoreNeverReplacesAGoodBackup()
    {
        WriteBackedUpStore(coin: 5);
        var goodBackup = File.ReadAllBytes(BackupPath);
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        // The store's rows are damaged under the running game (a bad disk): the next backup must not take them.
        using (var other = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
        {
            other.Open();
            using var command = other.CreateCommand();
            // SQLite keeps text in an integer column when it cannot convert it, so the update
            // succeeds. The file stays well formed and the fault lies in the row's content alone.
            command.CommandText = "UPDATE prefs SET int_value = 'seven' WHERE key = 'coin'";
            command.ExecuteNonQuery();
        }

        using var capture = _log.Capture();
        // Both this call and the Dispose after it may try to refresh the backup, so the check
        // below looks for the message among the errors and does not count them.
        prefs.Backup();
        prefs.Dispose();

        Assert.Equal(goodBackup, File.ReadAllBytes(BackupPath));
        Assert.Contains(capture.Errors, e => e.StartsWith("prefs.db: could not refresh the backup (", StringComparison.Ordinal));
    }

    [Fact]
    public void ACleanQuitLeavesABackupThatOpensOnItsOwn()
    {
        WriteBackedUpStore(coin: 310);

        Assert.True(File.Exists(BackupPath));
        // A single file: nothing of the copy's making is left beside it.
        Assert.Equal(["prefs.db", "prefs.db.backup"], Directory.GetFiles(_dir.Path, "prefs.db*").Select(Path.GetFileName).Order(StringComparer.Ordinal));
        // Opened read-only and directly through SQLite, so the backup has to be a complete
        // database without help from PlayerPrefs.
        using var connection = new SqliteConnection($"Data Source={BackupPath};Mode=ReadOnly;Pooling=False");
        connection.Open();
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT int_value FROM prefs WHERE key = 'coin'";
        Assert.Equal(310L, command.ExecuteScalar());
    }

    [Fact]
    public void AStoreLockedAtStartIsNeverMovedAsideAndSavingResumesOnceItIsFree()
    {
        WriteBackedUpStore(coin: 90);
        using var capture = _log.Capture();
        // Declared outside the block because it is opened under the lock and has to outlive it.
        PlayerPrefs prefs;
        using (var holder = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
        {
            holder.Open();
            using var command = holder.CreateCommand();
            // An exclusive hold keeps even readers out: nothing can be read, nothing must be lost.
            command.CommandText = "PRAGMA locking_mode = EXCLUSIVE; BEGIN EXCLUSIVE; UPDATE prefs SET real_value = 1 WHERE key = 'coin'";
            // The transaction is not committed, so closing the holder rolls its update back and
            // releases the lock.
            command.ExecuteNonQuery();
            prefs = PlayerPrefs.Open(_dir.Path, _log, TimeSpan.FromMilliseconds(20));
            // Set while the file is locked, so the value has to be held in memory until a later
            // save succeeds.
            prefs.SetInt("gem", 3);
            prefs.EndOfFrame();
            var error = Assert.Single(capture.Errors);
            Assert.StartsWith("prefs.db cannot be written (database is locked", error);
            Assert.Contains("playing on without saving", error);
        }

        // Longer than the 20 ms passed to Open, ahead of the EndOfFrame that is expected to write
        // again.
        Thread.Sleep(50);
        prefs.EndOfFrame();
        Assert.Contains("prefs.db: saving again", capture.Lines);
        // The stored value could not be read at opening, yet it must show up now and must not be
        // overwritten by defaults.
        Assert.Equal(90, prefs.GetInt("coin"));
        prefs.Dispose();

        using var reopened = PlayerPrefs.Open(_dir.Path, _log);
        Assert.Equal(90, reopened.GetInt("coin"));
        Assert.Equal(3, reopened.GetInt("gem"));
        Assert.Empty(_dir.DamagedFiles());
        Assert.Single(capture.Errors);
    }

    [Fact]
    public void ASecondDamageInTheSameSecondKeepsTheFirstCopy()
    {
        // The damaged copy's name has a resolution of one second, and two quick rounds usually
        // share it. The second move then needs another name; if the clock ticks over between them,
        // the count is still two.
        WriteDamagedStore("random");
        PlayerPrefs.Open(_dir.Path, _log).Dispose();
        WriteDamagedStore("random");
        PlayerPrefs.Open(_dir.Path, _log).Dispose();

        Assert.Equal(2, _dir.DamagedFiles().Length);
    }

    private void WriteBackedUpStore(int coin)
    {
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        prefs.SetInt("coin", coin);
        prefs.SetString("RemoveAds", "Yes");
        prefs.Dispose(); // a clean quit refreshes the backup
    }

    /// <summary>
    /// Replaces the store with one of the damaged forms. The side files go first, so that SQLite
    /// cannot replay an old log into the new content; File.Delete does nothing when they are
    /// absent.
    /// </summary>
    private void WriteDamagedStore(string damage)
    {
        File.Delete(_dir.StorePath + "-wal");
        File.Delete(_dir.StorePath + "-shm");
        switch (damage)
        {
            case "zero length":
                File.WriteAllBytes(_dir.StorePath, []);
                break;
            case "random":
                // A fixed pattern (0, 37, 74, ... with 8 at index 7), so every run gets the same
                // bytes, and they do not begin with SQLite's file header.
                File.WriteAllBytes(_dir.StorePath, Enumerable.Range(0, 5000).Select(i => (byte)(i * 37 % 251)).ToArray());
                break;
            case "text":
                File.WriteAllText(_dir.StorePath, "coin=250\nRemoveAds=Yes\n");
                break;
            case "foreign schema":
                File.Delete(_dir.StorePath);
                using (var connection = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // A valid SQLite database without a prefs table: here the schema is wrong and
                    // not the file.
                    command.CommandText = "CREATE TABLE settings (name TEXT, value TEXT); INSERT INTO settings VALUES ('coin', '9')";
                    command.ExecuteNonQuery();
                }

                break;
            case "text in an int column":
                WriteRealStoreThenDamage(damage);
                using (var connection = new SqliteConnection($"Data Source={_dir.StorePath};Pooling=False"))
                {
                    connection.Open();
                    using var command = connection.CreateCommand();
                    // Key 3 is among the 200 rows just written as strings. The change turns it
                    // into a row whose integer field holds text.
                    command.CommandText = "UPDATE prefs SET kind = 1, int_value = 'lots' WHERE key = 'CurrentTaskProgress_count_3'";
                    command.ExecuteNonQuery();
                }

                break;
            default:
                WriteRealStoreThenDamage(damage);
                break;
        }

        // Deleted again because the connections opened above may have left new side files.
        File.Delete(_dir.StorePath + "-wal");
        File.Delete(_dir.StorePath + "-shm");
    }

    private void WriteRealStoreThenDamage(string damage)
    {
        // Null means there was no backup. The one made by this method's own quit is then deleted,
        // or the cases without a backup would find one to restore.
        var backup = File.Exists(BackupPath) ? File.ReadAllBytes(BackupPath) : null;
        File.Delete(_dir.StorePath);
        var prefs = PlayerPrefs.Open(_dir.Path, _log);
        // 200 values of 100 characters take at least 20,000 bytes, so the rows spread over several
        // 4096-byte pages and the torn-page write below hits real data.
        for (var i = 0; i < 200; i++)
            prefs.SetString("CurrentTaskProgress_count_" + i, new string('x', 100));
        prefs.Dispose();
        // The store's own quit wrote a backup of this content; the test's earlier backup stands.
        if (backup is null)
            File.Delete(BackupPath);
        else
            File.WriteAllBytes(BackupPath, backup);

        // OpenWrite does not truncate, so bytes outside the overwritten range survive.
        using var file = File.OpenWrite(_dir.StorePath);
        switch (damage)
        {
            case "page zeroed":
                file.Position = 0;
                // Wipes the first 4096 bytes, and with them the SQLite header, while the later
                // pages stay.
                file.Write(new byte[4096]);
                break;
            case "torn table page":
                // Page 1 is the schema; overwrite the middle of page 2 onwards, where the rows live.
                file.Position = 4096 + 100;
                // Covers bytes 4196 to 12387: the rest of page 2, all of page 3 and the first 100
                // bytes of page 4.
                file.Write(Enumerable.Repeat((byte)0xA5, 8192).ToArray());
                break;
            case "text in an int column":
                break; // done through SQL once the file is closed
            case "wrong version":
                // The file format's read version: a value no SQLite knows.
                file.Position = 19;
                file.WriteByte(9);
                break;
        }
    }
}
