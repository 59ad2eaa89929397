using System.Numerics;
using Raylib_cs;

namespace JungleJaws.Desktop.Online;

/// <summary>The two faces the advert layer writes with, loaded once at a size that stays sharp when scaled down.</summary>
internal sealed class AdvertFonts : IDisposable
{
    private const int PixelSize = 72;
    private static readonly int[] Codepoints = [.. Enumerable.Range(32, 95), '×', '…', '—', '★', '☆', '•'];

    public AdvertFonts(string fontDirectory)
        : this(RasteriseAhead(fontDirectory))
    {
    }

    /// <summary>From rasters begun ahead (see <see cref="RasteriseAhead"/>); only the upload is left.</summary>
    public AdvertFonts(Task<(UI.FontRaster Regular, UI.FontRaster Bold)> rasters)
    {
        var (regular, bold) = rasters.GetAwaiter().GetResult();
        Regular = Upload(regular);
        Bold = Upload(bold);
    }

    /// <summary>Both faces rasterised on the processor, on worker threads; needs no window.</summary>
    public static async Task<(UI.FontRaster Regular, UI.FontRaster Bold)> RasteriseAhead(string fontDirectory)
    {
        var regular = Task.Run(() => UI.FontRaster.Rasterise(Path.Combine(fontDirectory, "DejaVuSans.ttf"), PixelSize, Codepoints));
        var bold = Task.Run(() => UI.FontRaster.Rasterise(Path.Combine(fontDirectory, "DejaVuSans-Bold.ttf"), PixelSize, Codepoints));
        return (await regular.ConfigureAwait(false), await bold.ConfigureAwait(false));
    }

    public Font Regular { get; }

    public Font Bold { get; }

    public Vector2 Measure(string text, float size, bool bold = false) => Raylib.MeasureTextEx(bold ? Bold : Regular, text, size, 0f);

    public void Draw(string text, Vector2 at, float size, Color color, bool bold = false) =>
        Raylib.DrawTextEx(bold ? Bold : Regular, text, at, size, 0f, color);

    /// <summary>Draws <paramref name="text"/> centred in <paramref name="box"/>.</summary>
    public void DrawCentred(string text, Rectangle box, float size, Color color, bool bold = false)
    {
        var extent = Measure(text, size, bold);
        Draw(text, new Vector2(box.X + (box.Width - extent.X) / 2f, box.Y + (box.Height - extent.Y) / 2f), size, color, bold);
    }

    /// <summary>Draws <paramref name="lines"/> one under the other from <paramref name="at"/>; returns the height used.</summary>
    public float DrawLines(IReadOnlyList<string> lines, Vector2 at, float size, Color color, bool bold = false)
    {
        for (int i = 0; i < lines.Count; i++)
            Draw(lines[i], new Vector2(at.X, at.Y + i * CardText.LineHeight(size)), size, color, bold);
        return lines.Count * CardText.LineHeight(size);
    }

    // Rasterised with its smaller levels on the processor, as the UI's atlases are, so no texture makes a
    // round trip through the graphics card for them.
    private static Font Upload(UI.FontRaster raster)
    {
        using var owned = raster;
        var font = raster.Upload();
        Raylib.SetTextureFilter(font.Texture, TextureFilter.Trilinear);
        return font;
    }

    public void Dispose()
    {
        Raylib.UnloadFont(Regular);
        Raylib.UnloadFont(Bold);
    }
}
