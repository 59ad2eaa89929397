namespace JungleJaws.Engine.Tests.Persistence;

/// <summary>A fresh data directory for one test, removed afterwards.</summary>
public sealed class TempDirectory : IDisposable
{
    public TempDirectory() =>
        Path = Directory.CreateDirectory(System.IO.Path.Combine(System.IO.Path.GetTempPath(), "jj-prefs-" + Guid.NewGuid().ToString("N"))).FullName;

    public string Path { get; }

    public string StorePath => System.IO.Path.Combine(Path, "prefs.db");

    public string[] DamagedFiles() => Directory.GetFiles(Path, "prefs.db.damaged-*");

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
            // A child process may still be releasing the files; the temp folder is cleaned by the system.
        }
    }
}
