namespace JungleJaws.Engine.Online.Config;

/// <summary>Where the configuration server's answer is read from: a web address or a file.</summary>
public interface IRemoteConfigSource
{
    /// <summary>How the source is named in diagnostics (the address or the path).</summary>
    string Name { get; }

    /// <summary>The answer's bytes; throws when there is no usable answer (see <see cref="RemoteConfigLimits"/>).</summary>
    Task<byte[]> ReadAsync(CancellationToken cancellation);
}

/// <summary>Bounds every fetch keeps: a configuration answer is small and quick, anything else is refused.</summary>
public static class RemoteConfigLimits
{
    public const int MaxBytes = 256 * 1024;

    public static readonly TimeSpan TotalTime = TimeSpan.FromSeconds(5);

    /// <summary>An address starting with http:// or https:// is fetched; anything else is a file path.</summary>
    public static IRemoteConfigSource SourceFor(string addressOrPath) =>
        addressOrPath.StartsWith("https://", StringComparison.OrdinalIgnoreCase) || addressOrPath.StartsWith("http://", StringComparison.OrdinalIgnoreCase)
            ? new HttpRemoteConfigSource(new Uri(addressOrPath, UriKind.Absolute))
            : new FileRemoteConfigSource(addressOrPath);
}
