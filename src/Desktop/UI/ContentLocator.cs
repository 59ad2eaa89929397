namespace JungleJaws.Desktop.UI;

/// <summary>Finds the game's content folder: beside the program, else in a folder above it or the working directory.</summary>
internal static class ContentLocator
{
    public static string Find(string probe)
    {
        foreach (var start in new[] { AppContext.BaseDirectory, Directory.GetCurrentDirectory() })
        {
            for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
            {
                var candidate = Path.Combine(dir.FullName, "content");
                if (File.Exists(Path.Combine(candidate, probe)))
                    return candidate;
            }
        }

        throw new DirectoryNotFoundException($"no content folder with {probe} beside or above {AppContext.BaseDirectory}");
    }
}
