using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Paths inside the content folder, written with forward slashes as scene files name them. A path a
/// file names must stay inside the content folder (no absolute paths, no "..", no link leading out),
/// name a regular file, and that file is read within a size bound.
/// </summary>
internal static class ContentPaths
{
    /// <summary>Far more than any scene, prefab or table the game has; a larger file is not content.</summary>
    public const int MaxFileBytes = 16 << 20;

    /// <summary>"prefabs/./a/../marker.yaml" becomes "prefabs/marker.yaml", so one file has one name; null
    /// when the path leads outside the content folder.</summary>
    public static string? Normalize(string contentRoot, string relative)
    {
        if (relative.Length == 0 || Path.IsPathRooted(relative) || relative.Contains('\0') || relative.Contains('\\'))
            return null;
        var root = Path.GetFullPath(contentRoot);
        var full = Path.GetFullPath(Path.Combine(root, relative));
        var inside = Path.GetRelativePath(root, full).Replace('\\', '/');
        if (inside == "." || inside == ".." || inside.StartsWith("../", StringComparison.Ordinal) || Path.IsPathRooted(inside))
            return null;
        return inside;
    }

    /// <summary>The normalized name of a path a file gives, or its fault at <paramref name="node"/>.</summary>
    public static string Inside(string contentRoot, string relative, DataNode node, string what) =>
        Normalize(contentRoot, relative)
        ?? throw node.Fault($"{what}: '{Printable(relative)}' is not a path inside the content folder");

    /// <summary>The bytes of a content file; a <see cref="SceneLoadException"/> from <paramref name="fault"/> when
    /// it is missing, not a regular file, reached through a link that leads out, or too large.</summary>
    public static byte[] Read(string contentRoot, string name, Func<string, SceneLoadException> fault)
    {
        var full = Path.Combine(contentRoot, name);
        if (LeadsOutside(contentRoot, full))
            throw fault("is a link that leads outside the content folder");
        try
        {
            return BoundedFile.ReadAll(full, MaxFileBytes);
        }
        catch (FileRefusedException e)
        {
            throw fault(e.Message);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw fault("cannot be read: " + e.Message.ReplaceLineEndings(" "));
        }
    }

    private static bool LeadsOutside(string contentRoot, string full)
    {
        var root = Path.GetFullPath(contentRoot);
        for (var path = full; path.Length > root.Length; path = Path.GetDirectoryName(path)!)
        {
            FileSystemInfo info = Directory.Exists(path) ? new DirectoryInfo(path) : new FileInfo(path);
            if (info.LinkTarget is null)
                continue;
            var target = info.ResolveLinkTarget(returnFinalTarget: true)?.FullName;
            if (target is null || Normalize(root, Path.GetRelativePath(root, target)) is null)
                return true;
        }

        return false;
    }

    private static string Printable(string text) =>
        new((text.Length > 120 ? text[..120] + "…" : text).Select(c => char.IsControl(c) ? '?' : c).ToArray());
}
