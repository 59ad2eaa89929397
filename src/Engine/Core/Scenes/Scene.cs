namespace JungleJaws.Engine.Core.Scenes;

/// <summary>A loaded (or loading) scene: its root objects and, while it is being built, the components
/// that wait for it to go live.</summary>
public sealed class Scene
{
    private readonly List<GameObject> _roots = new();

    // Beside the list, so adding a root is not a scan of every root (scene files create thousands).
    private readonly HashSet<GameObject> _rootSet = new();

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
        if (_rootSet.Add(go))
            _roots.Add(go);
    }

    /// <summary>Searches from the end: an object created and then parented at once was the last root added.</summary>
    internal void RemoveRoot(GameObject go)
    {
        if (_rootSet.Remove(go))
            _roots.RemoveAt(_roots.LastIndexOf(go));
    }

    /// <summary>A destroyed root leaves the set now and the list at <see cref="DropDestroyedRoots"/>.</summary>
    internal Scene ForgetDestroyedRoot(GameObject go)
    {
        _rootSet.Remove(go);
        return this;
    }

    internal void DropDestroyedRoots() => _roots.RemoveAll(r => !_rootSet.Contains(r));

    internal void ClearRoots()
    {
        _roots.Clear();
        _rootSet.Clear();
    }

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
