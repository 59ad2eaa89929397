using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Engine.SceneData;

/// <summary>One row of the build's scene table file: a scene name, its file under scenes/, and the other
/// names that reach it.</summary>
public sealed record SceneFileEntry(string Name, string File, IReadOnlyList<string> Aliases);

/// <summary>
/// Fills the build's scene table from content/scenes/scenes.yaml:
/// <code>
/// - name: JangleMode
///   file: jungle.yaml
///   aliases: [NewGamePlay, "forest env"]
/// </code>
/// The table is checked whole when it is registered (unknown keys, a name used twice, a missing file).
/// </summary>
public static class SceneFiles
{
    public const string TableFile = "scenes/scenes.yaml";

    /// <summary>Scenes load with the running engine's component and asset registries (see <see cref="SceneDataLoader.ForHost"/>).</summary>
    public static IReadOnlyList<SceneFileEntry> Register(SceneTable table, string contentRoot) =>
        Register(table, contentRoot, scene => SceneDataLoader.ForHost(scene.Host, contentRoot));

    public static IReadOnlyList<SceneFileEntry> Register(SceneTable table, SceneDataLoader loader) =>
        Register(table, loader.ContentRoot, _ => loader);

    private static IReadOnlyList<SceneFileEntry> Register(SceneTable table, string contentRoot, Func<Scene, SceneDataLoader> loaderFor)
    {
        var entries = Read(contentRoot);
        foreach (var entry in entries)
        {
            var file = "scenes/" + entry.File;
            table.Add(entry.Name, scene => loaderFor(scene).LoadFile(scene, file), Path.Combine(contentRoot, file), entry.Aliases.ToArray());
        }

        return entries;
    }

    /// <summary>Reads and checks the file of the scene called <paramref name="name"/> now, so that its load only
    /// builds (see <see cref="ScenePlansAhead"/>); an unknown name or a faulty file is left to the load.</summary>
    public static void CheckAhead(EngineHost host, string contentRoot, string name)
    {
        // The registered table already knows the file behind every name and alias.
        if (!host.Scenes.Table.TryGet(name, out var entry) || entry.Source is not { } source)
            return;
        ScenePlansAhead.Of(host);
        SceneDataLoader.ForHost(host, contentRoot).CheckAhead(Path.GetRelativePath(contentRoot, source).Replace('\\', '/'));
    }

    public static IReadOnlyList<SceneFileEntry> Read(string contentRoot)
    {
        var bytes = ContentPaths.Read(contentRoot, TableFile, reason => new SceneLoadException(reason == "not found"
            ? $"{TableFile}: file not found in {Path.GetFullPath(contentRoot)}"
            : $"{TableFile}: {reason}"));
        var root = YamlDataReader.Read(TableFile, bytes);
        if (root.AsSequence is not { } rows)
            throw root.Fault("the scene table is a list of { name, file, aliases }");

        var entries = new List<SceneFileEntry>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        foreach (var row in rows)
        {
            var entry = ReadRow(row, contentRoot);
            foreach (var (name, node) in entry.Names)
            {
                if (!names.Add(name))
                    throw node.Fault($"scene name '{name}' is listed twice");
            }

            entries.Add(entry.Entry);
        }

        return entries;
    }

    private static (SceneFileEntry Entry, List<(string, DataNode)> Names) ReadRow(DataNode row, string contentRoot)
    {
        if (row.AsMapping is not { } map)
            throw row.Fault($"a scene table row is a mapping {{ name, file, aliases }}, got {row.Describe()}");
        foreach (var (key, _) in map)
        {
            if (key.Value is not ("name" or "file" or "aliases"))
                throw key.Fault($"unknown scene table key '{key.Value}' (name, file, aliases)");
        }

        var nameNode = map.Get("name") ?? throw map.Fault("the scene has no name");
        var fileNode = map.Get("file") ?? throw map.Fault("the scene has no file");
        var names = new List<(string, DataNode)> { (ScalarValues.Text(nameNode, "name"), nameNode) };
        if (map.Get("aliases") is { } aliases)
        {
            if (aliases.AsSequence is not { } list)
                throw aliases.Fault($"aliases: expected a list of names, got {aliases.Describe()}");
            foreach (var alias in list)
                names.Add((ScalarValues.Text(alias, "aliases"), alias));
        }

        var file = ScalarValues.Text(fileNode, "file");
        var inside = ContentPaths.Inside(contentRoot, "scenes/" + file, fileNode, "file");
        if (!inside.StartsWith("scenes/", StringComparison.Ordinal))
            throw fileNode.Fault($"file: '{file}' is not a file under scenes/");
        switch (BoundedFile.KindOf(Path.Combine(contentRoot, inside)))
        {
            case FileKind.Missing:
                throw fileNode.Fault($"scene file 'scenes/{file}' not found");
            case FileKind.Regular:
                break;
            default:
                throw fileNode.Fault($"scene file 'scenes/{file}' is not a regular file");
        }
        var entry = new SceneFileEntry(names[0].Item1, file, names.Skip(1).Select(n => n.Item1).ToArray());
        return (entry, names);
    }
}
