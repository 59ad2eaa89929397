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
    private readonly Dictionary<(int Face, int Bucket), PendingRaster> _pending = new();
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

    /// <summary>Counts the times the atlases were dropped: what was laid out or drawn with older ones is stale.</summary>
    public int Generation { get; private set; }

    /// <summary>Drops every atlas after the glyph set grew; they load again with the new glyphs when used.</summary>
    public void ApplyGrowth()
    {
        if (!_grown)
            return;
        _grown = false;
        foreach (var atlas in _atlases.Values)
            atlas.Dispose();
        _atlases.Clear();
        Generation++;
    }

    /// <summary>The white texel of the loaded atlas on <paramref name="texture"/>, if it is one and has one.</summary>
    public System.Numerics.Vector2? WhiteTexelOf(uint texture)
    {
        foreach (var atlas in _atlases.Values)
        {
            if (atlas.TextureId == texture)
                return atlas.HasWhiteTexel ? atlas.WhiteUv : null;
        }

        return null;
    }

    /// <summary>The loaded atlas texture of that id, if one is.</summary>
    public Raylib_cs.Texture2D? TextureOf(uint id)
    {
        foreach (var atlas in _atlases.Values)
        {
            if (atlas.TextureId == id)
                return atlas.Texture;
        }

        return null;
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

    /// <summary>
    /// Starts rasterising, on worker threads, the atlases every window asks for in its first frame: both
    /// measuring atlases and the sizes most labels of a 720-line window draw at. The large ones take tens
    /// of milliseconds each, which the first frame then no longer waits for.
    /// </summary>
    public void Prewarm()
    {
        Start(0, Buckets[^1]);
        Start(1, Buckets[^1]);
        Start(0, Buckets[2]);
        Start(0, Buckets[1]);
    }

    private void Start(int face, int bucket)
    {
        if (_atlases.ContainsKey((face, bucket)) || _pending.ContainsKey((face, bucket)))
            return;
        var codepoints = CodepointsOf(face);
        string path = _faces[face].Path;
        _pending[(face, bucket)] = new PendingRaster(codepoints, Task.Run(() => FontRaster.Rasterise(path, bucket, codepoints)));
    }

    private FontAtlas Atlas(bool bold, int bucket)
    {
        int face = bold ? 1 : 0;
        if (!_atlases.TryGetValue((face, bucket), out var atlas))
        {
            var codepoints = CodepointsOf(face);
            atlas = TakePending((face, bucket), codepoints) is { } raster
                ? new FontAtlas(raster)
                : new FontAtlas(_faces[face].Path, bucket, codepoints);
            _atlases[(face, bucket)] = atlas;
        }

        return atlas;
    }

    private int[] CodepointsOf(int face) => _codepoints.Where(_faces[face].Coverage.Has).Order().ToArray();

    /// <summary>The raster started for this atlas, if it still has the glyphs wanted now; one made for a smaller glyph set is let go.</summary>
    private FontRaster? TakePending((int Face, int Bucket) key, int[] codepoints)
    {
        if (!_pending.Remove(key, out var pending))
            return null;
        if (pending.Codepoints.AsSpan().SequenceEqual(codepoints))
            return pending.Raster.GetAwaiter().GetResult();
        pending.Discard();
        return null;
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
        foreach (var pending in _pending.Values)
            pending.Discard();
        _pending.Clear();
    }

    private sealed record PendingRaster(int[] Codepoints, Task<FontRaster> Raster)
    {
        /// <summary>Frees the raster once its worker is done with it.</summary>
        public void Discard() => Raster.ContinueWith(done =>
        {
            if (done.IsCompletedSuccessfully)
                done.Result.Dispose();
        }, TaskScheduler.Default);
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
