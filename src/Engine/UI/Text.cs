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
            var metrics = Metrics;
            var key = new MeasureKey(_text, fontSize, bold, float.PositiveInfinity, 1f, metrics, metrics.Version);
            if (_widthKey.Equals(key))
                return _width;
            var lines = LineScratch;
            TextLayout.Break(_text, fontSize, bold, float.PositiveInfinity, metrics, lines);
            float widest = 0f;
            foreach (var line in lines)
                widest = MathF.Max(widest, line.Width);
            (_widthKey, _width) = (key, widest);
            return widest;
        }
    }

    /// <summary>Height of all lines when wrapped at the current width, in canvas units.</summary>
    public float preferredHeight
    {
        get
        {
            var metrics = Metrics;
            float width = horizontalOverflow == HorizontalWrapMode.Wrap ? rectTransform.rect.width : float.PositiveInfinity;
            var key = new MeasureKey(_text, fontSize, bold, width, lineSpacing, metrics, metrics.Version);
            if (_heightKey.Equals(key))
                return _height;
            var lines = LineScratch;
            TextLayout.Break(_text, fontSize, bold, width, metrics, lines);
            float height = lines.Count * metrics.LineHeight(fontSize) * lineSpacing;
            (_heightKey, _height) = (key, height);
            return height;
        }
    }

    // Layout asks for both sizes several times a frame; they stay as measured while nothing they depend on changes.
    private MeasureKey _widthKey;
    private MeasureKey _heightKey;
    private float _width;
    private float _height;

    private readonly record struct MeasureKey(string? Text, float FontSize, bool Bold, float WrapWidth, float LineSpacing, IFontMetrics? Metrics, int Version);

    [ThreadStatic]
    private static List<TextLine>? _lineScratch;

    private static List<TextLine> LineScratch => _lineScratch ??= new List<TextLine>();

    private IFontMetrics Metrics => FontMetrics.For(gameObject.IsLive() ? Engine : null);
}
