namespace JungleJaws.Engine.Core.Scenes;

/// <summary>A loaded (or loading) scene: its root objects and, while it is being built, the components
/// that wait for it to go live.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    internal Scene(EngineHost host, string name, bool isLive)
    {
        Host = host;
        Name = name;
        IsLive = isLive;
    }

    internal EngineHost Host { get; }

    public string Name { get; }

    /// <summary>False while an asynchronous load is still building it; its objects do nothing until then.</summary>
    public bool IsLive { get; internal set; }

    public bool IsUnloaded { get; internal set; }

    public IReadOnlyList<GameObject> RootObjects => _roots;

    internal List<Component> PendingComponents { get; } = new();

    internal void AddRoot(GameObject go)
    {
        if (!_roots.Contains(go))
            _roots.Add(go);
    }

    internal void RemoveRoot(GameObject go) => _roots.Remove(go);

    /// <summary>An object by its path from a root ("Canvas/WinPanel"), inactive ones included.</summary>
    public GameObject? Find(string path)
    {
        var slash = path.IndexOf('/');
        var rootName = slash < 0 ? path : path[..slash];
        foreach (var root in _roots)
        {
            if (root.IsDestroyed || root.name != rootName)
                continue;
            if (slash < 0)
                return root;
            var found = root.transform.Find(path[(slash + 1)..]);
            if (found is not null)
                return found.gameObject;
        }

        return null;
    }

    public override string ToString() => Name;
}
