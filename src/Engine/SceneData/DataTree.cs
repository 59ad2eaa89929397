using System.Runtime.InteropServices;

namespace JungleJaws.Engine.SceneData;

internal enum DataKind : byte
{
    Scalar,
    Sequence,
    Mapping,
}

/// <summary>
/// The nodes of one parsed file in flat tables instead of an object per node. A large scene holds well
/// over a hundred thousand nodes; as separate objects, each would be copied from generation to generation
/// by the collections the parser's garbage sets off, more work than the parse itself. Nodes are
/// appended as they complete; a collection's items (or entries) lie side by side, so a node is its kind,
/// its line and a range. Texts are numbered in a table of their own, each distinct key or short value
/// once, which keeps the large tables free of references the collector would have to scan.
/// </summary>
internal sealed class DataTree
{
    private readonly Dictionary<string, int> _textNumbers = new(StringComparer.Ordinal);
    private NodeRecord[] _nodes;
    private int[] _items;
    private EntryRecord[] _entries;
    private string[] _texts = new string[256];
    private int _nodeCount;
    private int _itemCount;
    private int _entryCount;
    private int _textCount;

    public DataTree(string file, TreeSize size)
    {
        File = file;
        _nodes = DataTables.Nodes(Math.Max(16, size.Nodes));
        _items = DataTables.Items(Math.Max(16, size.Items));
        _entries = DataTables.Entries(Math.Max(16, size.Entries));
    }

    /// <summary>Hands the tables on to the next load: no node of this tree may be read after this.</summary>
    internal void Release()
    {
        DataTables.Return(_nodes, _items, _entries);
        Array.Clear(_texts, 0, _textCount);
        _textNumbers.Clear();
        _textCount = 0;
        _nodes = Array.Empty<NodeRecord>();
        _items = Array.Empty<int>();
        _entries = Array.Empty<EntryRecord>();
        _nodeCount = _itemCount = _entryCount = 0;
    }

    public string File { get; }

    internal ref readonly NodeRecord this[int node] => ref _nodes[node];

    internal string Text(int number) => _texts[number];

    internal int ItemAt(int sequence, int i) => _items[_nodes[sequence].First + i];

    internal ref readonly EntryRecord EntryAt(int mapping, int i) => ref _entries[_nodes[mapping].First + i];

    /// <summary>The number of a text; keys and values up to <see cref="MaxSharedLength"/> characters ("0",
    /// "true", "GoalCounter", "prefabs/jungle/palm.yaml") repeat thousands of times in a large scene and are
    /// kept once each, longer ones as they come.</summary>
    internal int Number(string text)
    {
        if (!IsShared(text))
            return AddText(text);
        ref int number = ref CollectionsMarshal.GetValueRefOrAddDefault(_textNumbers, text, out bool known);
        if (!known)
            number = AddText(text);
        return number;
    }

    /// <summary>Whether a text has one number however often it is written (it is short enough).</summary>
    internal static bool IsShared(string text) => text.Length <= MaxSharedLength;

    /// <summary>The longest text <see cref="Number"/> keeps once.</summary>
    internal const int MaxSharedLength = 40;

    internal int AddScalar(int line, int text, bool plain) =>
        Append(new NodeRecord(DataKind.Scalar, line, text, plain, 0, 0, 1));

    internal int AddSequence(int line, ReadOnlySpan<int> items, int expandedSize)
    {
        Reserve(ref _items, _itemCount + items.Length);
        items.CopyTo(_items.AsSpan(_itemCount));
        int node = Append(new NodeRecord(DataKind.Sequence, line, -1, false, _itemCount, items.Length, expandedSize));
        _itemCount += items.Length;
        return node;
    }

    internal int AddMapping(int line, ReadOnlySpan<EntryRecord> entries, int expandedSize)
    {
        Reserve(ref _entries, _entryCount + entries.Length);
        entries.CopyTo(_entries.AsSpan(_entryCount));
        int node = Append(new NodeRecord(DataKind.Mapping, line, -1, false, _entryCount, entries.Length, expandedSize));
        _entryCount += entries.Length;
        return node;
    }

    private int AddText(string text)
    {
        Reserve(ref _texts, _textCount + 1);
        _texts[_textCount] = text;
        return _textCount++;
    }

    private int Append(in NodeRecord record)
    {
        Reserve(ref _nodes, _nodeCount + 1);
        _nodes[_nodeCount] = record;
        return _nodeCount++;
    }

    internal static void Reserve<T>(ref T[] table, int count)
    {
        if (count > table.Length)
            Array.Resize(ref table, Math.Max(count, table.Length * 2));
    }
}

/// <summary>One node: a scalar's text number, or the range of a collection's items or entries.</summary>
internal readonly record struct NodeRecord(DataKind Kind, int Line, int Text, bool Plain, int First, int Count, int ExpandedSize);

/// <summary>A mapping entry: the key's text number and line, and the value's node.</summary>
internal readonly record struct EntryRecord(int Key, int KeyLine, int Value);

/// <summary>
/// How large a file's tables will be, guessed from its bytes so they are made once: a table that grows
/// while a large scene is read leaves its smaller copies behind for the collector. Every entry is written
/// with a colon and every list item after a dash or a bracket or comma, so the counts are close above the
/// truth for scene data; a guess that falls short only means the tables grow as they would have.
/// </summary>
internal readonly record struct TreeSize(int Nodes, int Items, int Entries)
{
    public static TreeSize Of(ReadOnlySpan<byte> text)
    {
        // Long texts full of punctuation would otherwise ask for more than the file could ever hold.
        int cap = text.Length / 2 + 16;
        int entries = Math.Min(cap, text.Count((byte)':'));
        int items = Math.Min(cap, text.Count((byte)'-') + text.Count((byte)',') + text.Count((byte)'['));
        return new TreeSize(Math.Min(cap, entries + items + 1), items, entries);
    }
}
