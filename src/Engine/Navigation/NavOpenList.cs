namespace JungleJaws.Engine.Navigation;

/// <summary>A binary min-heap of node indices keyed by cost, with lowering of a queued node's key.</summary>
internal sealed class NavOpenList
{
    private readonly int[] _heap;
    private readonly float[] _key;
    private readonly int[] _slot;

    public NavOpenList(int capacity)
    {
        _heap = new int[Math.Max(1, capacity)];
        _key = new float[Math.Max(1, capacity)];
        _slot = new int[Math.Max(1, capacity)];
    }

    public int Count { get; private set; }

    public void Clear() => Count = 0;

    public void Push(int node, float key)
    {
        _key[node] = key;
        SiftUp(Count++, node);
    }

    /// <summary>Lowers the key of a node that is in the heap.</summary>
    public void Lower(int node, float key)
    {
        _key[node] = key;
        SiftUp(_slot[node], node);
    }

    public int Pop()
    {
        int top = _heap[0];
        int last = _heap[--Count];
        if (Count > 0)
            SiftDown(0, last);
        return top;
    }

    private void SiftUp(int slot, int node)
    {
        float key = _key[node];
        while (slot > 0)
        {
            int parentSlot = (slot - 1) >> 1;
            int parent = _heap[parentSlot];
            if (_key[parent] <= key)
                break;
            Place(slot, parent);
            slot = parentSlot;
        }
        Place(slot, node);
    }

    private void SiftDown(int slot, int node)
    {
        float key = _key[node];
        while (true)
        {
            int child = slot * 2 + 1;
            if (child >= Count)
                break;
            if (child + 1 < Count && _key[_heap[child + 1]] < _key[_heap[child]])
                child++;
            if (_key[_heap[child]] >= key)
                break;
            Place(slot, _heap[child]);
            slot = child;
        }
        Place(slot, node);
    }

    private void Place(int slot, int node)
    {
        _heap[slot] = node;
        _slot[node] = slot;
    }
}
