namespace JungleJaws.Engine.SceneData;

/// <summary>Paths inside the content folder, written with forward slashes as scene files name them.</summary>
internal static class ContentPaths
{
    /// <summary>"prefabs/./a/../marker.yaml" becomes "prefabs/marker.yaml", so one file has one name.</summary>
    public static string Normalize(string contentRoot, string relative)
    {
        var full = Path.GetFullPath(Path.Combine(contentRoot, relative));
        return Path.GetRelativePath(Path.GetFullPath(contentRoot), full).Replace('\\', '/');
    }
}
