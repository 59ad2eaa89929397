using System.Text;
using System.Text.Unicode;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Reads a scene or prefab file into <see cref="DataNode"/>s from the parser's event stream, without
/// recursion. Files that are not UTF-8, nest absurdly deep or use aliases to multiply themselves are
/// refused as soon as that shows, long before they could exhaust the stack or the memory.
/// </summary>
internal static class YamlDataReader
{
    /// <summary>Far deeper than any hand-written hierarchy, far shallower than anything that could hurt.</summary>
    public const int MaxDepth = 200;

    /// <summary>How many nodes all aliases of one file may add together.</summary>
    public const int AliasBudget = 10_000;

    private static readonly UTF8Encoding StrictUtf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>The whole file at once (prefabs, the scene table).</summary>
    public static DataNode Read(string file, byte[] bytes, bool fromTokens = true)
    {
        var reading = Open(file, bytes, fromTokens);
        while (!reading.Advance(int.MaxValue))
        {
        }

        return reading.Root;
    }

    /// <summary>A reading to advance in steps, so a large scene's parse can be spread over frames. The
    /// parser reads the bytes as it goes rather than one copy of the whole text, once they are known to
    /// be UTF-8.</summary>
    public static YamlReading Open(string file, byte[] bytes, bool fromTokens = true)
    {
        int start = bytes.AsSpan().StartsWith(new byte[] { 0xEF, 0xBB, 0xBF }) ? 3 : 0;
        var content = bytes.AsSpan(start);
        if (!Utf8.IsValid(content))
            RefuseAtBadByte(file, bytes, start);
        int length = content.Length;
        TextReader Text() => new StreamReader(new MemoryStream(bytes, start, length, writable: false), StrictUtf8, detectEncodingFromByteOrderMarks: false, bufferSize: 16 * 1024);
        return new YamlReading(file, Text, StrictUtf8.GetCharCount(content), TreeSize.Of(content), fromTokens);
    }

    private static void RefuseAtBadByte(string file, byte[] bytes, int start)
    {
        try
        {
            StrictUtf8.GetCharCount(bytes.AsSpan(start));
        }
        catch (DecoderFallbackException e)
        {
            int offset = start + Math.Max(0, e.Index);
            int line = 1 + bytes.AsSpan(0, offset).Count((byte)'\n');
            throw SceneDataFault.At(file, line, $"not valid UTF-8 text (byte 0x{bytes[offset]:X2} at offset {offset})");
        }
    }
}
