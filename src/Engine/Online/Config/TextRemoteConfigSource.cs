using System.Text;

namespace JungleJaws.Engine.Online.Config;

/// <summary>A configuration answer held in memory (no configuration server at all when it is none).</summary>
public sealed class TextRemoteConfigSource : IRemoteConfigSource
{
    private readonly string? _text;

    public TextRemoteConfigSource(string? text, string name = "built-in configuration")
    {
        _text = text;
        Name = name;
    }

    public string Name { get; }

    public Task<byte[]> ReadAsync(CancellationToken cancellation) => _text is null
        ? Task.FromException<byte[]>(new IOException("there is no configuration server"))
        : Task.FromResult(Encoding.UTF8.GetBytes(_text));
}
