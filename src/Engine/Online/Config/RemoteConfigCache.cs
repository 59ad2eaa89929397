namespace JungleJaws.Engine.Online.Config;

/// <summary>
/// The last good server answer, kept in the data directory so the next start has it when the server
/// does not answer. Written whole to a side file and moved into place, so a crash never leaves half of it.
/// </summary>
public sealed class RemoteConfigCache
{
    public const string FileName = "remote-config.cache.json";

    private readonly string? _path;

    /// <param name="directory">The data directory; none keeps nothing (tests that want no cache).</param>
    public RemoteConfigCache(string? directory) => _path = directory is null ? null : Path.Combine(directory, FileName);

    public byte[]? Read()
    {
        if (_path is null)
            return null;
        try
        {
            var info = new FileInfo(_path);
            return info.Exists && info.Length <= RemoteConfigLimits.MaxBytes ? File.ReadAllBytes(_path) : null;
        }
        catch (IOException)
        {
            return null;
        }
        catch (UnauthorizedAccessException)
        {
            return null;
        }
    }

    public void Write(byte[] answer)
    {
        if (_path is null)
            return;
        string side = _path + ".new";
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(_path)!);
            File.WriteAllBytes(side, answer);
            File.Move(side, _path, overwrite: true);
        }
        catch (IOException)
        {
            // A cache that cannot be written only means the next start without a server has no values.
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
