namespace JungleJaws.Engine.Core;

/// <summary>
/// An ordered list of callbacks that scene data binds (a button's click, a trigger's enter, a mission's
/// start). Bindings to destroyed objects are skipped; one failing callback is logged and the rest run.
/// Code invokes a list that may be absent with <c>list?.Invoke()</c>.
/// </summary>
public sealed class ActionList : ICloneRemappable
{
    // Most lists from scene data bind one callback: it sits in a field of the list, and only the later ones
    // go to an array (scene files make thousands of these lists).
    private ActionBinding _first;
    private ActionBinding[]? _later;
    private int _count;

    // Most lists come from scene data and never get a listener: that list is made with the first.
    private List<Action>? _listeners;

    public ActionList()
        : this(0)
    {
    }

    /// <summary>A list with room for <paramref name="bindings"/> bindings, as scene data knows how many it adds.</summary>
    internal ActionList(int bindings)
    {
        if (bindings > 1)
            _later = new ActionBinding[bindings - 1];
    }

    /// <summary>The bindings as they are now.</summary>
    public IReadOnlyList<ActionBinding> Bindings
    {
        get
        {
            var bindings = new ActionBinding[_count];
            for (int i = 0; i < _count; i++)
                bindings[i] = BindingAt(i);
            return bindings;
        }
    }

    public int Count => _count + (_listeners?.Count ?? 0);

    public void Add(ActionBinding binding)
    {
        if (_count == 0)
        {
            _first = binding;
        }
        else
        {
            int later = _count - 1;
            if (_later is null || later == _later.Length)
                Array.Resize(ref _later, Math.Max(4, later * 2));
            _later[later] = binding;
        }

        _count++;
    }

    /// <summary>A callback added by code rather than scene data.</summary>
    public void AddListener(Action listener) => (_listeners ??= new List<Action>()).Add(listener);

    public void RemoveListener(Action listener) => _listeners?.Remove(listener);

    public void RemoveAllListeners() => _listeners?.Clear();

    public void Invoke()
    {
        // Copy-free iteration by index: a callback that adds to the list does not run the addition now.
        int bindings = _count;
        for (int i = 0; i < bindings && i < _count; i++)
            BindingAt(i).Invoke();
        if (_listeners is null)
            return;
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
        var copy = new ActionList(_count);
        for (int i = 0; i < _count; i++)
        {
            var binding = BindingAt(i);
            copy.Add(binding.Retarget((EngineObject)remap(binding.Target)!));
        }

        if (_listeners is not null)
            copy._listeners = new List<Action>(_listeners);
        return copy;
    }

    private ActionBinding BindingAt(int index) => index == 0 ? _first : _later![index - 1];
}

/// <summary>A value that copies of a scene object must rebuild with references into the copy.</summary>
public interface ICloneRemappable
{
    object CloneRemapped(Func<object?, object?> remap);
}
