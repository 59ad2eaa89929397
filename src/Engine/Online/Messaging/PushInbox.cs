using System.Text.Json;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Online.Messaging;

/// <summary>
/// Reads message files from the inbox folder: small JSON objects with "from" (required), "title" and
/// "body" texts. Each file is removed once read; a file that is not such a message is named in the log
/// and moved aside with ".refused" appended, so it is not read again.
/// </summary>
public static class PushInbox
{
    private const int MaxBytes = 16 * 1024;

    public static IReadOnlyList<PushMessage> Collect(string folder, EngineLog log)
    {
        if (!Directory.Exists(folder))
            return [];
        var messages = new List<PushMessage>();
        foreach (string file in Directory.GetFiles(folder, "*.json").Order(StringComparer.Ordinal))
        {
            try
            {
                var message = Read(file);
                File.Delete(file);
                messages.Add(message);
            }
            catch (Exception e) when (e is JsonException or FormatException or IOException or UnauthorizedAccessException)
            {
                log.Error($"{file}: not a push message ({e.Message})");
                TryMoveAside(file);
            }
        }

        return messages;
    }

    private static PushMessage Read(string file)
    {
        if (new FileInfo(file).Length > MaxBytes)
            throw new FormatException($"larger than {MaxBytes} bytes");
        using var document = JsonDocument.Parse(File.ReadAllBytes(file));
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object)
            throw new FormatException("the file is not a JSON object");
        string from = Text(root, "from") ?? throw new FormatException("\"from\" is missing");
        return new PushMessage(from, Text(root, "title"), Text(root, "body"));
    }

    private static string? Text(JsonElement root, string name)
    {
        if (!root.TryGetProperty(name, out var value))
            return null;
        return value.ValueKind == JsonValueKind.String ? value.GetString() : throw new FormatException($"\"{name}\" is not a text");
    }

    private static void TryMoveAside(string file)
    {
        try
        {
            File.Move(file, file + ".refused", overwrite: true);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
