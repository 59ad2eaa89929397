namespace JungleJaws.Engine.Core;

/// <summary>
/// Objects by tag, kept as they are created so that "every Danger object" is a lookup, not a scan.
/// Order within a tag is creation order, so results are stable from frame to frame.
/// </summary>
public sealed class TagRegistry
{
    private readonly Dictionary<string, List<GameObject>> _byTag = new(StringComparer.Ordinal);

    internal void Register(GameObject go)
    {
        if (go.tag == GameObject.Untagged)
            return;
        if (!_byTag.TryGetValue(go.tag, out var list))
            _byTag[go.tag] = list = new List<GameObject>();
        list.Add(go);
    }

    internal void Unregister(GameObject go)
    {
        if (_byTag.TryGetValue(go.tag, out var list))
            list.Remove(go);
    }

    private readonly HashSet<string> _losingMembers = new(StringComparer.Ordinal);

    /// <summary>A destroyed object is never found (see <see cref="IsFindable"/>); its list drops it at <see cref="DropDestroyed"/>.</summary>
    internal void ForgetDestroyed(GameObject go)
    {
        if (go.tag != GameObject.Untagged)
            _losingMembers.Add(go.tag);
    }

    internal void DropDestroyed()
    {
        if (_losingMembers.Count == 0)
            return;
        foreach (var tag in _losingMembers)
        {
            if (_byTag.TryGetValue(tag, out var list))
                list.RemoveAll(static go => go.IsDestroyed);
        }

        _losingMembers.Clear();
    }

    /// <summary>Fills <paramref name="results"/> with the live, active objects of a tag in loaded scenes; never allocates.</summary>
    public void GetActive(string tag, List<GameObject> results)
    {
        results.Clear();
        if (!_byTag.TryGetValue(tag, out var list))
            return;
        foreach (var go in list)
        {
            if (IsFindable(go))
                results.Add(go);
        }
    }

    public GameObject[] AllActive(string tag)
    {
        var results = new List<GameObject>();
        GetActive(tag, results);
        return results.ToArray();
    }

    public GameObject? FirstActive(string tag)
    {
        if (!_byTag.TryGetValue(tag, out var list))
            return null;
        foreach (var go in list)
        {
            if (IsFindable(go))
                return go;
        }

        return null;
    }

    private static bool IsFindable(GameObject go) => !go.IsDestroyed && go.scene.IsLive && go.activeInHierarchy;
}
