/*
 * Parsing is a single forward pass with Utf8JsonReader that sorts each value into a boolean or an
 * integer dictionary. Values are returned only after the closing brace and the end of input have
 * been checked, so an exception leaves the caller with nothing partial. Errors found here and the
 * reader's own JsonException both leave as RemoteConfigFormatException, with a line number counted
 * from one.
 */
using System.Text;
using System.Text.Json;

namespace JungleJaws.Engine.Online.Config;

/// <summary>
/// Reads a configuration document: one JSON object whose values are true/false or whole numbers.
/// Anything else (another JSON shape, a string or fraction, a key given twice, a known key of the wrong
/// kind) refuses the whole document with the source name, the line and what is wrong, so a half-read
/// answer never reaches the game.
/// </summary>
public static class RemoteConfigDocument
{
    /// <summary>
    /// Without expected kinds either kind is accepted for a key; with them, keys they don't list
    /// are still accepted.
    /// </summary>
    public static RemoteConfigValues Parse(ReadOnlySpan<byte> utf8, string sourceName, IReadOnlyDictionary<string, RemoteValueKind>? expected = null)
    {
        var booleans = new Dictionary<string, bool>(StringComparer.Ordinal);
        var integers = new Dictionary<string, long>(StringComparer.Ordinal);
        var reader = new Utf8JsonReader(utf8, new JsonReaderOptions { CommentHandling = JsonCommentHandling.Skip, MaxDepth = 4 });
        try
        {
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject)
                throw Fault(utf8, reader, sourceName, "the document is not a JSON object");
            while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
            {
                string key = reader.GetString() ?? "";
                // Taken before the reader moves on to the value, so messages point at the key's
                // line even when the value stands lower down.
                int keyLine = LineOf(utf8, reader.TokenStartIndex);
                if (!reader.Read())
                    break;
                // The reader itself lets repeated keys through. Both dictionaries are searched
                // because the repeat may be of the other kind, as in {"a": 1, "a": true}.
                if (booleans.ContainsKey(key) || integers.ContainsKey(key))
                    throw new RemoteConfigFormatException($"{sourceName}:{keyLine}: \"{key}\" is given twice");
                switch (reader.TokenType)
                {
                    case JsonTokenType.True or JsonTokenType.False:
                        Check(expected, key, RemoteValueKind.Boolean, sourceName, keyLine);
                        booleans[key] = reader.GetBoolean();
                        break;
                    // Only plain integers within the range of long match: 3 does, while 1.5, 1e3
                    // and 9223372036854775808 fall to the default case.
                    case JsonTokenType.Number when reader.TryGetInt64(out long number):
                        Check(expected, key, RemoteValueKind.Integer, sourceName, keyLine);
                        integers[key] = number;
                        break;
                    default:
                        throw new RemoteConfigFormatException($"{sourceName}:{keyLine}: \"{key}\" must be {Wanted(expected, key)}, not {Describe(reader.TokenType)}");
                }
            }

            if (reader.TokenType != JsonTokenType.EndObject)
                throw Fault(utf8, reader, sourceName, "the document ends before its closing brace");
            // Whitespace and skipped comments may follow the brace; another token may not.
            if (reader.Read())
                throw Fault(utf8, reader, sourceName, "something follows the document's closing brace");
        }
        catch (JsonException e)
        {
            long line = (e.LineNumber ?? 0) + 1;
            throw new RemoteConfigFormatException($"{sourceName}:{line}: not valid JSON ({FirstSentence(e.Message)})", e);
        }

        return new RemoteConfigValues(booleans, integers);
    }

    public static RemoteConfigValues Parse(string text, string sourceName, IReadOnlyDictionary<string, RemoteValueKind>? expected = null)
        => Parse(Encoding.UTF8.GetBytes(text), sourceName, expected);

    private static void Check(IReadOnlyDictionary<string, RemoteValueKind>? expected, string key, RemoteValueKind found, string source, int line)
    {
        // A key without an expected kind passes, so a server may send keys the game does not know.
        if (expected is not null && expected.TryGetValue(key, out var kind) && kind != found)
        {
            throw new RemoteConfigFormatException($"{source}:{line}: \"{key}\" must be {Wanted(expected, key)}");
        }
    }

    private static string Wanted(IReadOnlyDictionary<string, RemoteValueKind>? expected, string key) =>
        expected is not null && expected.TryGetValue(key, out var kind)
            ? kind == RemoteValueKind.Boolean ? "true or false" : "a whole number"
            : "true, false or a whole number";

    /// <summary>
    /// The reader is a struct passed by value, so this works on a copy at the caller's current
    /// token.
    /// </summary>
    private static RemoteConfigFormatException Fault(ReadOnlySpan<byte> utf8, Utf8JsonReader reader, string source, string what)
        => new($"{source}:{LineOf(utf8, reader.TokenStartIndex)}: {what}");

    private static int LineOf(ReadOnlySpan<byte> utf8, long index)
    {
        int end = (int)Math.Min(index, utf8.Length);
        return utf8[..end].Count((byte)'\n') + 1;
    }

    private static string Describe(JsonTokenType token) => token switch
    {
        JsonTokenType.String => "a string",
        JsonTokenType.Number => "a fraction or a number too large",
        JsonTokenType.Null => "null",
        JsonTokenType.StartArray => "a list",
        JsonTokenType.StartObject => "an object",
        _ => token.ToString(),
    };

    private static string FirstSentence(string message)
    {
        // The reader's messages end with their own zero-based position after the first sentence;
        // cutting it off avoids a second, conflicting line number.
        int dot = message.IndexOf(". ", StringComparison.Ordinal);
        return dot < 0 ? message.TrimEnd('.') : message[..dot];
    }
}
