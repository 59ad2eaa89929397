namespace JungleJaws.Engine.Platform;

/// <summary>The check every outside web address passes before the game opens it.</summary>
public static class WebAddress
{
    /// <summary>
    /// True for an absolute https address with a host, no user name or password and no control characters; <paramref name="normalized"/>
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
        // Credentials in an address would be shown, logged and handed to the browser in the clear.
        if (uri.UserInfo.Length > 0)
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
        // A password given in the address is not repeated into the log.
        int scheme = chars.IndexOf("://", StringComparison.Ordinal);
        int at = scheme < 0 ? -1 : chars.IndexOf('@', scheme + 3);
        int end = scheme < 0 ? -1 : chars.IndexOfAny(['/', '?', '#'], scheme + 3);
        if (at > 0 && (end < 0 || at < end))
            chars = chars[..(scheme + 3)] + "…@" + chars[(at + 1)..];
        return new string(chars.Select(c => char.IsControl(c) ? '?' : c).ToArray());
    }
}
