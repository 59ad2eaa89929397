using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Tests.UI;

public class TextLayoutTests
{
    private static readonly FixedWidthMetrics Metrics = new();

    /// <summary>
    /// "one two" is exactly 70 wide and must fit 70, so the limit is inclusive. At width 40 a long
    /// word is cut every four letters, and "kl" starts a new line because "ij kl" would need 50.
    /// Empty text still gives one empty line.
    /// </summary>
    [Theory]
    [InlineData("one two three", 70f, new[] { "one two", "three" })]
    [InlineData("one two three", 1000f, new[] { "one two three" })]
    [InlineData("abcdefghij kl", 40f, new[] { "abcd", "efgh", "ij", "kl" })]
    [InlineData("line one\nline two", 1000f, new[] { "line one", "line two" })]
    [InlineData("a  b", 10f, new[] { "a", "b" })]
    [InlineData("", 100f, new[] { "" })]
    [InlineData("Task 1: Hit ✅ 🎉", 1000f, new[] { "Task 1: Hit ✅ 🎉" })]
    public void Lines_break_at_spaces_then_between_letters_and_at_newlines(string text, float width, string[] expected)
    {
        var lines = new List<TextLine>();
        TextLayout.Break(text, 10f, bold: false, width, Metrics, lines);

        // Lines are ranges into the source text, so the spaces and newlines at a break belong to
        // no line.
        Assert.Equal(expected, lines.Select(l => text.Substring(l.Start, l.Length)));
        // Width is counted in UTF-16 units, as the metrics do, so an emoji made of two units
        // counts as 20.
        Assert.All(lines, l => Assert.Equal(text.Substring(l.Start, l.Length).Length * 10f, l.Width));
    }

    /// <summary>
    /// In a 60x100 rectangle the 20-wide second line leaves 40 spare: centring takes half, right
    /// alignment all of it. The 30-tall block tops out at 100, at 50 + 15 = 65, or at 30, with y
    /// up.
    /// </summary>
    [Theory]
    [InlineData(TextAnchor.UpperLeft, 0f, 100f)]
    [InlineData(TextAnchor.MiddleCenter, 20f, 65f)]
    [InlineData(TextAnchor.LowerRight, 40f, 30f)]
    public void Alignment_places_the_block_of_lines_in_the_rectangle(TextAnchor alignment, float shortLineX, float firstLineTop)
    {
        var label = new TextHarness("abcdef ab", alignment).Label;
        var placed = new List<PlacedLine>();

        // Nine letters at size 10 fit a width of 100 on one line.
        TextLayout.Arrange(label, new Rect(0, 0, 100, 100), Metrics, new List<TextLine>(), placed);
        Assert.Single(placed);

        // The same output list is passed again, so a count of two also shows that Arrange replaces
        // earlier lines instead of adding to them.
        TextLayout.Arrange(label, new Rect(0, 0, 60, 100), Metrics, new List<TextLine>(), placed);
        // Two lines, "abcdef" (60) and "ab" (20), 15 apart; the block is 30 tall.
        Assert.Equal(2, placed.Count);
        Assert.Equal(0f, placed[0].X, 3);
        Assert.Equal(shortLineX, placed[1].X, 3);
        Assert.Equal(firstLineTop, placed[0].Top, 3);
        Assert.Equal(firstLineTop - 15f, placed[1].Top, 3);
    }

    [Fact]
    public void Truncation_drops_lines_below_the_rectangle_but_always_keeps_the_first()
    {
        var label = new TextHarness("aa bb cc dd", TextAnchor.UpperLeft).Label;
        var placed = new List<PlacedLine>();

        // Width 20 puts each pair of letters on its own line. Two lines take 30 of the 31 units
        // and a third would need 45; at height 5 not even one fits, yet the first stays.
        TextLayout.Arrange(label, new Rect(0, 0, 20, 31), Metrics, new List<TextLine>(), placed);
        Assert.Equal(2, placed.Count);
        TextLayout.Arrange(label, new Rect(0, 0, 20, 5), Metrics, new List<TextLine>(), placed);
        Assert.Single(placed);

        label.verticalOverflow = Text.VerticalWrapMode.Overflow;
        TextLayout.Arrange(label, new Rect(0, 0, 20, 5), Metrics, new List<TextLine>(), placed);
        Assert.Equal(4, placed.Count);
        // Without wrapping the whole text is a single line, so one line here does not mean that
        // three were dropped.
        label.horizontalOverflow = Text.HorizontalWrapMode.Overflow;
        TextLayout.Arrange(label, new Rect(0, 0, 20, 5), Metrics, new List<TextLine>(), placed);
        Assert.Single(placed);
    }

    /// <summary>
    /// The label's own size is 10. "12345" at 13 would be 65 wide, so it shrinks to 60 / 5 = 12.
    /// "one two" keeps 13 because "one" is 39 wide in 40 and the second line may overflow.
    /// "abcdefghij" cannot fit even at 10, so shrinking stops there; a scale below 1 applies as it
    /// is.
    /// </summary>
    [Theory]
    [InlineData("12345", 60f, 15f, 1.3f, 12f, new[] { "12345" })] // a balance is never cut to its first digits
    [InlineData("Move forward", 130f, 15f, 1.3f, 130f / 12f, new[] { "Move forward" })] // nor a caption to its first word
    [InlineData("one two", 40f, 5f, 1.3f, 13f, new[] { "one", "two" }, true)] // lines that may overflow keep the larger size
    [InlineData("ab", 100f, 100f, 1.3f, 13f, new[] { "ab" })]
    [InlineData("abcdefghij", 40f, 15f, 1.3f, 10f, new[] { "abcd" })] // too long at its own size: drawn as it always was
    [InlineData("abcdefghij", 40f, 15f, 0.85f, 8.5f, new[] { "abcd" })]
    public void A_larger_text_size_shrinks_back_only_as_far_as_the_whole_text_needs(
        string text, float width, float height, float scale, float expectedSize, string[] expectedLines, bool overflowDown = false)
    {
        using var harness = new TextHarness(text, TextAnchor.UpperLeft, scale);
        if (overflowDown)
            harness.Label.verticalOverflow = Text.VerticalWrapMode.Overflow;
        var placed = new List<PlacedLine>();

        float size = TextLayout.Arrange(harness.Label, new Rect(0, 0, width, height), Metrics, new List<TextLine>(), placed);

        Assert.Equal(expectedSize, size, 1);
        // The comparison above rounds to one decimal, so the upper limit is checked exactly here.
        Assert.True(size <= 10f * scale);
        Assert.Equal(expectedLines, placed.Select(l => text.Substring(l.Start, l.Length)));
        // Rounding could also hide a line slightly too wide: 10.84 passes as 10.8, but would make
        // "Move forward" 130.08 wide in 130.
        if (!overflowDown && expectedSize > 10f)
            Assert.All(placed, l => Assert.True(l.Width <= width, $"a line {l.Width} wide in {width}"));
    }

    private sealed class TextHarness : IDisposable
    {
        private readonly UiFixture _ui = new();

        public TextHarness(string text, TextAnchor alignment, float textScale = 1f)
        {
            // The scale is set on the host, not on the label, whose own size stays 10; the
            // expected sums rest on that.
            TextScale.Of(_ui.Host).Scale = textScale;
            Label = UiBuilder.Label(_ui.Root, "L", text, 10f, UiBuilder.LabelColor, alignment);
        }

        public Text Label { get; }

        public void Dispose() => _ui.Dispose();
    }
}
