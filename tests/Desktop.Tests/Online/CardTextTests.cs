/*
 * Checks how CardText breaks text into lines for a given width, using a fake measure in place of a
 * real font so that expected widths can be worked out by hand. The first test covers wrapping at
 * one size, the second the search for a smaller size before words are cut. Both hand Mono to the
 * code under test and then use it again to measure the lines that come back.
 */
using JungleJaws.Desktop.Online;

namespace JungleJaws.Desktop.Tests.Online;

public sealed class CardTextTests
{
    /// <summary>Every character ten units wide at size 20, in step with the size.</summary>
    private static float Mono(string text, float size) => text.Length * size / 2f;

    /// <summary>
    /// Wrap takes a measure without a size, so this overload fixes it at 20, where "aa bb" is 5 ×
    /// 10 = 50 wide.
    /// </summary>
    private static float Mono(string text) => Mono(text, 20f);

    /// <summary>
    /// A line exactly as wide as the limit fits, as "aa bb" does in 50. The ellipsis counts towards
    /// the width and a comma before it is dropped: "aa bb," plus "…" would be 70, over 60. A single
    /// word that is too long is cut on its own line, and the next word still gets its line. Room
    /// for no lines gives an empty result that counts as cut.
    /// </summary>
    [Theory]
    [InlineData("Play now", 100, 2, new[] { "Play now" }, false)]
    [InlineData("aa bb cc", 50, 3, new[] { "aa bb", "cc" }, false)]
    [InlineData("aa bb cc dd", 60, 1, new[] { "aa bb…" }, true)]
    [InlineData("aa bb, cc dd", 60, 1, new[] { "aa bb…" }, true)]
    [InlineData("abcdefgh ij", 50, 2, new[] { "abcd…", "ij" }, true)]
    [InlineData("aa bb", 50, 0, new string[0], true)]
    public void Words_break_into_the_lines_there_are_and_what_does_not_fit_is_cut_with_an_ellipsis(string text, float width, int maxLines, string[] expected, bool expectCut)
    {
        var lines = CardText.Wrap(text, width, maxLines, Mono, out bool cut);

        Assert.Equal(expected, lines);
        Assert.Equal(expectCut, cut);
        Assert.All(lines, l => Assert.True(Mono(l) <= width, $"\"{l}\" is wider than {width}"));
    }

    [Fact]
    public void A_line_is_shrunk_to_fit_before_its_words_are_cut_and_cut_only_below_the_smallest_size()
    {
        // Nine characters are 90 wide at size 20: they fit 80 from a size of about 17.8 down.
        var (lines, size) = CardText.FitLines("aaaa bbbb", 80, 1, 20, 14, Mono);
        Assert.Equal(["aaaa bbbb"], lines);
        Assert.InRange(size, 16f, 17.8f);

        // At the smallest size of 19 the nine characters are 85.5 wide, still over 80, so the size
        // stays at 19 and the text is cut.
        var (cutLines, smallest) = CardText.FitLines("aaaa bbbb", 80, 1, 20, 19, Mono);
        Assert.Equal(19f, smallest);
        Assert.EndsWith(CardText.Ellipsis, Assert.Single(cutLines));
        Assert.True(Mono(cutLines[0], 19) <= 80);

        // Two lines give the words room at the full size.
        var (twoLines, fullSize) = CardText.FitLines("aaaa bbbb", 80, 2, 20, 14, Mono);
        Assert.Equal(["aaaa", "bbbb"], twoLines);
        Assert.Equal(20f, fullSize);
    }
}
