/*
 * Exercises the parts of UI drawing that need no display: reading a font file's character coverage
 * and metrics, choosing substitute symbols, and building outlines. The shape helpers write their
 * points into a list given by the caller. The tests reuse such lists between calls, so they also
 * depend on each call replacing the earlier points.
 */
using System.Numerics;
using JungleJaws.Desktop.UI;
using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.Tests.UI;

/// <summary>The drawing's font reading and shape geometry, without a window.</summary>
public class UiGeometryTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "content", "fonts");

    [Fact]
    public void The_shipped_font_has_the_substitutes_but_not_the_colour_emoji()
    {
        var regular = TrueTypeCoverage.Read(Path.Combine(Fonts, "DejaVuSans.ttf"));
        var bold = TrueTypeCoverage.Read(Path.Combine(Fonts, "DejaVuSans-Bold.ttf"));

        foreach (int cp in new[] { 'A', 'z', '0', 'é', 0x2714, 0x2605, 0x2022, 0x2192, 0x25B6, 0x2718 })
            Assert.True(regular.Has(cp), $"U+{cp:X4} missing");
        // Emoji and a Chinese character that the font lacks, which is why text needs the fallback
        // checked below.
        foreach (int cp in new[] { 0x2705, 0x1F389, 0x274C, 0x4E00 })
            Assert.False(regular.Has(cp), $"U+{cp:X4} unexpectedly present");
        Assert.True(bold.Has(0x2714) && bold.Has(0x2605));
        // DejaVu Sans: ascender 1901, descender 483 on a 2048 em.
        Assert.Equal(1901f / 2048f, regular.AscentEm, 4);
        // Descent is expected as a positive distance, about 0.236 em.
        Assert.Equal(483f / 2048f, regular.DescentEm, 4);
        Assert.Equal((int)'✔', GlyphFallback.Resolve(0x2705, regular.Has));
    }

    [Fact]
    public void A_rounded_rectangle_keeps_inside_its_box_and_clamps_its_radius()
    {
        var outline = new List<Vector2>();
        // A radius of 50 cannot fit a box 40 high, so it is limited to half the height, 20.
        UiShapes.RoundedRect(new Rect(0, 0, 100, 40), 50f, 4f, outline);

        Assert.All(outline, p => Assert.True(p.X >= -1e-3f && p.X <= 100.001f && p.Y >= -1e-3f && p.Y <= 40.001f));
        Assert.Contains(outline, p => Vector2.Distance(p, new Vector2(0, 20)) < 1e-3f);     // radius 20: a pill
        Assert.DoesNotContain(outline, p => Vector2.Distance(p, Vector2.Zero) < 5f);        // the corner is cut

        UiShapes.RoundedRect(new Rect(0, 0, 100, 40), 0f, 4f, outline);
        // Radius zero leaves just the corners; points left over from the pill would raise the
        // count.
        Assert.Equal(4, outline.Count);
    }

    [Fact]
    public void A_fill_line_cuts_the_outline_and_a_sector_spans_its_angle()
    {
        var square = new List<Vector2> { new(0, 0), new(100, 0), new(100, 100), new(0, 100) };
        var cut = new List<Vector2>();

        // Axis 0 is x, and keepBelow keeps the side from 0 to 25.
        UiShapes.Clip(square, axis: 0, edge: 25f, keepBelow: true, cut);
        Assert.Equal(25f, cut.Max(p => p.X), 3);
        Assert.Equal(0f, cut.Min(p => p.X), 3);
        UiShapes.Clip(square, axis: 1, edge: 60f, keepBelow: false, cut);
        // Had the first cut's points stayed in the list, the minimum would be 0.
        Assert.Equal(60f, cut.Min(p => p.Y), 3);

        // A quarter from the top going clockwise: from (50, 100) round to (100, 50) through the corner.
        UiShapes.Sector(square, new Vector2(50, 50), MathF.PI * 0.5f - MathF.PI * 0.5f, MathF.PI * 0.5f, cut);
        // The start angle works out to 0, pointing right, so the points run anticlockwise from
        // there to the top.
        Assert.Equal(new Vector2(100, 50), cut[0]);
        Assert.Equal(new Vector2(100, 100), cut[1]);
        Assert.True(Vector2.Distance(new Vector2(50, 100), cut[^1]) < 1e-3f);
    }
}
