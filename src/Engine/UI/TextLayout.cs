namespace JungleJaws.Engine.UI;

/// <summary>One line of a text: a slice of the string and its width (trailing spaces not counted).</summary>
public readonly record struct TextLine(int Start, int Length, float Width);

/// <summary>A line placed in its label's rectangle: left edge and top edge in the label's space (y up).</summary>
public readonly record struct PlacedLine(int Start, int Length, float X, float Top, float Width);

/// <summary>Breaks text into lines and places them in a rectangle by alignment.</summary>
public static class TextLayout
{
    /// <summary>Breaks at newlines and, when a line would pass <paramref name="maxWidth"/>, at spaces
    /// (a word longer than a line is broken between letters).</summary>
    public static void Break(string text, float fontSize, bool bold, float maxWidth, IFontMetrics metrics, List<TextLine> lines)
    {
        lines.Clear();
        int paragraphStart = 0;
        while (true)
        {
            int newline = text.IndexOf('\n', paragraphStart);
            int paragraphEnd = newline < 0 ? text.Length : newline;
            BreakParagraph(text, paragraphStart, paragraphEnd, fontSize, bold, maxWidth, metrics, lines);
            if (newline < 0)
                break;
            paragraphStart = newline + 1;
        }
    }

    /// <summary>Lines of <paramref name="label"/> placed in <paramref name="area"/> by its alignment and overflow;
    /// returns the size they were laid out at (see <see cref="FittedSize"/>).</summary>
    public static float Arrange(Text label, Rect area, IFontMetrics metrics, List<TextLine> scratch, List<PlacedLine> placed)
    {
        placed.Clear();
        float wrapWidth = label.horizontalOverflow == Text.HorizontalWrapMode.Wrap ? MathF.Max(area.width, 0f) : float.PositiveInfinity;
        float fontSize = FittedSize(label, area, wrapWidth, metrics, scratch);
        Break(label.text, fontSize, label.bold, wrapWidth, metrics, scratch);
        float lineHeight = metrics.LineHeight(fontSize) * label.lineSpacing;
        int count = scratch.Count;
        if (label.verticalOverflow == Text.VerticalWrapMode.Truncate && lineHeight > 0f)
            count = Math.Clamp((int)MathF.Floor((area.height + 0.01f) / lineHeight), 1, count);
        float blockHeight = count * lineHeight;
        float top = area.yMax - (area.height - blockHeight) * label.alignment.FromTop();
        float horizontal = label.alignment.Horizontal();
        for (int i = 0; i < count; i++)
        {
            var line = scratch[i];
            float x = area.xMin + (area.width - line.Width) * horizontal;
            placed.Add(new PlacedLine(line.Start, line.Length, x, top - i * lineHeight, line.Width));
        }

        return fontSize;
    }

    /// <summary>
    /// The size a wrapping label is laid out at: the player's larger text size when the whole text still fits
    /// its rectangle at it, else the largest size between that and the label's own size that keeps every word
    /// whole and every line inside, so a larger text size never cuts a balance or a caption short. A label
    /// that does not fit at its own size either keeps its own size.
    /// </summary>
    public static float FittedSize(Text label, Rect area, float wrapWidth, IFontMetrics metrics, List<TextLine> scratch)
    {
        float shown = label.shownFontSize;
        float own = label.fontSize;
        if (shown <= own || float.IsPositiveInfinity(wrapWidth) || Fits(label, shown, area, wrapWidth, metrics, scratch))
            return shown;
        if (!Fits(label, own, area, wrapWidth, metrics, scratch))
            return own;

        float low = own, high = shown;
        for (int i = 0; i < 8; i++)
        {
            float middle = (low + high) * 0.5f;
            if (Fits(label, middle, area, wrapWidth, metrics, scratch))
                low = middle;
            else
                high = middle;
        }

        return low;
    }

    // Fits: no word broken between letters and, when lines below the rectangle are dropped, none dropped.
    private static bool Fits(Text label, float fontSize, Rect area, float wrapWidth, IFontMetrics metrics, List<TextLine> scratch)
    {
        string text = label.text;
        Break(text, fontSize, label.bold, wrapWidth, metrics, scratch);
        foreach (var line in scratch)
        {
            int end = line.Start + line.Length;
            if (line.Length > 0 && end < text.Length && text[end] != ' ' && text[end] != '\n')
                return false;
        }

        if (label.verticalOverflow != Text.VerticalWrapMode.Truncate || scratch.Count <= 1)
            return true;
        float lineHeight = metrics.LineHeight(fontSize) * label.lineSpacing;
        return scratch.Count * lineHeight <= area.height + 0.01f;
    }

    private static void BreakParagraph(string text, int start, int end, float fontSize, bool bold, float maxWidth, IFontMetrics metrics, List<TextLine> lines)
    {
        if (start >= end || float.IsPositiveInfinity(maxWidth))
        {
            lines.Add(new TextLine(start, end - start, Measure(text, start, TrimEnd(text, start, end), fontSize, bold, metrics)));
            return;
        }

        int lineStart = start;
        while (lineStart < end)
        {
            int lineEnd = -1;
            int scan = lineStart;
            while (scan < end)
            {
                int wordEnd = NextWordEnd(text, scan, end);
                if (Measure(text, lineStart, wordEnd, fontSize, bold, metrics) > maxWidth)
                    break;
                lineEnd = wordEnd;
                scan = SkipSpaces(text, wordEnd, end);
            }

            if (lineEnd < 0)
                lineEnd = LongestFittingPrefix(text, lineStart, NextWordEnd(text, lineStart, end), fontSize, bold, maxWidth, metrics);
            lines.Add(new TextLine(lineStart, lineEnd - lineStart, Measure(text, lineStart, lineEnd, fontSize, bold, metrics)));
            lineStart = SkipSpaces(text, lineEnd, end);
        }
    }

    private static int LongestFittingPrefix(string text, int start, int wordEnd, float fontSize, bool bold, float maxWidth, IFontMetrics metrics)
    {
        int end = start + (char.IsHighSurrogate(text[start]) && start + 1 < wordEnd ? 2 : 1);
        while (end < wordEnd)
        {
            int next = end + (char.IsHighSurrogate(text[end]) && end + 1 < wordEnd ? 2 : 1);
            if (Measure(text, start, next, fontSize, bold, metrics) > maxWidth)
                break;
            end = next;
        }

        return end;
    }

    private static int NextWordEnd(string text, int from, int end)
    {
        int i = from;
        while (i < end && text[i] == ' ')
            i++;
        while (i < end && text[i] != ' ')
            i++;
        return i;
    }

    private static int SkipSpaces(string text, int from, int end)
    {
        while (from < end && text[from] == ' ')
            from++;
        return from;
    }

    private static int TrimEnd(string text, int start, int end)
    {
        while (end > start && text[end - 1] == ' ')
            end--;
        return end;
    }

    private static float Measure(string text, int start, int end, float fontSize, bool bold, IFontMetrics metrics) =>
        end <= start ? 0f : metrics.MeasureWidth(text.AsSpan(start, end - start), fontSize, bold);
}
