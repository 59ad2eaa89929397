using JungleJaws.Engine.UI;

namespace JungleJaws.Desktop.UI;

/// <summary>Text widths from the shipped font's own advances, with the same symbol substitutes the drawing uses.</summary>
internal sealed class RaylibFontMetrics : IFontMetrics
{
    private readonly UiFontSet _fonts;

    public RaylibFontMetrics(UiFontSet fonts) => _fonts = fonts;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        var atlas = _fonts.MetricsAtlas(bold);
        float toUnits = fontSize * _fonts.EmToPixelHeight / atlas.PixelSize;
        float width = 0f;
        foreach (var rune in text.EnumerateRunes())
        {
            int cp = _fonts.Resolve(rune.Value, bold);
            if (cp < 0)
                continue;
            if (atlas.Contains(cp))
            {
                width += atlas.Advance(cp) * toUnits;
                continue;
            }

            // A symbol first seen here: estimate it now, draw and measure it exactly once the atlases reload.
            _fonts.Require(cp);
            width += ApproximateFontMetrics.Instance.MeasureWidth(rune.ToString(), fontSize, bold);
        }

        return width;
    }

    /// <summary>The atlases' generation: measuring uses the largest atlas, which reloads when glyphs are added.</summary>
    public int Version => _fonts.Generation;

    public float LineHeight(float fontSize)
    {
        var c = _fonts.Coverage(false);
        return fontSize * (c.AscentEm + c.DescentEm + c.LineGapEm);
    }
}
