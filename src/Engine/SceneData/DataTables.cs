namespace JungleJaws.Engine.SceneData;

/// <summary>
/// The large tables of a scene's <see cref="DataTree"/>, kept by each thread for its next load once a load
/// is done with them. A scene's tables are large enough to go straight to the large object heap, and making
/// them anew for every load would set off a full collection of the heap every load or two.
/// </summary>
internal static class DataTables
{
    /// <summary>Smaller tables come and go with the young objects and are not kept.</summary>
    private const int MinKeptBytes = 64 * 1024;

    [ThreadStatic]
    private static NodeRecord[]? _nodes;

    [ThreadStatic]
    private static int[]? _items;

    [ThreadStatic]
    private static EntryRecord[]? _entries;

    public static NodeRecord[] Nodes(int length) => Take(ref _nodes, length);

    public static int[] Items(int length) => Take(ref _items, length);

    public static EntryRecord[] Entries(int length) => Take(ref _entries, length);

    /// <summary>Keeps the tables of a tree no one reads again, where they are larger than those kept.</summary>
    public static void Return(NodeRecord[] nodes, int[] items, EntryRecord[] entries)
    {
        Keep(ref _nodes, nodes);
        Keep(ref _items, items);
        Keep(ref _entries, entries);
    }

    // The tables hold no references, so what a load leaves in them is overwritten, never read.
    private static T[] Take<T>(ref T[]? kept, int length) where T : unmanaged
    {
        if (kept is { } table && table.Length >= length)
        {
            kept = null;
            return table;
        }

        return new T[length];
    }

    private static unsafe void Keep<T>(ref T[]? kept, T[] table) where T : unmanaged
    {
        if ((long)table.Length * sizeof(T) >= MinKeptBytes && (kept is null || kept.Length < table.Length))
            kept = table;
    }
}
