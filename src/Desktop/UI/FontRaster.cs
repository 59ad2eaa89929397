using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// One face rasterised at one pixel size on the processor: the glyphs packed into one image with its smaller
/// levels, and their metrics, not yet on the graphics card. It can be made on any thread, so the window's
/// first frame need not wait for the large atlases; only <see cref="Upload"/> needs the window.
/// </summary>
internal sealed unsafe class FontRaster : IDisposable
{
    /// <summary>The padding the window library's own TrueType loader gives each glyph.</summary>
    private const int GlyphPadding = 4;

    private GlyphInfo* _glyphs;
    private Rectangle* _recs;
    private Image _atlas;

    private FontRaster(GlyphInfo* glyphs, Rectangle* recs, Image atlas, int glyphCount, int pixelSize, bool whiteCorner)
    {
        _glyphs = glyphs;
        _recs = recs;
        _atlas = atlas;
        GlyphCount = glyphCount;
        PixelSize = pixelSize;
        HasWhiteCorner = whiteCorner;
    }

    public int GlyphCount { get; }

    public int PixelSize { get; }

    /// <summary>
    /// Whether the atlas's bottom-right 3×3 texels are opaque white (the window library puts such a block
    /// there for drawing shapes); its middle texel then samples as pure white.
    /// </summary>
    public bool HasWhiteCorner { get; }

    /// <summary>Rasterises <paramref name="codepoints"/> of the TrueType file at <paramref name="path"/>, packed as the window library packs them.</summary>
    public static FontRaster Rasterise(string path, int pixelSize, int[] codepoints)
    {
        byte[] data = File.ReadAllBytes(path);
        GlyphInfo* glyphs;
        fixed (byte* file = data)
        fixed (int* wanted = codepoints)
            glyphs = Raylib.LoadFontData(file, data.Length, pixelSize, wanted, codepoints.Length, FontType.Default);
        if (glyphs == null)
            throw new InvalidOperationException($"the font {path} could not be loaded at {pixelSize} px");

        Rectangle* recs = null;
        var atlas = Raylib.GenImageFontAtlas(glyphs, &recs, codepoints.Length, pixelSize, GlyphPadding, 0);
        bool whiteCorner = IsWhiteCorner(atlas);
        Raylib.ImageMipmaps(ref atlas);
        return new FontRaster(glyphs, recs, atlas, codepoints.Length, pixelSize, whiteCorner);
    }

    private static bool IsWhiteCorner(Image atlas)
    {
        if (atlas.Format != PixelFormat.UncompressedGrayAlpha || atlas.Width < 3 || atlas.Height < 3 || atlas.Data == null)
            return false;
        var texels = (ushort*)atlas.Data;
        for (int y = atlas.Height - 3; y < atlas.Height; y++)
        {
            for (int x = atlas.Width - 3; x < atlas.Width; x++)
            {
                if (texels[y * atlas.Width + x] != 0xFFFF)
                    return false;
            }
        }

        return true;
    }

    /// <summary>Puts the atlas on the graphics card and hands glyphs, rectangles and texture over to a font; the raster keeps nothing.</summary>
    public Font Upload()
    {
        if (_glyphs == null)
            throw new InvalidOperationException("this font raster was already uploaded");
        var font = new Font
        {
            BaseSize = PixelSize,
            GlyphCount = GlyphCount,
            GlyphPadding = GlyphPadding,
            Texture = Raylib.LoadTextureFromImage(_atlas),
            Recs = _recs,
            Glyphs = _glyphs,
        };
        Raylib.UnloadImage(_atlas);
        _atlas = default;
        _recs = null;
        _glyphs = null;
        return font;
    }

    public void Dispose()
    {
        if (_atlas.Data != null)
            Raylib.UnloadImage(_atlas);
        if (_glyphs != null)
            Raylib.UnloadFontData(_glyphs, GlyphCount);
        if (_recs != null)
            Raylib.MemFree(_recs);
        _atlas = default;
        _glyphs = null;
        _recs = null;
    }
}
