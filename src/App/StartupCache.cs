using System.Runtime;

namespace JungleJaws.App;

/// <summary>
/// Remembers, in the data directory's cache folder, which methods the game compiled while it started, so the
/// next launch compiles them on spare cores before the game reaches them (the runtime's multi-core start-up
/// compilation). The window and headless runs keep records of their own, since they start down different
/// paths. A missing or damaged record costs nothing but the speed-up: the runtime then compiles as it goes.
/// </summary>
public static class StartupCache
{
    public const string Folder = "cache";

    private static int _begun;

    /// <summary>Once per process; later calls change nothing. False when the cache folder cannot be made.</summary>
    public static bool Begin(string dataDirectory, bool headless)
    {
        if (Interlocked.Exchange(ref _begun, 1) == 1)
            return false;
        string folder = Path.Combine(dataDirectory, Folder);
        try
        {
            Directory.CreateDirectory(folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return false;
        }

        ProfileOptimization.SetProfileRoot(folder);
        ProfileOptimization.StartProfile(RecordName(headless));
        return true;
    }

    public static string RecordName(bool headless) => headless ? "startup-headless.jit" : "startup-window.jit";
}
