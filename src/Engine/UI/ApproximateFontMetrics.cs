namespace JungleJaws.Engine.UI;

/// <summary>
/// Metrics without a font file, close to a humanist sans: narrow letters, wide capitals, digits of one
/// width. Good enough to lay out text-sized elements headless; the window supplies exact ones.
/// </summary>
public sealed class ApproximateFontMetrics : IFontMetrics
{
    public static readonly ApproximateFontMetrics Instance = new();

    private const float LineHeightEm = 1.17f;
    private const float BoldWidening = 1.08f;

    public float MeasureWidth(ReadOnlySpan<char> text, float fontSize, bool bold)
    {
        float em = 0f;
        foreach (var rune in text.EnumerateRunes())
            em += AdvanceEm(rune.Value);
        return em * fontSize * (bold ? BoldWidening : 1f);
    }

    public float LineHeight(float fontSize) => fontSize * LineHeightEm;

    internal static float AdvanceEm(int codepoint)
    {
        if (GlyphFallback.IsInvisible(codepoint))
            return 0f;
        if (codepoint == ' ')
            return 0.32f;
        if (codepoint is >= '0' and <= '9')
            return 0.64f;
        if ("iljtfrI.,:;'!|".Contains((char)Math.Min(codepoint, char.MaxValue)))
            return 0.32f;
        if ("mwMW@".Contains((char)Math.Min(codepoint, char.MaxValue)))
            return 0.9f;
        if (codepoint is >= 'A' and <= 'Z')
            return 0.7f;
        if (codepoint >= 0x2000)
            return 0.84f;
        return 0.58f;
    }
}
