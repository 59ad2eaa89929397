namespace JungleJaws.Engine.Online.Config;

/// <summary>Reads the configuration from a file, with the same size bound as a server answer.</summary>
public sealed class FileRemoteConfigSource : IRemoteConfigSource
{
    private readonly string _path;

    public FileRemoteConfigSource(string path) => _path = path;

    public string Name => _path;

    public async Task<byte[]> ReadAsync(CancellationToken cancellation)
    {
        await using var file = new FileStream(_path, FileMode.Open, FileAccess.Read, FileShare.Read, 4096, useAsync: true);
        return await BoundedRead.ReadAllAsync(file, RemoteConfigLimits.MaxBytes, _path, cancellation).ConfigureAwait(false);
    }
}
