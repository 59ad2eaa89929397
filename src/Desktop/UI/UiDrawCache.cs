using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// The quads each graphic was drawn as, kept with everything they were made from (<typeparamref name="TLook"/>):
/// a graphic that looks the same as last frame is drawn again by copying them, without laying its text out
/// or tracing its outline again. Graphics not drawn in a frame are forgotten at its end.
/// </summary>
internal sealed class UiDrawCache<TLook>
    where TLook : struct, IEquatable<TLook>
{
    private readonly Dictionary<Graphic, Entry> _entries = new(ReferenceEqualityComparer.Instance);
    private long _frame;

    public int Count => _entries.Count;

    /// <summary>Copies the graphic's quads into <paramref name="batch"/> if it was last drawn looking as <paramref name="look"/>.</summary>
    public bool TryReplay(Graphic graphic, in TLook look, UiVertexBatch batch)
    {
        if (!_entries.TryGetValue(graphic, out var entry) || !entry.Look.Equals(look))
            return false;
        entry.Frame = _frame;
        batch.Append(entry.Vertices.AsSpan(0, entry.Count), System.Runtime.InteropServices.CollectionsMarshal.AsSpan(entry.Runs));
        return true;
    }

    /// <summary>Keeps the quads the graphic has just put into <paramref name="batch"/> from vertex <paramref name="first"/> on.</summary>
    public void Store(Graphic graphic, in TLook look, UiVertexBatch batch, int first)
    {
        if (!_entries.TryGetValue(graphic, out var entry))
            _entries[graphic] = entry = new Entry();
        entry.Look = look;
        entry.Frame = _frame;
        var drawn = batch.Vertices[first..];
        if (entry.Vertices.Length < drawn.Length)
            entry.Vertices = new UiVertex[drawn.Length];
        drawn.CopyTo(entry.Vertices);
        entry.Count = drawn.Length;
        batch.RunsSince(first, entry.Runs);
    }

    /// <summary>Forgets the graphics this frame did not draw (hidden, destroyed, or on a screen that closed).</summary>
    public void EndFrame()
    {
        foreach (var (graphic, entry) in _entries)
        {
            if (entry.Frame != _frame)
                _entries.Remove(graphic);
        }

        _frame++;
    }

    public void Clear() => _entries.Clear();

    private sealed class Entry
    {
        public TLook Look;
        public long Frame;
        public UiVertex[] Vertices = [];
        public int Count;
        public readonly List<UiRun> Runs = new();
    }
}
