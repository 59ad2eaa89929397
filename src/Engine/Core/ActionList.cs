namespace JungleJaws.Engine.Core;

/// <summary>
/// An ordered list of callbacks that scene data binds (a button's click, a trigger's enter, a mission's
/// start). Bindings to destroyed objects are skipped; one failing callback is logged and the rest run.
/// Code invokes a list that may be absent with <c>list?.Invoke()</c>.
/// </summary>
public sealed class ActionList : ICloneRemappable
{
    private readonly List<ActionBinding> _bindings = new();
    private readonly List<Action> _listeners = new();

    public IReadOnlyList<ActionBinding> Bindings => _bindings;

    public int Count => _bindings.Count + _listeners.Count;

    public void Add(ActionBinding binding) => _bindings.Add(binding);

    /// <summary>A callback added by code rather than scene data.</summary>
    public void AddListener(Action listener) => _listeners.Add(listener);

    public void RemoveListener(Action listener) => _listeners.Remove(listener);

    public void RemoveAllListeners() => _listeners.Clear();

    public void Invoke()
    {
        // Copy-free iteration by index: a callback that adds to the list does not run the addition now.
        int bindings = _bindings.Count;
        for (int i = 0; i < bindings && i < _bindings.Count; i++)
            _bindings[i].Invoke();
        int listeners = _listeners.Count;
        for (int i = 0; i < listeners && i < _listeners.Count; i++)
        {
            try
            {
                _listeners[i]();
            }
            catch (Exception e)
            {
                if (EngineHost.HasCurrent)
                    EngineHost.Current.Log.Error($"action listener threw {e.GetType().Name}: {e.Message}");
            }
        }
    }

    object ICloneRemappable.CloneRemapped(Func<object?, object?> remap)
    {
        var copy = new ActionList();
        foreach (var b in _bindings)
            copy._bindings.Add(b.Retarget((EngineObject)remap(b.Target)!));
        copy._listeners.AddRange(_listeners);
        return copy;
    }
}

/// <summary>A value that copies of a scene object must rebuild with references into the copy.</summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}
