namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Named assets by kind (materials, sound clips, UI animation presets). A field whose type is a known
/// kind takes the asset's name in a scene file ("material: MossGreen", or "{ asset: MossGreen }").
/// A kind may also have a resolver, so a renderer or the audio layer can produce assets on demand;
/// what it resolves is kept, so every scene naming "ping" gets the same clip.
/// </summary>
public sealed class AssetRegistry
{
    private readonly Dictionary<Type, Dictionary<string, object>> _named = new();
    private readonly Dictionary<Type, Func<string, object?>> _resolvers = new();

    public void Register<T>(string name, T asset) where T : class
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(asset);
        NamedOf(typeof(T))[name] = asset;
    }

    /// <summary>Makes <typeparamref name="T"/> an asset kind whose unknown names go to <paramref name="resolve"/>
    /// (null: no such asset).</summary>
    public void RegisterKind<T>(Func<string, T?> resolve) where T : class
    {
        ArgumentNullException.ThrowIfNull(resolve);
        NamedOf(typeof(T));
        _resolvers[typeof(T)] = name => resolve(name);
    }

    /// <summary>Makes <typeparamref name="T"/> an asset kind with no assets yet (asset files add them).</summary>
    public void RegisterKind<T>() where T : class => NamedOf(typeof(T));

    public bool IsKind(Type type) => _named.ContainsKey(type);

    /// <summary>The asset kind of that class name ("Material", "AnimationCurve"), or null.</summary>
    public Type? KindNamed(string name)
    {
        foreach (var kind in _named.Keys)
        {
            if (kind.Name == name)
                return kind;
        }

        return null;
    }

    public IEnumerable<string> KindNames => _named.Keys.Select(k => k.Name).Order(StringComparer.Ordinal);

    /// <summary>Whether an asset of this kind and name is already there (without asking a resolver).</summary>
    public bool Has(Type kind, string name) => _named.TryGetValue(kind, out var named) && named.ContainsKey(name);

    internal void Register(Type kind, string name, object asset) => NamedOf(kind)[name] = asset;

    public T? Find<T>(string name) where T : class => TryResolve(typeof(T), name, out var asset) ? (T)asset : null;

    public bool TryResolve(Type kind, string name, out object asset)
    {
        asset = null!;
        if (!_named.TryGetValue(kind, out var named))
            return false;
        if (named.TryGetValue(name, out asset!))
            return true;
        if (!_resolvers.TryGetValue(kind, out var resolve) || resolve(name) is not { } resolved)
            return false;
        named[name] = resolved;
        asset = resolved;
        return true;
    }

    private Dictionary<string, object> NamedOf(Type kind)
    {
        if (!_named.TryGetValue(kind, out var named))
            _named[kind] = named = new Dictionary<string, object>(StringComparer.Ordinal);
        return named;
    }
}
