using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Persistence;

/// <summary>
/// Tells a store whose content is damaged (moved aside, restored from the backup) from a sound store
/// that cannot be reached right now: a full disk, another process holding the lock, a read-only
/// folder, something in the way. The second kind is never moved aside; play goes on and saving retries.
/// </summary>
internal static class PrefsFailure
{
    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    public static bool IsDamage(Exception e) =>
        e is InvalidPrefsStoreException || e is SqliteException { SqliteErrorCode: Corrupt or NotADatabase };

    public static bool IsUnreachable(Exception e) =>
        !IsDamage(e) && e is SqliteException or IOException or UnauthorizedAccessException;

    /// <summary>The reason in one line, without SQLite's "SQLite Error 5:" prefix.</summary>
    public static string Describe(Exception e)
    {
        var text = e.Message.ReplaceLineEndings(" ");
        int quote = text.IndexOf(": '", StringComparison.Ordinal);
        if (e is SqliteException && text.StartsWith("SQLite Error", StringComparison.Ordinal) && quote > 0)
            text = text[(quote + 3)..].TrimEnd('.', '\'');
        return text;
    }
}
