using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Builds a file's <see cref="DataTree"/> from the parser's events with an explicit stack, refusing on the
/// spot what <see cref="YamlDataReader"/> guards against: too deep, aliases multiplying the file, tags,
/// keys that are not text or come twice, a second document. The items and entries of the collections
/// still open wait on two stacks of their own until their collection ends.
/// </summary>
internal sealed class DataTreeBuilder(string file, TreeSize size)
{
    private readonly DataTree _tree = new(file, size);
    private readonly Dictionary<string, int> _anchors = new(StringComparer.Ordinal);
    private Frame[] _open = new Frame[16];
    private int _depth;
    private int[] _items = new int[64];
    private int _itemCount;
    private EntryRecord[] _entries = new EntryRecord[64];
    private int _entryCount;
    private int _aliasNodes;
    private int _documents;

    public DataNode? Root { get; private set; }

    /// <summary>Hands the tables of a reading given up on back for the next one.</summary>
    internal void Abandon() => _tree.Release();

    public void Accept(ParsingEvent e, long line)
    {
        // Scalars are most of the events, so they are looked for first.
        if (e is Scalar scalar)
        {
            AcceptScalar(scalar, line);
            return;
        }

        switch (e)
        {
            case DocumentStart:
                BeginDocument(line);
                break;
            case SequenceStart s:
                RefuseTag(s, line);
                Open(DataKind.Sequence, s.Anchor, line);
                break;
            case MappingStart m:
                RefuseTag(m, line);
                Open(DataKind.Mapping, m.Anchor, line);
                break;
            case SequenceEnd or MappingEnd:
                Close(line);
                break;
            case AnchorAlias alias:
                Add(Expand(alias, line), line);
                break;
        }
    }

    /// <summary>The start of the file's one document, as the parser's event or the scanner's first node says.</summary>
    internal void BeginDocument(long line)
    {
        if (++_documents > 1)
            throw SceneDataFault.At(file, line, "a scene or prefab file holds one YAML document");
    }

    /// <summary>A scalar without anchor or tag (from the scanner's tokens).</summary>
    internal void AddScalar(string value, bool plain, long line) => AddScalar(value, plain, AnchorName.Empty, line);

    /// <summary>A mapping or list without anchor or tag opens (from the scanner's tokens).</summary>
    internal void Open(DataKind kind, long line) => Open(kind, AnchorName.Empty, line);

    private void AcceptScalar(Scalar s, long line)
    {
        RefuseTag(s, line);
        AddScalar(s.Value, s.Style == ScalarStyle.Plain, s.Anchor, line);
    }

    private void AddScalar(string value, bool plain, AnchorName anchor, long line)
    {
        if (anchor.IsEmpty && _depth > 0)
        {
            ref var top = ref _open[_depth - 1];
            if (top.Kind == DataKind.Mapping && top.PendingKey < 0)
            {
                AddKey(ref top, _tree.Number(value), (int)line, line);
                return;
            }
        }

        int scalar = _tree.AddScalar((int)line, _tree.Number(value), plain);
        Remember(anchor, scalar);
        Add(scalar, line);
    }

    private void Open(DataKind kind, AnchorName anchor, long line)
    {
        if (_depth >= YamlDataReader.MaxDepth)
            throw SceneDataFault.At(file, line, $"data nested deeper than {YamlDataReader.MaxDepth} levels");
        DataTree.Reserve(ref _open, _depth + 1);
        int first = kind == DataKind.Sequence ? _itemCount : _entryCount;
        _open[_depth++] = new Frame(kind, (int)line, anchor.IsEmpty ? null : anchor.Value, first) { ExpandedSize = 1, PendingKey = -1 };
    }

    internal void Close(long line)
    {
        var frame = _open[--_depth];
        int node;
        if (frame.Kind == DataKind.Sequence)
        {
            node = _tree.AddSequence(frame.Line, _items.AsSpan(frame.First, _itemCount - frame.First), frame.ExpandedSize);
            _itemCount = frame.First;
        }
        else
        {
            node = _tree.AddMapping(frame.Line, _entries.AsSpan(frame.First, _entryCount - frame.First), frame.ExpandedSize);
            _entryCount = frame.First;
        }

        if (frame.Anchor is not null)
            _anchors[frame.Anchor] = node;
        Add(node, line);
    }

    private int Expand(AnchorAlias alias, long line)
    {
        // An anchor counts only once its node is complete, so an alias can never contain itself.
        if (!_anchors.TryGetValue(alias.Value.Value, out var node))
            throw SceneDataFault.At(file, line, $"unknown alias '*{alias.Value.Value}'");
        _aliasNodes = SaturatingAdd(_aliasNodes, _tree[node].ExpandedSize);
        if (_aliasNodes > YamlDataReader.AliasBudget)
            throw SceneDataFault.At(file, line, $"aliases expand to more than {YamlDataReader.AliasBudget} nodes");
        return node;
    }

    private void Remember(AnchorName anchor, int node)
    {
        if (!anchor.IsEmpty)
            _anchors[anchor.Value] = node;
    }

    private void Add(int node, long line)
    {
        if (_depth == 0)
        {
            Root = new DataNode(_tree, node);
            return;
        }

        ref var top = ref _open[_depth - 1];
        ref readonly var record = ref _tree[node];
        if (top.Kind == DataKind.Sequence)
        {
            DataTree.Reserve(ref _items, _itemCount + 1);
            _items[_itemCount++] = node;
            top.ExpandedSize = SaturatingAdd(top.ExpandedSize, record.ExpandedSize);
            return;
        }

        if (top.PendingKey < 0)
        {
            if (record.Kind != DataKind.Scalar)
                throw SceneDataFault.At(file, line, "a mapping key must be plain text");
            AddKey(ref top, record.Text, record.Line, line);
            return;
        }

        DataTree.Reserve(ref _entries, _entryCount + 1);
        _entries[_entryCount++] = new EntryRecord(top.PendingKey, top.PendingKeyLine, node);
        top.ExpandedSize = SaturatingAdd(top.ExpandedSize, SaturatingAdd(1, record.ExpandedSize));
        top.PendingKey = -1;
    }

    private void AddKey(ref Frame top, int key, int keyLine, long line)
    {
        // Short texts have one number each; longer ones are compared.
        var text = _tree.Text(key);
        for (int i = top.First; i < _entryCount; i++)
        {
            if (_entries[i].Key == key || (!DataTree.IsShared(text) && _tree.Text(_entries[i].Key) == text))
                throw SceneDataFault.At(file, line, $"duplicate key '{text}'");
        }

        top.PendingKey = key;
        top.PendingKeyLine = keyLine;
    }

    private void RefuseTag(NodeEvent e, long line)
    {
        if (!e.Tag.IsEmpty && !e.Tag.IsNonSpecific)
            throw SceneDataFault.At(file, line, $"YAML tags ({e.Tag.Value}) are not used in scene files");
    }

    private static int SaturatingAdd(int a, int b) => (int)Math.Min(int.MaxValue, (long)a + b);

    /// <summary>A collection still open: where its items or entries begin on their stack, and the key
    /// waiting for its value.</summary>
    private struct Frame(DataKind kind, int line, string? anchor, int first)
    {
        public readonly DataKind Kind = kind;
        public readonly int Line = line;
        public readonly string? Anchor = anchor;
        public readonly int First = first;
        public int ExpandedSize;
        /// <summary>The text number of the key waiting for its value; -1 when none is.</summary>
        public int PendingKey;
        public int PendingKeyLine;
    }
}
