namespace JungleJaws.Engine.Core.Scenes;

/// <summary>
/// Builds the contents of a scene into <paramref name="scene"/>, yielding a fraction 0..1 of the work
/// done between chunks (the build is over when the sequence ends), so an asynchronous load can spread a large scene over several frames. A builder
/// that throws leaves nothing behind: the engine destroys whatever it had created.
/// </summary>
public delegate IEnumerable<float> SceneBuilder(Scene scene);

/// <summary>The build's scenes by name. Several names may lead to one scene ("MainManu" and "MainMenu").</summary>
public sealed class SceneTable
{
    private readonly Dictionary<string, Entry> _entries = new(StringComparer.Ordinal);

    public sealed record Entry(string Name, SceneBuilder Build, string? Source);

    /// <summary>Adds a scene under <paramref name="name"/> and every alias; the scene keeps the name it was asked by.</summary>
    public void Add(string name, SceneBuilder build, string? source = null, params string[] aliases)
    {
        var entry = new Entry(name, build, source);
        _entries[name] = entry;
        foreach (var alias in aliases)
            _entries[alias] = entry;
    }

    /// <summary>A scene made in code, all at once.</summary>
    public void Add(string name, Action<Scene> build, params string[] aliases)
        => Add(name, scene => BuildAtOnce(scene, build), null, aliases);

    public bool Contains(string name) => _entries.ContainsKey(name);

    public bool TryGet(string name, out Entry entry) => _entries.TryGetValue(name, out entry!);

    public IEnumerable<string> Names => _entries.Keys;

    private static IEnumerable<float> BuildAtOnce(Scene scene, Action<Scene> build)
    {
        build(scene);
        yield return 1f;
    }
}
