namespace JungleJaws.App;

/// <summary>Where a player's saves, log and screenshots live.</summary>
public static class DataDirectory
{
    public const string FolderName = "jungle-jaws";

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
