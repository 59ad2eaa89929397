using Microsoft.Data.Sqlite;

namespace JungleJaws.Engine.Persistence;

/// <summary>Reads the rows of the prefs table back into values; a row that does not decode is damage.</summary>
internal static class PrefsRows
{
    public static void Load(SqliteConnection connection, Dictionary<string, PrefValue> into)
    {
        using var command = connection.CreateCommand();
        command.CommandText = "SELECT key, kind, int_value, text_value FROM prefs";
        using var reader = command.ExecuteReader();
        while (reader.Read())
        {
            var key = reader.GetString(0);
            into[key] = Decode(reader, key);
        }
    }

    private static PrefValue Decode(SqliteDataReader reader, string key)
    {
        var kind = (PrefKind)reader.GetInt64(1);
        switch (kind)
        {
            case PrefKind.Int when IsInt32(reader):
                return PrefValue.OfInt((int)reader.GetInt64(2));
            case PrefKind.Float when IsInt32(reader):
                return PrefValue.OfFloat(BitConverter.Int32BitsToSingle((int)reader.GetInt64(2)));
            case PrefKind.Text when !reader.IsDBNull(3) && reader.GetFieldType(3) == typeof(string):
                return PrefValue.OfText(reader.GetString(3));
            default:
                throw new InvalidPrefsStoreException($"key '{key}' holds no value of kind {(int)kind}");
        }
    }

    // Text or a real in the integer column is damage, not a zero.
    private static bool IsInt32(SqliteDataReader reader) =>
        !reader.IsDBNull(2) && reader.GetFieldType(2) == typeof(long) && reader.GetInt64(2) is >= int.MinValue and <= int.MaxValue;
}
