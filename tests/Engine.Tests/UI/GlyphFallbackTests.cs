/*
 * Checks how GlyphFallback.Resolve picks a code point to draw, given a test of which ones the font
 * covers: the symbol itself, a substitute, or nothing.
 */
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class GlyphFallbackTests
{
    /// <summary>A font like the one shipped: letters and monochrome symbols, no colour emoji.</summary>
    private static bool Covered(int cp) => cp < 0x2000 || cp is 0x2022 or 0x2605 or 0x2713 or 0x2714 or 0x2718 or 0x2192;

    [Theory]
    [InlineData("A", "A")]
    [InlineData("✔", "✔")]
    [InlineData("✅", "✔")]
    [InlineData("🎉", "★")]
    [InlineData("❌", "✘")]
    [InlineData("⭐", "★")]
    [InlineData("\uFE0F", "")]
    [InlineData("\u200D", "")]
    [InlineData("\t", "")]
    [InlineData("🦒", "•")]
    [InlineData("漢", "?")]
    public void Symbols_the_font_lacks_become_a_clean_substitute(string symbol, string drawn)
    {
        // Emoji such as 🎉 take two chars, so the pair is joined into one code point first.
        int cp = char.ConvertToUtf32(symbol, 0);
        int resolved = GlyphFallback.Resolve(cp, Covered);
        // A negative result means nothing is drawn, as for joiners and tabs.
        Assert.Equal(drawn, resolved < 0 ? "" : char.ConvertFromUtf32(resolved));
    }

    [Fact]
    public void Without_the_usual_substitute_the_next_candidate_is_taken()
    {
        Assert.Equal(0x2713, GlyphFallback.Resolve(0x2705, cp => cp < 0x2000 || cp == 0x2713));
        // With neither tick covered, the choice falls through to a plain letter.
        Assert.Equal('v', GlyphFallback.Resolve(0x2705, cp => cp < 0x2000));
    }
}
