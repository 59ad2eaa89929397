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

    /// <summary>How often, by default, a store that could not be written is tried again.</summary>
    public static readonly TimeSpan DefaultRetryInterval = TimeSpan.FromSeconds(5);

    /// <summary>How often, while something changed, the last good copy is refreshed during play.</summary>
    public static readonly TimeSpan BackupInterval = TimeSpan.FromMinutes(3);

    private readonly Dictionary<string, PrefValue> _values;
    private readonly HashSet<string> _pendingKeys = new(StringComparer.Ordinal);
    private readonly EngineLog? _log;
    private readonly string? _path;
    private readonly TimeSpan _retryInterval;
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();
    private PrefsDatabase? _database;
    private bool _pendingClear;
    private bool _commitFailing;
    private bool _retrying;
    private TimeSpan _nextRetry;
    private TimeSpan _nextBackup = BackupInterval;
    private bool _changedSinceBackup;
    private bool _backupFailing;

    private PlayerPrefs(PrefsDatabase? database, Dictionary<string, PrefValue> values, EngineLog? log, string? path = null, TimeSpan? retryInterval = null)
    {
        _database = database;
        _values = values;
        _log = log;
        _path = path;
        _retryInterval = retryInterval ?? DefaultRetryInterval;
    }

    /// <summary>
    /// Opens prefs.db in <paramref name="dataDirectory"/>, creating it on a first run. A store whose content
    /// is damaged is moved aside and the last good backup restored (else play starts on defaults), in one
    /// line. A sound store that cannot be written now (a full disk, a lock, a read-only folder) is read
    /// as far as it can be and play goes on with saving off, said once, and retried every few seconds.
    /// </summary>
    public static PlayerPrefs Open(string dataDirectory, EngineLog log, TimeSpan? retryInterval = null)
    {
        var path = Path.Combine(dataDirectory, FileName);
        var values = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            Directory.CreateDirectory(dataDirectory);
            // An emptied store beside a backup lost its content (a crash mid-write, a bad disk).
            if (File.Exists(path) && new FileInfo(path).Length == 0 && File.Exists(PrefsBackup.PathOf(path)))
                throw new InvalidPrefsStoreException("the file is empty");
            return new PlayerPrefs(PrefsDatabase.Open(path, values), values, log, path, retryInterval);
        }
        catch (Exception e) when (PrefsFailure.IsDamage(e))
        {
            values.Clear();
            return Recover(path, e, values, log, retryInterval);
        }
        catch (Exception e) when (PrefsFailure.IsUnreachable(e))
        {
            values.Clear();
            return Unreachable(path, e, values, log, retryInterval);
        }
    }

    private static PlayerPrefs Recover(string path, Exception damage, Dictionary<string, PrefValue> values, EngineLog log, TimeSpan? retryInterval)
    {
        string movedTo;
        try
        {
            movedTo = DamagedStoreFiles.MoveAside(path, DateTime.UtcNow);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The damaged file stays where it is and nothing is written over it.
            log.Error($"{FileName} is damaged ({PrefsFailure.Describe(damage)}) and cannot be moved aside ({PrefsFailure.Describe(e)}); playing on defaults without saving");
            return new PlayerPrefs(null, values, log);
        }

        try
        {
            bool restored = PrefsBackup.TryRestore(path);
            var store = new PlayerPrefs(PrefsDatabase.Open(path, values), values, log, path, retryInterval);
            log.Error(restored
                ? $"{FileName} was damaged ({PrefsFailure.Describe(damage)}); moved it to {movedTo} and restored the last backup"
                : $"{FileName} is not a readable preferences store ({PrefsFailure.Describe(damage)}); moved it to {movedTo} and started on defaults");
            return store;
        }
        catch (Exception e) when (PrefsFailure.IsDamage(e) || PrefsFailure.IsUnreachable(e))
        {
            values.Clear();
            log.Error($"{FileName} was damaged ({PrefsFailure.Describe(damage)}); moved it to {movedTo}");
            return Unreachable(path, e, values, log, retryInterval);
        }
    }

    private static PlayerPrefs Unreachable(string path, Exception reason, Dictionary<string, PrefValue> values, EngineLog log, TimeSpan? retryInterval)
    {
        string what = "";
        try
        {
            PrefsDatabase.ReadOnly(path, values);
        }
        catch (Exception e) when (PrefsFailure.IsDamage(e) || PrefsFailure.IsUnreachable(e))
        {
            values.Clear();
            what = ", and what it holds cannot be read now";
        }

        var store = new PlayerPrefs(null, values, log, path, retryInterval) { _retrying = true };
        store._nextRetry = store._retryInterval;
        log.Error($"{FileName} cannot be written ({PrefsFailure.Describe(reason)}){what}; playing on without saving, trying again every {store._retryInterval.TotalSeconds:0.#} s");
        return store;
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

    /// <summary>The kind the key holds, as a play script names it ("int", "float", "string"); null when it was never written.</summary>
    public string? DescribeKind(string key) => !_values.TryGetValue(key, out var value) ? null : value.Kind switch
    {
        PrefKind.Int => "int",
        PrefKind.Float => "float",
        _ => "string",
    };

    /// <summary>Every key held now, in ordinal order (tools, recordings).</summary>
    public IReadOnlyList<string> Keys => _values.Keys.Order(StringComparer.Ordinal).ToArray();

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

    /// <summary>Forgets one key now; the next commit removes it from the file.</summary>
    public void DeleteKey(string key)
    {
        if (_values.Remove(key))
            _pendingKeys.Add(key);
    }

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
        if (_retrying && _clock.Elapsed >= _nextRetry)
            Retry();
        // A commit that failed (a lock, a full disk) is tried again every few seconds, not every frame.
        if ((_pendingKeys.Count != 0 || _pendingClear) && (!_commitFailing || _clock.Elapsed >= _nextRetry))
            Commit();
        if (_changedSinceBackup && _clock.Elapsed >= _nextBackup)
            Backup();
    }

    /// <summary>Refreshes prefs.db.backup from the store, when the store is open and the copy checks out.</summary>
    public void Backup()
    {
        _nextBackup = _clock.Elapsed + BackupInterval;
        if (_database is not { } database || _path is null)
            return;
        try
        {
            if (!PrefsBackup.Write(database, _path))
                throw new InvalidPrefsStoreException("the copy failed its check; the previous backup is kept");
            _changedSinceBackup = false;
            _backupFailing = false;
        }
        catch (Exception e) when (e is SqliteException or IOException or UnauthorizedAccessException or InvalidPrefsStoreException)
        {
            if (!_backupFailing)
                _log?.Error($"{FileName}: could not refresh the backup ({PrefsFailure.Describe(e)})");
            _backupFailing = true;
        }
    }

    /// <summary>Tries again to open a store that could not be written; from then on saving works again.</summary>
    private void Retry()
    {
        _nextRetry = _clock.Elapsed + _retryInterval;
        var found = new Dictionary<string, PrefValue>(StringComparer.Ordinal);
        try
        {
            _database = PrefsDatabase.Open(_path!, found);
        }
        catch (Exception e) when (PrefsFailure.IsDamage(e) || PrefsFailure.IsUnreachable(e))
        {
            return;
        }

        _retrying = false;
        // What the file holds and this run never touched joins what is in play.
        if (!_pendingClear)
        {
            foreach (var (key, value) in found)
                _values.TryAdd(key, value);
        }

        _log?.Info($"{FileName}: saving again");
    }

    /// <summary>Commits what is pending and closes the file; the store then keeps working in memory only.</summary>
    public void Dispose()
    {
        Commit();
        if (_changedSinceBackup)
            Backup();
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
                _changedSinceBackup = true;
            }
            catch (SqliteException e)
            {
                // Changes stay pending and are retried by the next commit; one line per failing streak.
                if (!_commitFailing)
                    _log?.Error($"{FileName}: could not save preferences, will retry ({PrefsFailure.Describe(e)})");
                _commitFailing = true;
                _nextRetry = _clock.Elapsed + _retryInterval;
                return;
            }
        }
        else if (_retrying)
        {
            return; // kept pending until the store can be written again
        }

        _pendingKeys.Clear();
        _pendingClear = false;
    }
}
