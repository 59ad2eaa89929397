using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.UI;

/// <summary>How wide text is and how far apart its lines are, in the units of the font size.</summary>
public interface IFontMetrics
{
    float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold);

    /// <summary>Distance from one line's top to the next one's.</summary>
    float LineHeight(float fontSize);

    /// <summary>Changes whenever the same text could measure differently than before (a font reloaded with new glyphs).</summary>
    int Version => 0;
}

public static class FontMetrics
{
    /// <summary>The window's real metrics when it registered them, else the headless approximation.</summary>
    public static IFontMetrics For(EngineHost? host) => host?.GetService<IFontMetrics>() ?? ApproximateFontMetrics.Instance;
}
