using System.Globalization;

namespace JungleJaws.Engine.Persistence;

/// <summary>
/// Moves a damaged store aside, never deleting it: prefs.db becomes prefs.db.damaged-20261223-062155, and
/// its -wal and -shm follow under the same name, so the moved copy still opens with its log.
/// </summary>
internal static class DamagedStoreFiles
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>Returns the file name the store was moved to.</summary>
    public static string MoveAside(string path, DateTime utcNow)
    {
        var target = FreeName(path + ".damaged-" + utcNow.ToString("yyyyMMdd-HHmmss", CultureInfo.InvariantCulture));
        File.Move(path, target);
        foreach (var suffix in Companions)
        {
            if (File.Exists(path + suffix))
                File.Move(path + suffix, target + suffix);
        }
        return Path.GetFileName(target);
    }

    // A second damage within the same second gets -2, -3, ... rather than overwriting the first.
    private static string FreeName(string stem)
    {
        var candidate = stem;
        for (var n = 2; Taken(candidate); n++)
            candidate = stem + "-" + n.ToString(CultureInfo.InvariantCulture);
        return candidate;
    }

    private static bool Taken(string candidate) =>
        File.Exists(candidate) || Companions.Any(suffix => File.Exists(candidate + suffix));
}
