using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>One face rasterised at one pixel size: the glyph images in a texture and their metrics.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private Font _font;

    public FontAtlas(string path, int pixelSize, int[] codepoints)
        : this(FontRaster.Rasterise(path, pixelSize, codepoints))
    {
    }

    /// <summary>Uploads a raster made earlier, perhaps on another thread; the atlas takes it over.</summary>
    public FontAtlas(FontRaster raster)
    {
        using (raster)
        {
            _font = raster.Upload();
            HasWhiteTexel = raster.HasWhiteCorner;
        }

        if (_font.GlyphCount <= 0 || _font.Texture.Id == 0)
        {
            Dispose();
            throw new InvalidOperationException($"a font atlas of {raster.PixelSize} px could not be put on the graphics card");
        }
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++)
            _index[_font.Glyphs[i].Value] = i;
    }

    /// <summary>The size the face was rasterised at: ascent plus descent, in pixels.</summary>
    public float PixelSize => _font.BaseSize;

    public uint TextureId => _font.Texture.Id;

    public Texture2D Texture => _font.Texture;

    public float TextureWidth => _font.Texture.Width;

    public float TextureHeight => _font.Texture.Height;

    public float Padding => _font.GlyphPadding;

    /// <summary>Whether <see cref="WhiteUv"/> samples pure opaque white, so shapes can be drawn on this texture.</summary>
    public bool HasWhiteTexel { get; }

    /// <summary>The middle of the white 3×3 block in the bottom-right corner.</summary>
    public System.Numerics.Vector2 WhiteUv => new((_font.Texture.Width - 1.5f) / _font.Texture.Width, (_font.Texture.Height - 1.5f) / _font.Texture.Height);

    public bool Contains(int codepoint) => _index.ContainsKey(codepoint);

    /// <summary>Pen advance in atlas pixels; 0 for a code point the atlas lacks.</summary>
    public float Advance(int codepoint)
    {
        if (!_index.TryGetValue(codepoint, out int i))
            return 0f;
        var glyph = _font.Glyphs[i];
        return glyph.AdvanceX != 0 ? glyph.AdvanceX : _font.Recs[i].Width;
    }

    /// <summary>The glyph's source rectangle in the texture and its offset from the pen at the line's top, in atlas pixels.</summary>
    public bool TryGlyph(int codepoint, out Rectangle source, out float offsetX, out float offsetY)
    {
        if (!_index.TryGetValue(codepoint, out int i))
        {
            source = default;
            offsetX = offsetY = 0f;
            return false;
        }

        source = _font.Recs[i];
        offsetX = _font.Glyphs[i].OffsetX;
        offsetY = _font.Glyphs[i].OffsetY;
        return true;
    }

    public void Dispose()
    {
        if (_font.Glyphs != null)
            Raylib.UnloadFont(_font);
        _font = default;
    }
}
