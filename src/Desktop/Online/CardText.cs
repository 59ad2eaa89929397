namespace JungleJaws.Desktop.Online;

/// <summary>
/// Fits an advert card's words into the room the card has: lines broken at spaces, at most as many as fit,
/// the last one cut with an ellipsis when the words run on, and a one-line text shrunk a little before it is cut.
/// Widths come from the caller's measure, so the rules hold for any face and size.
/// </summary>
internal static class CardText
{
    public const string Ellipsis = "…";

    /// <summary>Height of one line of text drawn at <paramref name="size"/>.</summary>
    public static float LineHeight(float size) => size * 1.2f;

    /// <summary>How many lines of text at <paramref name="size"/> fit in <paramref name="height"/>.</summary>
    public static int LinesIn(float height, float size) => height <= 0f ? 0 : (int)MathF.Floor(height / LineHeight(size) + 1e-4f);

    /// <summary>
    /// <paramref name="text"/> broken into lines no wider than <paramref name="width"/>, at most
    /// <paramref name="maxLines"/> of them; when the words need more, the last line ends in an ellipsis.
    /// </summary>
    public static List<string> Wrap(string text, float width, int maxLines, Func<string, float> measure) =>
        Wrap(text, width, maxLines, measure, out _);

    /// <inheritdoc cref="Wrap(string, float, int, Func{string, float})"/>
    /// <param name="cut">Whether some of the words had to go.</param>
    public static List<string> Wrap(string text, float width, int maxLines, Func<string, float> measure, out bool cut)
    {
        var lines = new List<string>();
        cut = false;
        if (maxLines <= 0)
        {
            cut = text.Trim().Length > 0;
            return lines;
        }

        string[] words = text.Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var line = "";
        for (int i = 0; i < words.Length; i++)
        {
            string tried = line.Length == 0 ? words[i] : line + " " + words[i];
            if (line.Length == 0 || measure(tried) <= width)
            {
                line = tried;
                continue;
            }

            if (lines.Count == maxLines - 1)
            {
                cut = true;
                lines.Add(Ellipsize(line.TrimEnd(',', '.', ':', ';') + Ellipsis, width, measure));
                return lines;
            }

            lines.Add(Fit(line, width, measure, ref cut));
            line = words[i];
        }

        if (line.Length > 0)
            lines.Add(Fit(line, width, measure, ref cut));
        return lines;
    }

    /// <summary>
    /// The largest size, from <paramref name="size"/> down to <paramref name="smallest"/>, at which all of
    /// <paramref name="text"/> fits in <paramref name="maxLines"/> lines of <paramref name="width"/>, and those
    /// lines; at <paramref name="smallest"/> the words that still do not fit are cut with an ellipsis.
    /// </summary>
    public static (List<string> Lines, float Size) FitLines(string text, float width, int maxLines, float size, float smallest, Func<string, float, float> measure)
    {
        for (float tried = size; tried > smallest; tried *= 0.95f)
        {
            float at = tried;
            var lines = Wrap(text, width, maxLines, t => measure(t, at), out bool cut);
            if (!cut)
                return (lines, tried);
        }

        return (Wrap(text, width, maxLines, t => measure(t, smallest)), smallest);
    }

    /// <summary><paramref name="text"/> as it is when it fits <paramref name="width"/>, else cut at the end with an ellipsis.</summary>
    public static string Ellipsize(string text, float width, Func<string, float> measure)
    {
        if (measure(text) <= width)
            return text;
        for (int keep = text.Length - 1; keep > 0; keep--)
        {
            string cut = text[..keep].TrimEnd(' ', ',', '.', ':', ';') + Ellipsis;
            if (measure(cut) <= width)
                return cut;
        }

        return Ellipsis;
    }

    private static string Fit(string line, float width, Func<string, float> measure, ref bool cut)
    {
        string fitted = Ellipsize(line, width, measure);
        cut |= !ReferenceEquals(fitted, line);
        return fitted;
    }
}
