using YamlDotNet.Core;
using YamlDotNet.Core.Tokens;

namespace JungleJaws.Engine.SceneData;

/// <summary>
/// Reads a file into its tree straight from the YAML scanner's tokens, for the shapes scene data is written
/// in: one document of block and flow mappings and lists whose keys and values are all written. Making the
/// parser's events from those tokens costs a quarter of a large scene's read and a third of its garbage. A
/// node gets the line the parser's event would give it. Anything else (anchors, aliases, tags, document
/// markers, a key or value left out, and every fault) makes the reading give up; the caller then reads the
/// file again through the parser's events, which say what is wrong and where.
/// </summary>
internal sealed class YamlTokenReading
{
    private readonly Scanner _scanner;
    private readonly DataTreeBuilder _tree;
    private Frame[] _open = new Frame[16];
    private int _depth;
    private Token? _current;
    private bool _rootBegun;

    public YamlTokenReading(TextReader text, DataTreeBuilder tree)
    {
        _scanner = new Scanner(text, skipComments: true);
        _tree = tree;
    }

    public enum Outcome
    {
        Reading,
        Done,
        GivenUp,
    }

    /// <summary>Where in the text the last token read ends, in characters.</summary>
    public long Index { get; private set; }

    /// <summary>Takes up to <paramref name="maxTokens"/> more tokens into the tree.</summary>
    public Outcome Advance(int maxTokens)
    {
        try
        {
            for (int i = 0; i < maxTokens; i++)
            {
                var step = Step();
                if (step != Outcome.Reading)
                    return step;
            }

            return Outcome.Reading;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // A fault of the text or of the data: the parser's reading reports it as it always has.
            return Outcome.GivenUp;
        }
    }

    private Outcome Step()
    {
        if (!_rootBegun)
        {
            if (Next() is not StreamStart || Next() is not (Scalar or FlowSequenceStart or FlowMappingStart or BlockSequenceStart or BlockMappingStart))
                return Outcome.GivenUp;
            _rootBegun = true;
            _tree.BeginDocument(_current!.Start.Line);
            return Node(block: true, indentless: false);
        }

        if (_depth == 0)
            return _current is StreamEnd ? Outcome.Done : Outcome.GivenUp;

        ref var top = ref _open[_depth - 1];
        switch (top.Kind)
        {
            case FrameKind.BlockMapping when !top.AfterKey:
                if (_current is BlockEnd)
                    return Close();
                if (_current is not Key || Next() is Key or Value or BlockEnd)
                    return Outcome.GivenUp;
                top.AfterKey = true;
                return Node(block: true, indentless: true);
            case FrameKind.BlockMapping:
                if (_current is not Value value)
                    return Outcome.GivenUp;
                top.AfterKey = false;
                return Next() is Key or Value or BlockEnd ? Empty(value.End.Line) : Node(block: true, indentless: true);
            case FrameKind.BlockSequence:
                if (_current is BlockEnd)
                    return Close();
                if (_current is not BlockEntry || Next() is BlockEntry or BlockEnd)
                    return Outcome.GivenUp;
                return Node(block: true, indentless: false);
            case FrameKind.IndentlessSequence:
                // The list ends at the first token that is not a dash, which belongs to the mapping around it.
                if (_current is not BlockEntry)
                    return Close(consume: false);
                if (Next() is BlockEntry or Key or Value or BlockEnd)
                    return Outcome.GivenUp;
                return Node(block: true, indentless: false);
            case FrameKind.FlowSequence:
                if (_current is FlowSequenceEnd)
                    return Close();
                if (!top.First && (_current is not FlowEntry || Next() is FlowSequenceEnd))
                    return _current is FlowSequenceEnd ? Outcome.Reading : Outcome.GivenUp;
                top.First = false;
                return _current is Key ? Outcome.GivenUp : Node(block: false, indentless: false);
            case FrameKind.FlowMapping when !top.AfterKey:
                if (_current is FlowMappingEnd)
                    return Close();
                if (!top.First && (_current is not FlowEntry || Next() is FlowMappingEnd))
                    return _current is FlowMappingEnd ? Outcome.Reading : Outcome.GivenUp;
                top.First = false;
                if (_current is not Key || Next() is Value or FlowEntry or FlowMappingEnd)
                    return Outcome.GivenUp;
                top.AfterKey = true;
                return Node(block: false, indentless: false);
            default:
                if (_current is not Value)
                    return Outcome.GivenUp;
                top.AfterKey = false;
                return Next() is FlowEntry or FlowMappingEnd ? Empty(_current!.Start.Line) : Node(block: false, indentless: false);
        }
    }

    /// <summary>The node that starts at the current token: a scalar, or a collection that opens.</summary>
    private Outcome Node(bool block, bool indentless)
    {
        var token = _current!;
        switch (token)
        {
            case Scalar scalar:
                _tree.AddScalar(scalar.Value, scalar.Style == ScalarStyle.Plain, token.Start.Line);
                Next();
                return Outcome.Reading;
            case FlowSequenceStart:
                return Open(FrameKind.FlowSequence, DataKind.Sequence, consume: true);
            case FlowMappingStart:
                return Open(FrameKind.FlowMapping, DataKind.Mapping, consume: true);
            case BlockSequenceStart when block:
                return Open(FrameKind.BlockSequence, DataKind.Sequence, consume: true);
            case BlockMappingStart when block:
                return Open(FrameKind.BlockMapping, DataKind.Mapping, consume: true);
            case BlockEntry when indentless:
                return Open(FrameKind.IndentlessSequence, DataKind.Sequence, consume: false);
            default:
                return Outcome.GivenUp;
        }
    }

    private Outcome Open(FrameKind frame, DataKind kind, bool consume)
    {
        _tree.Open(kind, _current!.Start.Line);
        DataTree.Reserve(ref _open, _depth + 1);
        _open[_depth++] = new Frame { Kind = frame, First = true };
        if (consume)
            Next();
        return Outcome.Reading;
    }

    private Outcome Close(bool consume = true)
    {
        _tree.Close(_current!.Start.Line);
        _depth--;
        if (consume)
            Next();
        return Outcome.Reading;
    }

    /// <summary>A value written as nothing ("children:"), an empty plain scalar as the parser makes it.</summary>
    private Outcome Empty(long line)
    {
        _tree.AddScalar("", plain: true, line);
        return Outcome.Reading;
    }

    private Token? Next()
    {
        _current = _scanner.MoveNext() ? _scanner.Current : null;
        if (_current is not null)
            Index = _current.End.Index;
        return _current;
    }

    private enum FrameKind : byte
    {
        BlockMapping,
        BlockSequence,
        IndentlessSequence,
        FlowSequence,
        FlowMapping,
    }

    private struct Frame
    {
        public FrameKind Kind;
        public bool First;
        public bool AfterKey;
    }
}
