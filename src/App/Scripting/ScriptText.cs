using System.Text;

namespace JungleJaws.App.Scripting;

/// <summary>Script text made safe to print: a binary file's control bytes must not reach the terminal raw.</summary>
internal static class ScriptText
{
    public const int MaxEchoed = 120;

    public static string Printable(string text)
    {
        var s = new StringBuilder(Math.Min(text.Length, MaxEchoed));
        foreach (char c in text)
        {
            if (s.Length >= MaxEchoed)
                return s.Append('…').ToString();
            if (char.IsControl(c) || c == '\uFFFD')
                s.Append($"\\x{(int)c:X2}");
            else
                s.Append(c);
        }

        return s.ToString();
    }
}
