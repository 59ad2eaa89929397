/*
 * Two tests compare prepared font atlases with known results inside a small live window. The first
 * rasterises a bold face on a worker thread, builds the atlas from it on the test's own thread,
 * then checks its metrics and glyphs against raylib's loader. The second goes through the font set
 * in a fixed order: prewarm, require new letters, apply the growth, then read the atlas.
 */
using JungleJaws.Desktop.UI;
using Raylib_cs;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>Font atlases rasterised on worker threads while the window opens, then uploaded in the window.</summary>
public sealed unsafe class FontRasterWindowTests
{
    private static readonly string Fonts = Path.Combine(ContentLocator.Find("fonts/DejaVuSans.ttf"), "fonts");

    [Fact]
    public void An_atlas_rasterised_off_the_window_thread_lays_out_glyphs_as_the_window_librarys_own_loader()
    {
        using var window = new UiWindow(320, 200);
        string path = Path.Combine(Fonts, "DejaVuSans-Bold.ttf");
        // Both loaders get this same sorted array without duplicates, so their glyph sets and
        // packing can be compared one to one.
        int[] codepoints = "AWgjy09.,!?€✓é—".EnumerateRunes().Select(r => r.Value).Distinct().Order().ToArray();

        FontRaster? raster = null;
        var worker = new Thread(() => raster = FontRaster.Rasterise(path, 48, codepoints));
        worker.Start();
        // Joining before the read guarantees that the worker has assigned the raster.
        worker.Join();
        using var ours = new FontAtlas(raster!);
        var library = Raylib.LoadFontEx(path, 48, codepoints, codepoints.Length);
        try
        {
            Assert.Equal(library.BaseSize, (int)ours.PixelSize);
            Assert.Equal(library.GlyphPadding, (int)ours.Padding);
            Assert.Equal((library.Texture.Width, library.Texture.Height), ((int)ours.TextureWidth, (int)ours.TextureHeight));
            Assert.NotEqual(0u, ours.TextureId);
            for (int i = 0; i < library.GlyphCount; i++)
            {
                // Glyphs and Recs are parallel arrays, so index i describes one character in both.
                var glyph = library.Glyphs[i];
                Assert.True(ours.TryGlyph(glyph.Value, out var source, out float offsetX, out float offsetY), $"U+{glyph.Value:X4} is missing");
                Assert.Equal(library.Recs[i], source);
                Assert.Equal((glyph.OffsetX, glyph.OffsetY), ((int)offsetX, (int)offsetY));
                Assert.Equal(glyph.AdvanceX, (int)ours.Advance(glyph.Value));
            }
        }
        finally
        {
            // Runs before the window is disposed, while its graphics context still exists to
            // release the texture.
            Raylib.UnloadFont(library);
        }
    }

    [Fact]
    public void A_prewarmed_atlas_made_before_a_label_needed_a_new_letter_is_let_go_for_one_that_has_it()
    {
        using var window = new UiWindow(320, 200);
        using var fonts = new UiFontSet(Fonts);
        fonts.Prewarm();
        Assert.True(fonts.Require("Жук", bold: false));
        fonts.ApplyGrowth();

        var atlas = fonts.MetricsAtlas(bold: false);
        Assert.True(atlas.Contains('Ж'));
        // Growing the regular face must leave the bold one usable.
        Assert.True(fonts.MetricsAtlas(bold: true).Contains('A'));
    }
}
