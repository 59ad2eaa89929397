namespace JungleJaws.Engine.Platform;

/// <summary>The check every outside web address passes before the game opens it.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute https address with a host and no control characters; <paramref name="normalized"/>
    /// is then its escaped form (spaces and the like as %xx), the text handed to the browser.
    /// </summary>
    public static bool TryCheck(string? text, out string normalized)
    {
        normalized = "";
        if (string.IsNullOrWhiteSpace(text) || text.Any(char.IsControl))
            return false;
        if (!Uri.TryCreate(text.Trim(), UriKind.Absolute, out var uri))
            return false;
        if (uri.Scheme != Uri.UriSchemeHttps || string.IsNullOrEmpty(uri.Host))
            return false;
        normalized = uri.AbsoluteUri;
        return true;
    }

    /// <summary>The text made safe to show in one log line.</summary>
    public static string Printable(string? text)
    {
        if (text is null)
            return "(none)";
        var chars = text.Length > 200 ? text[..200] + "…" : text;
        return new string(chars.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
