using JungleJaws.Engine.Core;
using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Persistence;

/// <summary>
/// The persistent key → integer, float or text store behind the saved progress. Reads come from memory;
/// writes change memory at once and are committed to prefs.db by <see cref="Save"/>, at the end of the frame
/// they happened in, or at quit. A key holds one kind: reading it as another kind gives the default.
/// </summary>
public sealed class PlayerPrefs : IDisposable
{
    public const string FileName = "prefs.db";

    private readonly Dictionary<string, PrefValue> _values;
    private readonly HashSet<string> _pendingKeys = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private PrefsDatabase? _database;
    private bool _pendingClear;
    private bool _commitFailing;

    private PlayerPrefs(PrefsDatabase? database, Dictionary<string, PrefValue> values, EngineLog? log)
    {
        _database = database;
        _values = values;
        _log = log;
    }

    /// <summary>
    /// Opens prefs.db in <paramref name="dataDirectory"/>, creating it on a first run. A file that is not a
    /// sound store is moved aside (one error line) and play starts on defaults with a fresh file.
    /// </summary>
    public static PlayerPrefs Open(string dataDirectory, EngineLog log)
    {
        Directory.CreateDirectory(dataDirectory);
        var path = Path.Combine(dataDirectory, FileName);
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            return new PlayerPrefs(PrefsDatabase.Open(path, values), values, log);
        }
        catch (Exception e) when (e is SqliteException or InvalidPrefsStoreException)
        {
            var movedTo = DamagedStoreFiles.MoveAside(path, DateTime.UtcNow);
            log.Error($"{FileName} is not a readable preferences store ({OneLine(e.Message)}); " +
                $"moved it to {movedTo} and started on defaults");
            values.Clear();
            return new PlayerPrefs(PrefsDatabase.Open(path, values), values, log);
        }
    }

    /// <summary>A store that lives only in memory, for tests and tools that need no disk.</summary>
    public static PlayerPrefs InMemory() => new(null, new Dictionary<string, PrefValue>(StringComparer.Ordinal), null);

    public int GetInt(string key) => GetInt(key, 0);

    public int GetInt(string key, int defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PrefKind.Int ? value.IntValue : defaultValue;

    public float GetFloat(string key) => GetFloat(key, 0f);

    public float GetFloat(string key, float defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PrefKind.Float ? value.FloatValue : defaultValue;

    public string GetString(string key) => GetString(key, string.Empty);

    public string GetString(string key, string defaultValue) =>
        _values.TryGetValue(key, out var value) && value.Kind == PrefKind.Text ? value.TextValue! : defaultValue;

    public bool HasKey(string key) => _values.ContainsKey(key);

    /// <summary>The stored value written out in invariant form (an int, a round-trip float, or the text
    /// itself), whatever its kind; null when the key was never written. For tools and play scripts.</summary>
    public string? DescribeValue(string key)
    {
        if (!_values.TryGetValue(key, out var value))
            return null;
        return value.Kind switch
        {
            PrefKind.Int => value.IntValue.ToString(System.Globalization.CultureInfo.InvariantCulture),
            PrefKind.Float => value.FloatValue.ToString("R", System.Globalization.CultureInfo.InvariantCulture),
            _ => value.TextValue ?? "",
        };
    }

    public void SetInt(string key, int value) => Set(key, PrefValue.OfInt(value));

    public void SetFloat(string key, float value) => Set(key, PrefValue.OfFloat(value));

    public void SetString(string key, string value) => Set(key, PrefValue.OfText(value));

    /// <summary>Forgets every key now; the file is emptied by the next commit.</summary>
    public void DeleteAll()
    {
        _values.Clear();
        _pendingKeys.Clear();
        _pendingClear = true;
    }

    /// <summary>Commits pending changes in one transaction; on return they are on disk.</summary>
    public void Save() => Commit();

    /// <summary>Called by the frame loop once a frame: commits writes that no one flushed.</summary>
    public void EndOfFrame()
    {
        if (_pendingKeys.Count != 0 || _pendingClear)
            Commit();
    }

    /// <summary>Commits what is pending and closes the file; the store then keeps working in memory only.</summary>
    public void Dispose()
    {
        Commit();
        _database?.Dispose();
        _database = null;
    }

    private void Set(string key, PrefValue value)
    {
        _values[key] = value;
        _pendingKeys.Add(key);
    }

    private void Commit()
    {
        if (_database is { } database && (_pendingKeys.Count != 0 || _pendingClear))
        {
            try
            {
                database.Commit(_pendingClear, _pendingKeys, _values);
                _commitFailing = false;
            }
            catch (SqliteException e)
            {
                // Changes stay pending and are retried by the next commit; one line per failing streak.
                if (!_commitFailing)
                    _log?.Error($"{FileName}: could not save preferences, will retry ({OneLine(e.Message)})");
                _commitFailing = true;
                return;
            }
        }
        _pendingKeys.Clear();
        _pendingClear = false;
    }

    private static string OneLine(string text) => text.ReplaceLineEndings(" ");
}
