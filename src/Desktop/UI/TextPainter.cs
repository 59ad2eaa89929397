using System.Numerics;
using JungleJaws.Engine.UI;
using Raylib_cs;

namespace JungleJaws.Desktop.UI;

/// <summary>
/// Draws a label's lines glyph by glyph as quads through the element's full screen map, so text turns,
/// scales and tilts with its rectangle. Pens advance by the most precise atlas; glyph pictures come from
/// the atlas nearest the on-screen size.
/// </summary>
internal sealed class TextPainter
{
    private readonly UiPainter _painter;
    private readonly UiFontSet _fonts;
    private readonly IFontMetrics _metrics;
    private readonly List<TextLine> _lines = new();
    private readonly List<PlacedLine> _placed = new();

    public TextPainter(UiPainter painter, UiFontSet fonts, IFontMetrics metrics)
    {
        _painter = painter;
        _fonts = fonts;
        _metrics = metrics;
    }

    /// <summary>Everything <see cref="Draw"/> makes a label's quads from, given the same atlases.</summary>
    public static TextLook LookOf(Text label, in UiNode node, Vector4 tint) => new(
        label.text, node.LocalRect, node.ToScreen, UiColors.Pack(UiColors.ToRaylib(label.rgba * tint)), label.fontSize, label.shownFontSize,
        label.bold, label.alignment, label.horizontalOverflow, label.verticalOverflow, label.lineSpacing);

    public void Draw(Text label, in UiNode node, Vector4 tint)
    {
        if (label.text.Length == 0 || label.fontSize <= 0f)
            return;
        var color = UiColors.ToRaylib(label.rgba * tint);
        if (color.A == 0)
            return;
        float em = TextLayout.Arrange(label, node.LocalRect, _metrics, _lines, _placed);
        var m = node.ToScreen;
        float emPixels = em * UiColors.PixelsPerUnit(m);
        var atlas = _fonts.AtlasFor(label.bold, emPixels);
        var metricsAtlas = _fonts.MetricsAtlas(label.bold);
        float unitsPerAtlasPixel = em * _fonts.EmToPixelHeight / atlas.PixelSize;
        float unitsPerMetricsPixel = em * _fonts.EmToPixelHeight / metricsAtlas.PixelSize;
        float lineHeight = _metrics.LineHeight(em) * label.lineSpacing;
        float boxHeight = em * _fonts.EmToPixelHeight;
        float padding = atlas.Padding;
        float texW = atlas.TextureWidth, texH = atlas.TextureHeight;

        _painter.BeginQuads(atlas.TextureId, color);
        foreach (var line in _placed)
        {
            float pen = line.X;
            float top = line.Top - (lineHeight - boxHeight) * 0.5f;
            foreach (var rune in label.text.AsSpan(line.Start, line.Length).EnumerateRunes())
            {
                int cp = _fonts.Resolve(rune.Value, label.bold);
                if (cp < 0)
                    continue;
                if (cp != ' ' && atlas.TryGlyph(cp, out var src, out float offsetX, out float offsetY))
                {
                    float x0 = pen + (offsetX - padding) * unitsPerAtlasPixel;
                    float y0 = top - (offsetY - padding) * unitsPerAtlasPixel;
                    float x1 = x0 + (src.Width + 2f * padding) * unitsPerAtlasPixel;
                    float y1 = y0 - (src.Height + 2f * padding) * unitsPerAtlasPixel;
                    var uvMin = new Vector2((src.X - padding) / texW, (src.Y - padding) / texH);
                    var uvMax = new Vector2((src.X + src.Width + padding) / texW, (src.Y + src.Height + padding) / texH);
                    _painter.Quad(
                        Vector2.Transform(new Vector2(x0, y0), m), Vector2.Transform(new Vector2(x0, y1), m),
                        Vector2.Transform(new Vector2(x1, y1), m), Vector2.Transform(new Vector2(x1, y0), m),
                        uvMin, uvMax);
                }

                pen += metricsAtlas.Advance(cp) * unitsPerMetricsPixel;
            }
        }

        _painter.EndQuads();
    }

    /// <summary>Makes sure the atlases hold every glyph of the label before drawing starts.</summary>
    public void Prepare(Text label) => _fonts.Require(label.text, label.bold);
}

/// <summary>A label as drawn: its text, rectangle and screen map, colour, sizes (its own and the one shown), face and layout.</summary>
internal readonly record struct TextLook(
    string Text, Rect Rect, Matrix3x2 ToScreen, uint Color, float FontSize, float ShownFontSize, bool Bold, TextAnchor Alignment,
    Text.HorizontalWrapMode HorizontalOverflow, Text.VerticalWrapMode VerticalOverflow, float LineSpacing);
