using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Persistence;

/// <summary>
/// The last good copy of the store, prefs.db.backup beside it. A new copy is written to a scratch file
/// with SQLite's online backup and checked before it replaces the old one, so a damaged store never
/// overwrites a good backup.
/// </summary>
internal static class PrefsBackup
{
    public const string Suffix = ".backup";

    public static string PathOf(string storePath) => storePath + Suffix;

    /// <summary>Copies the open store; false (the old backup kept) when the copy does not check out.</summary>
    public static bool Write(PrefsDatabase database, string storePath)
    {
        var target = PathOf(storePath);
        var scratch = target + "-new";
        File.Delete(scratch);
        using (var copy = new SqliteConnection(new SqliteConnectionStringBuilder { DataSource = scratch, Pooling = false }.ToString()))
        {
            copy.Open();
            database.BackupTo(copy);
            // The copy takes the store's write-ahead mode; as a single file it moves without -wal and -shm.
            using var rollback = copy.CreateCommand();
            rollback.CommandText = "PRAGMA journal_mode = DELETE";
            rollback.ExecuteNonQuery();
        }

        if (!PrefsDatabase.Verify(scratch))
        {
            File.Delete(scratch);
            return false;
        }

        File.Move(scratch, target, overwrite: true);
        return true;
    }

    /// <summary>Puts a sound backup in place of the store; false when there is none.</summary>
    public static bool TryRestore(string storePath)
    {
        var backup = PathOf(storePath);
        if (!File.Exists(backup) || !PrefsDatabase.Verify(backup))
            return false;
        File.Copy(backup, storePath, overwrite: true);
        return true;
    }
}
