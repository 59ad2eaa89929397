using YamlDotNet.Core;
using YamlDotNet.Core.Events;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Builds <see cref="DataNode"/>s from the parser's events with an explicit stack, refusing on the spot
/// what <see cref="YamlDataReader"/> guards against: too deep, aliases multiplying the file, tags, keys
/// that are not text or come twice, a second document.
/// </summary>
internal sealed class DataTreeBuilder(string file)
{
    private readonly Stack<Frame> _open = new();
    private readonly Dictionary<string, DataNode> _anchors = new(StringComparer.Ordinal);

    // Keys and short values ("0", "true", "GoalCounter") repeat thousands of times in a large scene;
    // one copy each keeps what the load holds, and so the collector's work, small.
    private readonly Dictionary<string, string> _shared = new(StringComparer.Ordinal);
    private int _aliasNodes;
    private int _documents;

    public DataNode? Root { get; private set; }

    public void Accept(ParsingEvent e, long line)
    {
        switch (e)
        {
            case DocumentStart:
                if (++_documents > 1)
                    throw SceneDataFault.At(file, line, "a scene or prefab file holds one YAML document");
                break;
            case Scalar s:
                RefuseTag(s, line);
                if (s.Anchor.IsEmpty && _open.TryPeek(out var open) && open.Node is DataMapping && open.PendingKey is null)
                {
                    AddKey(new DataKey(Shared(s.Value), file, (int)line), line);
                    break;
                }

                var value = s.Value.Length <= 16 ? Shared(s.Value) : s.Value;
                var scalar = new DataScalar(file, (int)line, value, s.Style == ScalarStyle.Plain);
                Remember(s.Anchor, scalar);
                Add(scalar, line);
                break;
            case SequenceStart s:
                RefuseTag(s, line);
                Open(new DataSequence(file, (int)line), s.Anchor, line);
                break;
            case MappingStart m:
                RefuseTag(m, line);
                Open(new DataMapping(file, (int)line), m.Anchor, line);
                break;
            case SequenceEnd or MappingEnd:
                var frame = _open.Pop();
                Remember(frame.Anchor, frame.Node);
                Add(frame.Node, line);
                break;
            case AnchorAlias alias:
                Add(Expand(alias, line), line);
                break;
        }
    }

    private void Open(DataNode node, AnchorName anchor, long line)
    {
        if (_open.Count >= YamlDataReader.MaxDepth)
            throw SceneDataFault.At(file, line, $"data nested deeper than {YamlDataReader.MaxDepth} levels");
        _open.Push(new Frame(node, anchor));
    }

    private DataNode Expand(AnchorAlias alias, long line)
    {
        // An anchor counts only once its node is complete, so an alias can never contain itself.
        if (!_anchors.TryGetValue(alias.Value.Value, out var node))
            throw SceneDataFault.At(file, line, $"unknown alias '*{alias.Value.Value}'");
        _aliasNodes = DataSequence.SaturatingAdd(_aliasNodes, node.ExpandedSize);
        if (_aliasNodes > YamlDataReader.AliasBudget)
            throw SceneDataFault.At(file, line, $"aliases expand to more than {YamlDataReader.AliasBudget} nodes");
        return node;
    }

    private void Remember(AnchorName anchor, DataNode node)
    {
        if (!anchor.IsEmpty)
            _anchors[anchor.Value] = node;
    }

    private void Add(DataNode node, long line)
    {
        if (_open.Count == 0)
        {
            Root = node;
            return;
        }

        var top = _open.Peek();
        if (top.Node is DataSequence sequence)
        {
            sequence.Add(node);
            return;
        }

        if (top.PendingKey is null)
        {
            if (node is not DataScalar key)
                throw SceneDataFault.At(file, line, "a mapping key must be plain text");
            AddKey(new DataKey(key.Value, file, key.Line), line);
            return;
        }

        ((DataMapping)top.Node).Add(top.PendingKey.Value, node);
        top.PendingKey = null;
    }

    private void AddKey(DataKey key, long line)
    {
        var top = _open.Peek();
        if (((DataMapping)top.Node).ContainsKey(key.Value))
            throw SceneDataFault.At(file, line, $"duplicate key '{key.Value}'");
        top.PendingKey = key;
    }

    private string Shared(string text)
    {
        if (_shared.TryGetValue(text, out var shared))
            return shared;
        _shared[text] = text;
        return text;
    }

    private void RefuseTag(NodeEvent e, long line)
    {
        if (!e.Tag.IsEmpty && !e.Tag.IsNonSpecific)
            throw SceneDataFault.At(file, line, $"YAML tags ({e.Tag.Value}) are not used in scene files");
    }

    private sealed class Frame(DataNode node, AnchorName anchor)
    {
        public DataNode Node { get; } = node;

        public AnchorName Anchor { get; } = anchor;

        public DataKey? PendingKey { get; set; }
    }
}
