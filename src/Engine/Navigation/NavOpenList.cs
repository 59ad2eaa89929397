namespace JungleJaws.Engine.Navigation;

/// <summary>A binary min-heap of node indices keyed by cost, with lowering of a queued node's key. Keys sit
/// beside their nodes in the heap so sifting reads one array.</summary>
internal sealed class NavOpenList
{
    private readonly Entry[] _heap;
    private readonly int[] _slot;

    public NavOpenList(int capacity)
    {
        _heap = new Entry[Math.Max(1, capacity)];
        _slot = new int[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key) => SiftUp(Count++, new Entry(key, node));

    /// <summary>Lowers the key of a node that is in the heap.</summary>
    public void Lower(int node, float key) => SiftUp(_slot[node], new Entry(key, node));

    public int Pop()
    {
        int top = _heap[0].Node;
        var last = _heap[--Count];
        if (Count > 0)
            SiftDown(last);
        return top;
    }

    private void SiftUp(int slot, Entry entry)
    {
        var heap = _heap;
        while (slot > 0)
        {
            int parentSlot = (slot - 1) >> 1;
            var parent = heap[parentSlot];
            if (parent.Key <= entry.Key)
                break;
            Place(slot, parent);
            slot = parentSlot;
        }
        Place(slot, entry);
    }

    private void SiftDown(Entry entry)
    {
        var heap = _heap;
        int count = Count;
        int slot = 0;
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= count)
                break;
            if (child + 1 < count && heap[child + 1].Key < heap[child].Key)
                child++;
            if (heap[child].Key >= entry.Key)
                break;
            Place(slot, heap[child]);
            slot = child;
        }
        Place(slot, entry);
    }

    private void Place(int slot, Entry entry)
    {
        _heap[slot] = entry;
        _slot[entry.Node] = slot;
    }

    private readonly record struct Entry(float Key, int Node);
}
