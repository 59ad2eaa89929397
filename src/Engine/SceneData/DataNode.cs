using JungleJaws.Engine.Core.Scenes;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// One node of a parsed scene or prefab file, with the file and line it came from so every fault can
/// be reported as "file:line: what is wrong". A node is a place in its file's <see cref="DataTree"/>;
/// aliased nodes are the same place, never copies. <see cref="AsScalar"/>, <see cref="AsSequence"/> and
/// <see cref="AsMapping"/> give the node as what it is, or null.
/// </summary>
internal readonly struct DataNode : IEquatable<DataNode>
{
    private readonly DataTree _tree;
    private readonly int _index;

    public DataNode(DataTree tree, int index)
    {
        _tree = tree;
        _index = index;
    }

    public string File => _tree.File;

    public int Line => Record.Line;

    public DataKind Kind => Record.Kind;

    /// <summary>Nodes this one stands for once aliases are expanded (saturates at int.MaxValue).</summary>
    public int ExpandedSize => Record.ExpandedSize;

    public DataScalar? AsScalar => Kind == DataKind.Scalar ? new DataScalar(this) : null;

    public DataSequence? AsSequence => Kind == DataKind.Sequence ? new DataSequence(this) : null;

    public DataMapping? AsMapping => Kind == DataKind.Mapping ? new DataMapping(this) : null;

    internal DataTree Tree => _tree;

    internal int Index => _index;

    internal ref readonly NodeRecord Record => ref _tree[_index];

    public string Describe() => Kind switch
    {
        DataKind.Scalar => new DataScalar(this).Describe(),
        DataKind.Sequence => "a list",
        _ => "a mapping",
    };

    public SceneLoadException Fault(string message) => SceneDataFault.At(File, Line, message);

    public bool Equals(DataNode other) => ReferenceEquals(_tree, other._tree) && _index == other._index;

    public override bool Equals(object? obj) => obj is DataNode other && Equals(other);

    public override int GetHashCode() => HashCode.Combine(_tree, _index);
}

internal readonly struct DataScalar(DataNode node)
{
    public DataNode Node => node;

    public string Value => node.Tree.Text(node.Record.Text);

    /// <summary>Written without quotes: only plain scalars read as numbers, booleans or null.</summary>
    public bool IsPlain => node.Record.Plain;

    public bool IsNull => IsPlain && Value is "" or "~" or "null" or "Null" or "NULL";

    public int Line => node.Line;

    public string Describe() => IsNull ? "nothing" : Value.Length > 80 ? $"'{Value[..80]}…' ({Value.Length} characters)" : $"'{Value}'";

    public SceneLoadException Fault(string message) => node.Fault(message);

    public static implicit operator DataNode(DataScalar scalar) => scalar.Node;
}

internal readonly struct DataSequence(DataNode node)
{
    public DataNode Node => node;

    public int Count => node.Record.Count;

    public DataNode this[int i] => (uint)i < (uint)Count
        ? new DataNode(node.Tree, node.Tree.ItemAt(node.Index, i))
        : throw new ArgumentOutOfRangeException(nameof(i));

    public SceneLoadException Fault(string message) => node.Fault(message);

    public Enumerator GetEnumerator() => new(this);

    public static implicit operator DataNode(DataSequence sequence) => sequence.Node;

    public struct Enumerator(DataSequence sequence)
    {
        private int _next = -1;

        public readonly DataNode Current => sequence[_next];

        public bool MoveNext() => ++_next < sequence.Count;
    }
}

internal readonly struct DataMapping(DataNode node)
{
    public DataNode Node => node;

    public int Count => node.Record.Count;

    public DataEntry this[int i]
    {
        get
        {
            if ((uint)i >= (uint)Count)
                throw new ArgumentOutOfRangeException(nameof(i));
            ref readonly var entry = ref node.Tree.EntryAt(node.Index, i);
            return new DataEntry(new DataKey(node.Tree.Text(entry.Key), node.File, entry.KeyLine), new DataNode(node.Tree, entry.Value));
        }
    }

    public DataNode? Get(string key)
    {
        for (int i = 0; i < Count; i++)
        {
            ref readonly var entry = ref node.Tree.EntryAt(node.Index, i);
            if (node.Tree.Text(entry.Key) == key)
                return new DataNode(node.Tree, entry.Value);
        }

        return null;
    }

    public SceneLoadException Fault(string message) => node.Fault(message);

    public Enumerator GetEnumerator() => new(this);

    public static implicit operator DataNode(DataMapping mapping) => mapping.Node;

    public struct Enumerator(DataMapping mapping)
    {
        private int _next = -1;

        public readonly DataEntry Current => mapping[_next];

        public bool MoveNext() => ++_next < mapping.Count;
    }
}

/// <summary>A mapping key: text and where it was written. Keys are not nodes.</summary>
internal readonly record struct DataKey(string Value, string File, int Line)
{
    public SceneLoadException Fault(string message) => SceneDataFault.At(File, Line, message);
}

internal readonly record struct DataEntry(DataKey Key, DataNode Value);
