using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Persistence;

/// <summary>
/// prefs.db on disk: one table of key, kind and value. Floats are kept as their 32-bit pattern in
/// <c>int_value</c> because a REAL column loses NaN (stored as NULL) and the sign of -0; <c>real_value</c>
/// holds a readable copy that nothing reads back.
/// </summary>
internal sealed class PrefsDatabase : IDisposable
{
    // Compared verbatim with what sqlite_schema holds, so any other table layout is refused.
    private const string CreateTableSql =
        "CREATE TABLE prefs (key TEXT PRIMARY KEY NOT NULL, kind INTEGER NOT NULL CHECK (kind IN (1, 2, 3)), " +
        "int_value INTEGER, real_value REAL, text_value TEXT) WITHOUT ROWID";

    private readonly SqliteConnection _connection;
    private readonly SqliteCommand _upsert;
    private readonly SqliteCommand _deleteAll;
    private readonly SqliteCommand _deleteOne;
    private readonly SqliteParameter _deletedKey;
    private readonly SqliteCommand _begin;
    private readonly SqliteCommand _commit;
    private readonly SqliteCommand _rollback;
    private readonly SqliteParameter _key;
    private readonly SqliteParameter _kind;
    private readonly SqliteParameter _int;
    private readonly SqliteParameter _real;
    private readonly SqliteParameter _text;

    private PrefsDatabase(SqliteConnection connection)
    {
        _connection = connection;
        _upsert = connection.CreateCommand();
        _upsert.CommandText =
            "INSERT INTO prefs (key, kind, int_value, real_value, text_value) VALUES ($key, $kind, $int, $real, $text) " +
            "ON CONFLICT (key) DO UPDATE SET kind = excluded.kind, int_value = excluded.int_value, " +
            "real_value = excluded.real_value, text_value = excluded.text_value";
        _key = _upsert.Parameters.Add("$key", SqliteType.Text);
        _kind = _upsert.Parameters.Add("$kind", SqliteType.Integer);
        _int = _upsert.Parameters.Add("$int", SqliteType.Integer);
        _real = _upsert.Parameters.Add("$real", SqliteType.Real);
        _text = _upsert.Parameters.Add("$text", SqliteType.Text);
        _deleteAll = connection.CreateCommand();
        _deleteAll.CommandText = "DELETE FROM prefs";
        _deleteOne = connection.CreateCommand();
        _deleteOne.CommandText = "DELETE FROM prefs WHERE key = $key";
        _deletedKey = _deleteOne.Parameters.Add("$key", SqliteType.Text);
        // Prepared once: a transaction object would build its BEGIN and COMMIT commands anew for every save.
        _begin = Command(connection, "BEGIN IMMEDIATE");
        _commit = Command(connection, "COMMIT");
        _rollback = Command(connection, "ROLLBACK");
    }

    // The values parameters take, boxed once instead of at every save.
    private static readonly object[] BoxedKinds = [0, (int)PrefKind.Int, (int)PrefKind.Float, (int)PrefKind.Text];

    /// <summary>
    /// Opens or creates the store at <paramref name="path"/> and reads every key. Throws
    /// <see cref="SqliteException"/> or <see cref="InvalidPrefsStoreException"/> when the file is not a
    /// sound store; the file is then left exactly as it was found.
    /// </summary>
    public static PrefsDatabase Open(string path, Dictionary<string, PrefValue> into)
    {
        var connectionString = new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Pooling would keep the file open after Dispose, so a damaged file could not be moved aside.
            Pooling = false,
            // Another process holding the write lock must not stall a frame for long.
            DefaultTimeout = 1,
        }.ToString();
        var connection = new SqliteConnection(connectionString);
        try
        {
            connection.Open();
            // Checks only read, so a foreign file keeps its bytes until it is moved aside.
            var isEmpty = CheckSchema(connection);
            CheckIntegrity(connection);
            // WAL + FULL: every commit fsyncs the log before Save returns, so a flushed key survives a killed
            // process and a power cut alike; NORMAL would only survive the former.
            Execute(connection, "PRAGMA journal_mode = WAL");
            Execute(connection, "PRAGMA synchronous = FULL");
            if (isEmpty)
                Execute(connection, CreateTableSql);
            else
                PrefsRows.Load(connection, into);
            return new PrefsDatabase(connection);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
    }

    /// <summary>
    /// Reads every key of a store that cannot be opened for writing (a read-only folder, a full disk,
    /// another process's lock) without changing anything; throws like <see cref="Open"/> when it cannot.
    /// </summary>
    public static void ReadOnly(string path, Dictionary<string, PrefValue> into)
    {
        if (!File.Exists(path))
            return;
        try
        {
            Read(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false, DefaultTimeout = 1 }.ToString(), into);
        }
        catch (SqliteException e) when (!PrefsFailure.IsDamage(e))
        {
            // A store in write-ahead mode needs its -shm beside it even to read; immutable reading needs nothing.
            Read($"Data Source=file:{Uri.EscapeDataString(path)}?immutable=1;Pooling=False", into);
        }
    }

    /// <summary>True when the file is a sound store: our table, an intact file, every row readable.</summary>
    public static bool Verify(string path)
    {
        try
        {
            Read(new SqliteConnectionStringBuilder { DataSource = path, Mode = SqliteOpenMode.ReadOnly, Pooling = false }.ToString(), new Dictionary<string, PrefValue>());
            return true;
        }
        catch (Exception e) when (e is SqliteException or InvalidPrefsStoreException)
        {
            return false;
        }
    }

    public void BackupTo(SqliteConnection destination) => _connection.BackupDatabase(destination);

    private static void Read(string connectionString, Dictionary<string, PrefValue> into)
    {
        using var connection = new SqliteConnection(connectionString);
        connection.Open();
        if (!CheckSchema(connection))
        {
            CheckIntegrity(connection);
            PrefsRows.Load(connection, into);
        }
    }

    /// <summary>Writes the given keys (and first clears the table when asked) in one transaction; a key
    /// missing from <paramref name="values"/> was deleted and leaves the table.</summary>
    public void Commit(bool clearAll, HashSet<string> keys, Dictionary<string, PrefValue> values)
    {
        _begin.ExecuteNonQuery();
        try
        {
            if (clearAll)
                _deleteAll.ExecuteNonQuery();
            foreach (var key in keys)
            {
                if (values.TryGetValue(key, out var value))
                {
                    Upsert(key, value);
                    continue;
                }

                _deletedKey.Value = key;
                _deleteOne.ExecuteNonQuery();
            }

            _commit.ExecuteNonQuery();
        }
        catch
        {
            if (SQLitePCL.raw.sqlite3_get_autocommit(_connection.Handle) == 0)
                _rollback.ExecuteNonQuery();
            throw;
        }
    }

    private void Upsert(string key, PrefValue value)
    {
        _key.Value = key;
        _kind.Value = BoxedKinds[(int)value.Kind];
        switch (value.Kind)
        {
            case PrefKind.Int:
                _int.Value = value.IntValue;
                _real.Value = DBNull.Value;
                _text.Value = DBNull.Value;
                break;
            case PrefKind.Float:
                _int.Value = BitConverter.SingleToInt32Bits(value.FloatValue);
                _real.Value = float.IsFinite(value.FloatValue) ? (double)value.FloatValue : DBNull.Value;
                _text.Value = DBNull.Value;
                break;
            default:
                _int.Value = DBNull.Value;
                _real.Value = DBNull.Value;
                _text.Value = value.TextValue;
                break;
        }

        _upsert.ExecuteNonQuery();
    }

    public void Dispose()
    {
        _upsert.Dispose();
        _deleteAll.Dispose();
        _deleteOne.Dispose();
        _begin.Dispose();
        _commit.Dispose();
        _rollback.Dispose();
        _connection.Dispose();
    }

    /// <summary>True for a database with nothing in it; throws when it holds anything but our table.</summary>
    private static bool CheckSchema(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT type, name, sql FROM sqlite_schema";
        using var reader = command.ExecuteReader();
        var count = 0;
        while (reader.Read())
        {
            count++;
            var isOurTable = reader.GetString(0) == "table" && reader.GetString(1) == "prefs"
                && !reader.IsDBNull(2) && reader.GetString(2) == CreateTableSql;
            if (!isOurTable)
                throw new InvalidPrefsStoreException($"unexpected {reader.GetString(0)} '{reader.GetString(1)}'");
        }
        return count == 0;
    }

    private static void CheckIntegrity(SqliteConnection connection)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "PRAGMA quick_check";
        var result = command.ExecuteScalar() as string;
        if (result != "ok")
            throw new InvalidPrefsStoreException("integrity check failed: " + result);
    }

    private static SqliteCommand Command(SqliteConnection connection, string sql)
    {
        var command = connection.CreateCommand();
        command.CommandText = sql;
        return command;
    }

    private static void Execute(SqliteConnection connection, string sql)
    {
        using var command = connection.CreateCommand();
        command.CommandText = sql;
        command.ExecuteNonQuery();
    }
}
