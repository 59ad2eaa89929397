using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Builds scenes from YAML scene files (see content/scenes/). A file is read and checked whole before
/// the first object exists: a file with any fault is refused with one <see cref="SceneLoadException"/>
/// whose message is "file:line: what is wrong", and the scene stays empty. A good file is then built
/// in chunks, so an asynchronous load spreads a large scene over several frames.
/// </summary>
public sealed class SceneDataLoader
{
    /// <summary>Objects created (or filled) between two progress reports.</summary>
    public const int ObjectsPerChunk = 200;

    /// <summary>The part of a load's progress that reading and checking the file stands for: most of the
    /// work, as parsing dominates.</summary>
    public const float CheckShare = 0.8f;

    private readonly string _contentRoot;
    private readonly ComponentRegistry _components;
    private readonly AssetRegistry _assets;
    private readonly KnownNames? _names;
    private readonly ScenePlansAhead? _ahead;

    public SceneDataLoader(string contentRoot, ComponentRegistry components, AssetRegistry? assets = null, KnownNames? names = null, ScenePlansAhead? ahead = null)
    {
        _contentRoot = contentRoot;
        _components = components;
        _assets = assets ?? new AssetRegistry();
        _names = names;
        _ahead = ahead;
    }

    /// <summary>A loader with the engine's registered <see cref="ComponentRegistry"/> and
    /// <see cref="AssetRegistry"/> services (the engine's own components and no assets without them).</summary>
    public static SceneDataLoader ForHost(EngineHost host, string contentRoot) =>
        new(contentRoot, host.GetService<ComponentRegistry>() ?? ComponentRegistry.EngineOnly, host.GetService<AssetRegistry>(), host.GetService<KnownNames>(), host.GetService<ScenePlansAhead>());

    public string ContentRoot => _contentRoot;

    /// <summary>Builds <paramref name="file"/> (relative to the content folder, "scenes/jungle.yaml") into <paramref name="scene"/>.</summary>
    public IEnumerable<float> LoadFile(Scene scene, string file)
    {
        var name = ContentPaths.Normalize(_contentRoot, file) ?? throw new SceneLoadException($"{file}: not a path inside the content folder");
        return Load(scene, name, () => ReadContent(name));
    }

    /// <summary>Builds scene data given as text; <paramref name="fileName"/> names it in error lines.</summary>
    public IEnumerable<float> LoadText(Scene scene, string fileName, string yaml) =>
        Load(scene, fileName, () => System.Text.Encoding.UTF8.GetBytes(yaml));

    public IEnumerable<float> LoadBytes(Scene scene, string fileName, byte[] content) => Load(scene, fileName, () => content);

    /// <summary>Checks a scene file as a load would, creating nothing; throws the load's error.</summary>
    public void CheckFile(string file)
    {
        var name = ContentPaths.Normalize(_contentRoot, file) ?? throw new SceneLoadException($"{file}: not a path inside the content folder");
        Check(name, ReadContent(name));
    }

    /// <summary>Checks scene data given as text as a load would, creating nothing; throws the load's error.</summary>
    public void CheckText(string fileName, string yaml) => Check(fileName, System.Text.Encoding.UTF8.GetBytes(yaml));

    /// <summary>Reads and checks <paramref name="file"/> now for a later load of it to take (see
    /// <see cref="ScenePlansAhead"/>); a file that cannot be read or has a fault is left for that load to report.</summary>
    public void CheckAhead(string file)
    {
        if (_ahead is null || ContentPaths.Normalize(_contentRoot, file) is not { } name)
            return;
        try
        {
            var content = ReadContent(name);
            _ahead.Keep(name, content, Check(name, content));
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The load checks again and says what is wrong, where the player's log expects it.
        }
    }

    internal ScenePlan Check(string fileName, byte[] content) =>
        SceneCheck.Run(fileName, content, _components, _assets, new PrefabFiles(_contentRoot), _names);

    private IEnumerable<float> Load(Scene scene, string fileName, Func<byte[]> content)
    {
        var bytes = content();
        var plan = _ahead?.Take(fileName, bytes);
        if (plan is null)
        {
        var check = new SceneCheck(fileName, bytes, _components, _assets, new PrefabFiles(_contentRoot), _names);
            foreach (float fraction in check.Steps())
                yield return CheckShare * fraction;
            plan = check.Plan!;
        }

        yield return CheckShare;
        foreach (float fraction in plan.Build(scene, ObjectsPerChunk))
            yield return CheckShare + (1f - CheckShare) * Math.Min(fraction, 0.999f);
        plan.Release();
        yield return 1f;
    }

    private byte[] ReadContent(string name)
    {
        return ContentPaths.Read(_contentRoot, name, reason => new SceneLoadException(reason == "not found"
            ? $"{name}: file not found in {Path.GetFullPath(_contentRoot)}"
            : $"{name}: {reason}"));
    }
}
