using System.Text;
using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// The UI's two faces (regular and bold) rasterised on demand at a few pixel sizes. The glyph set is a
/// base of Latin letters, punctuation and symbols, grown with every code point a label needs; a text
/// with new code points makes the atlases reload before the next draw. Code points the font lacks go
/// through <see cref="GlyphFallback"/> first.
/// </summary>
internal sealed class UiFontSet : IDisposable
{
    /// <summary>Atlas sizes in pixels; the largest also gives the metrics.</summary>
    private static readonly int[] Buckets = [20, 32, 48, 72, 112];

    private readonly Face[] _faces;
    private readonly Func<int, bool>[] _hasGlyph;
    private readonly HashSet<int> _codepoints = new();
    private readonly Dictionary<(int Face, int Bucket), FontAtlas> _atlases = new();
    private bool _grown;

    public UiFontSet(string fontDirectory)
    {
        _faces =
        [
            new Face(Path.Combine(fontDirectory, "DejaVuSans.ttf")),
            new Face(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf")),
        ];
        _hasGlyph = [_faces[0].Coverage.Has, _faces[1].Coverage.Has];
        foreach (int cp in BaseSet())
        {
            if (_faces[0].Coverage.Has(cp))
                _codepoints.Add(cp);
        }
    }

    public TrueTypeCoverage Coverage(bool bold) => _faces[bold ? 1 : 0].Coverage;

    /// <summary>Ascent plus descent of the faces, in ems: the raster size of one em.</summary>
    public float EmToPixelHeight => _faces[0].Coverage.AscentEm + _faces[0].Coverage.DescentEm;

    /// <summary>The code point drawn for <paramref name="codepoint"/> (itself or a substitute), or -1 for none.</summary>
    public int Resolve(int codepoint, bool bold) => GlyphFallback.Resolve(codepoint, _hasGlyph[bold ? 1 : 0]);

    /// <summary>Notes the code points of a text; true when one was new (the atlases reload at <see cref="ApplyGrowth"/>).</summary>
    public bool Require(string text, bool bold)
    {
        bool added = false;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = Resolve(rune.Value, bold);
            if (cp >= 0 && _codepoints.Add(cp))
                added = true;
        }

        _grown |= added;
        return added;
    }

    /// <summary>Notes one already resolved code point that an atlas lacked.</summary>
    public void Require(int resolvedCodepoint)
    {
        if (resolvedCodepoint >= 0 && _codepoints.Add(resolvedCodepoint))
            _grown = true;
    }

    /// <summary>Drops every atlas after the glyph set grew; they load again with the new glyphs when used.</summary>
    public void ApplyGrowth()
    {
        if (!_grown)
            return;
        _grown = false;
        foreach (var atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
    }

    /// <summary>The atlas to draw an em of <paramref name="emPixels"/> screen pixels with: the next size up.</summary>
    public FontAtlas AtlasFor(bool bold, float emPixels)
    {
        float needed = emPixels * EmToPixelHeight;
        int bucket = Buckets[^1];
        foreach (int b in Buckets)
        {
            if (b >= needed * 0.95f)
            {
                bucket = b;
                break;
            }
        }

        return Atlas(bold, bucket);
    }

    /// <summary>The largest atlas, whose advances are the most precise: all measuring uses it.</summary>
    public FontAtlas MetricsAtlas(bool bold) => Atlas(bold, Buckets[^1]);

    private FontAtlas Atlas(bool bold, int bucket)
    {
        int face = bold ? 1 : 0;
        if (!_atlases.TryGetValue((face, bucket), out var atlas))
        {
            var codepoints = _codepoints.Where(_faces[face].Coverage.Has).Order().ToArray();
            atlas = new FontAtlas(_faces[face].Path, bucket, codepoints);
            _atlases[(face, bucket)] = atlas;
        }

        return atlas;
    }

    private static IEnumerable<int> BaseSet()
    {
        for (int cp = 0x20; cp <= 0x7E; cp++)
            yield return cp;
        for (int cp = 0xA0; cp <= 0x17F; cp++)
            yield return cp;
        foreach (int cp in "–—‘’‚“”„†•…‰′″€™←↑→↓↔■□▲▶►▼◀●○★☆♥♪♫✓✔✗✘✦⚠✖☠‖⊘")
            yield return cp;
    }

    public void Dispose()
    {
        foreach (var atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
    }

    private sealed class Face
    {
        public Face(string path)
        {
            Path = path;
            Coverage = TrueTypeCoverage.Read(path);
        }

        public string Path { get; }

        public TrueTypeCoverage Coverage { get; }
    }
}
