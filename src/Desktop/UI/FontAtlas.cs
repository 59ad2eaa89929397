using JungleJaws.Desktop.Rendering;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>One face rasterised at one pixel size: the glyph images in a texture and their metrics.</summary>
internal sealed unsafe class FontAtlas : IDisposable
{
    private readonly Dictionary<int, int> _index = new();
    private Font _font;

    public FontAtlas(string path, int pixelSize, int[] codepoints)
    {
        _font = Raylib.LoadFontEx(path, pixelSize, codepoints, codepoints.Length);
        if (_font.GlyphCount <= 0 || _font.Texture.Id == 0)
            throw new InvalidOperationException($"the font {path} could not be loaded at {pixelSize} px");
        TextureMipmaps.Rebuild(ref _font.Texture);
        Raylib.SetTextureFilter(_font.Texture, TextureFilter.Trilinear);
        for (int i = 0; i < _font.GlyphCount; i++)
            _index[_font.Glyphs[i].Value] = i;
    }

    /// <summary>The size the face was rasterised at: ascent plus descent, in pixels.</summary>
    public float PixelSize => _font.BaseSize;

    public uint TextureId => _font.Texture.Id;

    public float TextureWidth => _font.Texture.Width;

    public float TextureHeight => _font.Texture.Height;

    public float Padding => _font.GlyphPadding;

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
        if (_font.Texture.Id != 0)
            Raylib.UnloadFont(_font);
        _font = default;
    }
}
