using JungleJaws.Engine.Core.Scenes;
using YamlDotNet.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>One file being parsed: each <see cref="Advance"/> takes the next tokens or events into the tree.
/// The file is read from the scanner's tokens (see <see cref="YamlTokenReading"/>) until that reading gives
/// up; it is then read again from the start through the parser's events, which report every fault.</summary>
internal sealed class YamlReading
{
    private readonly string _file;
    private readonly int _length;
    private readonly Func<TextReader> _text;
    private readonly TreeSize _size;
    private YamlTokenReading? _tokens;
    private Parser? _parser;
    private DataTreeBuilder _tree;
    private long _lastLine = 1;
    private long _lastIndex;
    private bool _done;

    /// <param name="text">Opens the text from its start (a second time when the token reading gives up).</param>
    /// <param name="length">The text's length in characters, which the parser's positions count.</param>
    /// <param name="fromTokens">False reads the parser's events from the start.</param>
    public YamlReading(string file, Func<TextReader> text, int length, TreeSize size, bool fromTokens = true)
    {
        _file = file;
        _length = Math.Max(1, length);
        _text = text;
        _size = size;
        _tree = new DataTreeBuilder(file, size);
        if (fromTokens)
            _tokens = new YamlTokenReading(text(), _tree);
        else
            _parser = new Parser(text());
    }

    /// <summary>How much of the text has been read, 0..1.</summary>
    public float Fraction => _done ? 1f : Math.Clamp(_lastIndex / (float)_length, 0f, 1f);

    public DataNode Root => _tree.Root ?? throw SceneDataFault.At(_file, 1, "the file holds no data");

    /// <summary>Reads up to <paramref name="maxEvents"/> more tokens or events; true once the file is read.</summary>
    public bool Advance(int maxEvents)
    {
        if (_tokens is not null)
        {
            var outcome = _tokens.Advance(maxEvents);
            _lastIndex = _tokens.Index;
            if (outcome == YamlTokenReading.Outcome.Done)
            {
                _done = true;
                return true;
            }

            if (outcome == YamlTokenReading.Outcome.Reading)
                return false;
            _tokens = null;
            _tree.Abandon();
            _tree = new DataTreeBuilder(_file, _size);
            _parser = new Parser(_text());
            _lastIndex = 0;
        }

        return AdvanceEvents(maxEvents);
    }

    private bool AdvanceEvents(int maxEvents)
    {
        try
        {
            for (int i = 0; i < maxEvents; i++)
            {
                if (!_parser!.MoveNext())
                {
                    _done = true;
                    return true;
                }

                var e = _parser.Current!;
                _lastLine = Math.Max(1, e.Start.Line);
                _lastIndex = e.End.Index;
                _tree.Accept(e, _lastLine);
            }

            return false;
        }
        catch (YamlException e)
        {
            throw SceneDataFault.At(_file, Math.Max(1, e.Start.Line), "malformed YAML: " + e.Message);
        }
        catch (Exception e) when (e is not SceneLoadException)
        {
            // The scanner reports some malformed input (an unclosed flow list) as a state error.
            throw SceneDataFault.At(_file, _lastLine, "malformed YAML: the text breaks off inside a list or mapping");
        }
    }
}
