using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// One node of a parsed scene or prefab file, with the file and line it came from so every fault can
/// be reported as "file:line: what is wrong". Aliased nodes are shared, never copied.
/// </summary>
internal abstract class DataNode
{
    protected DataNode(string file, int line)
    {
        File = file;
        Line = line;
    }

    public string File { get; }

    public int Line { get; }

    /// <summary>Nodes this one stands for once aliases are expanded (saturates at int.MaxValue).</summary>
    public int ExpandedSize { get; protected set; } = 1;

    public abstract string Describe();

    public SceneLoadException Fault(string message) => SceneDataFault.At(File, Line, message);
}

internal sealed class DataScalar : DataNode
{
    public DataScalar(string file, int line, string value, bool plain)
        : base(file, line)
    {
        Value = value;
        IsPlain = plain;
    }

    public string Value { get; }

    /// <summary>Written without quotes: only plain scalars read as numbers, booleans or null.</summary>
    public bool IsPlain { get; }

    public bool IsNull => IsPlain && Value is "" or "~" or "null" or "Null" or "NULL";

    public override string Describe() => IsNull ? "nothing" : $"'{Value}'";
}

internal sealed class DataSequence : DataNode
{
    private readonly List<DataNode> _items = new();

    public DataSequence(string file, int line)
        : base(file, line)
    {
    }

    public IReadOnlyList<DataNode> Items => _items;

    public int Count => _items.Count;

    internal void Add(DataNode item)
    {
        _items.Add(item);
        ExpandedSize = SaturatingAdd(ExpandedSize, item.ExpandedSize);
    }

    public override string Describe() => "a list";

    internal static int SaturatingAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);
}

internal sealed class DataMapping : DataNode
{
    private readonly List<DataEntry> _entries = new();

    public DataMapping(string file, int line)
        : base(file, line)
    {
    }

    public IReadOnlyList<DataEntry> Entries => _entries;

    public DataNode? Get(string key)
    {
        foreach (var entry in _entries)
        {
            if (entry.Key.Value == key)
                return entry.Value;
        }

        return null;
    }

    public bool ContainsKey(string key) => _entries.Exists(e => e.Key.Value == key);

    internal void Add(DataKey key, DataNode value)
    {
        _entries.Add(new DataEntry(key, value));
        ExpandedSize = DataSequence.SaturatingAdd(ExpandedSize, DataSequence.SaturatingAdd(1, value.ExpandedSize));
    }

    public override string Describe() => "a mapping";
}

/// <summary>A mapping key: text and where it was written. Keys are not nodes, which keeps a large file's
/// tree to half the objects.</summary>
internal readonly record struct DataKey(string Value, string File, int Line)
{
    public SceneLoadException Fault(string message) => SceneDataFault.At(File, Line, message);
}

internal readonly record struct DataEntry(DataKey Key, DataNode Value);
