namespace JungleJaws.Engine.Online.Config;

/// <summary>Reads a stream to its end, refusing it as soon as it grows past a bound.</summary>
internal static class BoundedRead
{
    public static async Task<byte[]> ReadAllAsync(Stream stream, int maxBytes, string name, CancellationToken cancellation)
    {
        using var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        while (true)
        {
            int read = await stream.ReadAsync(chunk, cancellation).ConfigureAwait(false);
            if (read == 0)
                return buffer.ToArray();
            if (buffer.Length + read > maxBytes)
                throw new RemoteConfigFormatException($"{name}: the answer is larger than {maxBytes} bytes");
            buffer.Write(chunk, 0, read);
        }
    }
}
