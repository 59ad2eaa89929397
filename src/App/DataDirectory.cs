namespace JungleJaws.App;

/// <summary>Where a player's saves, log and screenshots live.</summary>
public static class DataDirectory
{
    public const string FolderName = "jungle-jaws";

    /// <summary>Makes sure the folder exists and is a folder; the reason in one line when it cannot be used.</summary>
    public static string? Prepare(string directory)
    {
        if (File.Exists(directory))
            return $"the data directory '{Shortened(directory)}' is a file, not a folder (choose another with --data-dir)";
        try
        {
            Directory.CreateDirectory(directory);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException or ArgumentException)
        {
            return $"the data directory '{Shortened(directory)}' cannot be created ({e.Message.ReplaceLineEndings(" ")}; choose another with --data-dir)";
        }
    }

    /// <summary>A path short enough for one line: its start and its end.</summary>
    public static string Shortened(string path) => path.Length <= 100 ? path : path[..50] + "…" + path[^40..];

    /// <summary>$XDG_DATA_HOME/jungle-jaws, else ~/.local/share/jungle-jaws; the usual place on Windows and macOS.</summary>
    public static string Resolve(string? overridePath)
    {
        if (!string.IsNullOrWhiteSpace(overridePath))
            return Path.GetFullPath(overridePath);
        if (OperatingSystem.IsWindows() || OperatingSystem.IsMacOS())
            return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.ApplicationData), FolderName);
        var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        if (!string.IsNullOrWhiteSpace(xdg) && Path.IsPathRooted(xdg))
            return Path.Combine(xdg, FolderName);
        return Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share", FolderName);
    }
}
