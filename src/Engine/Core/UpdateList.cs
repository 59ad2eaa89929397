namespace JungleJaws.Engine.Core;

/// <summary>
/// Components that get a per-frame call, in the order they were enabled. Removal leaves a hole that is
/// compacted after the pass, so removing during a pass is safe and iteration never allocates.
/// </summary>
internal sealed class UpdateList
{
    private Component?[] _items = new Component?[64];
    private int _count;
    private int _holes;
    private readonly bool _late;

    public UpdateList(bool late) => _late = late;

    public int Count => _count - _holes;

    public void Add(Component component)
    {
        if (Slot(component) >= 0)
            return;
        if (_count == _items.Length)
            Array.Resize(ref _items, _items.Length * 2);
        _items[_count] = component;
        SetSlot(component, _count);
        _count++;
    }

    public void Remove(Component component)
    {
        int slot = Slot(component);
        if (slot < 0)
            return;
        _items[slot] = null;
        SetSlot(component, -1);
        _holes++;
    }

    /// <summary>Calls every component present at the start of the pass; ones added meanwhile wait a frame.</summary>
    public void Run(Lifecycle lifecycle)
    {
        int end = _count;
        var items = _items;
        for (int i = 0; i < end; i++)
        {
            if (i + MemoryHints.Distance < end)
                MemoryHints.Prefetch(items[i + MemoryHints.Distance]);
            var c = items[i];
            if (c is null)
                continue;
            if (_late)
                lifecycle.SafeLateUpdate(c);
            else
                lifecycle.SafeUpdate(c);
        }

        if (_holes > 0)
            Compact();
    }

    private void Compact()
    {
        int write = 0;
        for (int read = 0; read < _count; read++)
        {
            var c = _items[read];
            if (c is null)
                continue;
            _items[write] = c;
            SetSlot(c, write);
            write++;
        }

        Array.Clear(_items, write, _count - write);
        _count = write;
        _holes = 0;
    }

    private int Slot(Component c) => _late ? c.LateUpdateSlot : c.UpdateSlot;

    private void SetSlot(Component c, int slot)
    {
        if (_late)
            c.LateUpdateSlot = slot;
        else
            c.UpdateSlot = slot;
    }
}
