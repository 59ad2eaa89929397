using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>
/// A text label: the text, its size in canvas units (the font's em), colour and alpha, alignment in its
/// rectangle, wrapping and bold. Symbols the font lacks are drawn as a close substitute (see
/// <see cref="GlyphFallback"/>); <see cref="text"/> keeps what was set.
/// </summary>
public sealed class Text : Graphic
{
    private string _text = "";

    public enum HorizontalWrapMode
    {
        Wrap,
        Overflow,
    }

    public enum VerticalWrapMode
    {
        Truncate,
        Overflow,
    }

    public Text() => raycastTarget = false;

    public string text
    {
        get => _text;
        set => _text = value ?? "";
    }

    [DataRange(1, 2000)]
    public float fontSize = 36;

    /// <summary>The size the label is laid out and drawn at: <see cref="fontSize"/> times the player's text size.</summary>
    public float shownFontSize => fontSize * (gameObject.Engine.GetService<TextScale>()?.Scale ?? 1f);

    public bool bold;

    public TextAnchor alignment = TextAnchor.UpperLeft;

    /// <summary>Wrap breaks lines at the rectangle's width; Overflow keeps each line whole.</summary>
    public HorizontalWrapMode horizontalOverflow = HorizontalWrapMode.Wrap;

    /// <summary>Truncate drops lines below the rectangle (the first line always shows); Overflow keeps them.</summary>
    public VerticalWrapMode verticalOverflow = VerticalWrapMode.Truncate;

    /// <summary>Distance between lines as a multiple of the font's line height.</summary>
    public float lineSpacing = 1f;

    /// <summary>Width of the widest line without wrapping, in canvas units.</summary>
    public float preferredWidth
    {
        get
        {
            var lines = LineScratch;
            TextLayout.Break(_text, fontSize, bold, float.PositiveInfinity, Metrics, lines);
            float widest = 0f;
            foreach (var line in lines)
                widest = MathF.Max(widest, line.Width);
            return widest;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var lines = LineScratch;
            float width = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            TextLayout.Break(_text, fontSize, bold, width, Metrics, lines);
            return lines.Count * Metrics.LineHeight(fontSize) * lineSpacing;
        }
    }

    [ThreadStatic]
    private static List<TextLine>? _lineScratch;

    private static List<TextLine> LineScratch => _lineScratch ??= new List<TextLine>();

    private IFontMetrics Metrics => FontMetrics.For(gameObject.IsLive() ? Engine : null);
}
