namespace JungleJaws.Engine.SceneData;

/// <summary>
/// The prefab files one load uses, each read once. A prefab that includes itself, directly or through
/// others, is refused at the include that closes the circle.
/// </summary>
internal sealed class PrefabFiles(string contentRoot)
{
    private readonly Dictionary<string, DataMapping> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _normalized = new(StringComparer.Ordinal);

    // The chain of a prefab placed straight in the scene, made once per prefab rather than per placing.
    private readonly Dictionary<string, PrefabChain> _outermost = new(StringComparer.Ordinal);

    /// <summary>The root object of the prefab named by <paramref name="include"/> ("prefabs/marker.yaml").</summary>
    public DataMapping Load(DataNode include, PrefabChain? chain, out PrefabChain inner)
    {
        if (include.AsScalar is not { IsNull: false } scalar)
            throw include.Fault($"prefab: expected a file path such as prefabs/marker.yaml, got {include.Describe()}");
        if (!_normalized.TryGetValue(scalar.Value, out var file))
            _normalized[scalar.Value] = file = ContentPaths.Inside(contentRoot, scalar.Value, include, "prefab");
        if (chain is not null && chain.Contains(file))
            throw include.Fault($"prefab cycle: {chain.Describe()} -> {file}");
        if (chain is not null)
            inner = new PrefabChain(file, chain);
        else if (!_outermost.TryGetValue(file, out inner!))
            _outermost[file] = inner = new PrefabChain(file, null);

        if (_loaded.TryGetValue(file, out var root))
            return root;
        var bytes = ContentPaths.Read(contentRoot, file, reason => include.Fault(reason == "not found" ? $"prefab '{file}' not found" : $"prefab '{file}' {reason}"));
        var node = YamlDataReader.Read(file, bytes);
        root = node.AsMapping ?? throw node.Fault("a prefab file is one object: a mapping with a name, components and children");
        _loaded[file] = root;
        return root;
    }
}

/// <summary>The prefab files being expanded, innermost first.</summary>
internal sealed record PrefabChain(string File, PrefabChain? Outer)
{
    public bool Contains(string file) => File == file || (Outer?.Contains(file) ?? false);

    public string Describe() => Outer is null ? File : $"{Outer.Describe()} -> {File}";
}
