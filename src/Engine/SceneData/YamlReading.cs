using JungleJaws.Engine.Core.Scenes;
using YamlDotNet.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>One file being parsed: each <see cref="Advance"/> takes the next events into the tree.</summary>
internal sealed class YamlReading
{
    private readonly string _file;
    private readonly int _length;
    private readonly Parser _parser;
    private readonly DataTreeBuilder _tree;
    private long _lastLine = 1;
    private long _lastIndex;
    private bool _done;

    /// <param name="length">The text's length in characters, which the parser's positions count.</param>
    public YamlReading(string file, TextReader text, int length, TreeSize size)
    {
        _file = file;
        _length = Math.Max(1, length);
        _parser = new Parser(text);
        _tree = new DataTreeBuilder(file, size);
    }

    /// <summary>How much of the text has been read, 0..1.</summary>
    public float Fraction => _done ? 1f : Math.Clamp(_lastIndex / (float)_length, 0f, 1f);

    public DataNode Root => _tree.Root ?? throw SceneDataFault.At(_file, 1, "the file holds no data");

    /// <summary>Reads up to <paramref name="maxEvents"/> more events; true once the file is read.</summary>
    public bool Advance(int maxEvents)
    {
        try
        {
            for (int i = 0; i < maxEvents; i++)
            {
                if (!_parser.MoveNext())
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
