using System.Text;
using JungleJaws.Engine.Platform;

namespace JungleJaws.App.Scripting;

/// <summary>
/// Reads a play script: one step a line, '#' starts a comment, quoted words may hold spaces.
/// A line that does not parse is refused with its number, before anything runs.
/// </summary>
public static class ScriptParser
{
    /// <summary>Far more than any written script, and hours of a recorded run; a larger file is not a script.</summary>
    public const int MaxFileBytes = 16 << 20;

    public static IReadOnlyList<ScriptStep> Parse(string text, string fileName = "script")
    {
        var steps = new List<ScriptStep>();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            var source = lines[i].TrimEnd('\r').Trim();
            if (source.Length == 0 || source.StartsWith('#'))
                continue;
            try
            {
                steps.Add(ScriptSteps.Parse(new ScriptLine(i + 1, source, Words(source))));
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{fileName}:{i + 1}: {e.Message}: {ScriptText.Printable(source)}");
            }
        }

        if (steps.Skip(1).OfType<ReplayStep>().FirstOrDefault() is { } late)
            throw new ScriptException($"{fileName}:{late.Line}: a recording starts with its replay line: {ScriptText.Printable(late.Source)}");
        // The recorded devices reach the game only when a recording owns the input; elsewhere they would do nothing.
        if (steps is not [ReplayStep, ..]
            && steps.Select(s => s is AtStep at ? at.Inner : s).FirstOrDefault(s => s is ScreenStep or MouseStep or PointerStep or WheelStep or PadStep) is { } device)
            throw new ScriptException($"{fileName}:{device.Line}: '{ScriptText.Printable(device.Source.Split(' ')[0])}' plays back a recorded device and belongs in a recording (after its replay line); a written script clicks and presses keys: {ScriptText.Printable(device.Source)}");
        return steps;
    }

    /// <summary>The text of a script file: a regular file of at most <see cref="MaxFileBytes"/> bytes of UTF-8.</summary>
    public static string ReadFile(string path)
    {
        var name = ScriptText.Printable(Path.GetFileName(path));
        byte[] bytes;
        try
        {
            bytes = BoundedFile.ReadAll(path, MaxFileBytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ScriptException($"{name}: the script {(e is FileRefusedException ? e.Message : "cannot be read: " + e.Message)}");
        }

        try
        {
            return new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
        }
        catch (DecoderFallbackException)
        {
            throw new ScriptException($"{name}: the script is not text (UTF-8)");
        }
    }

    /// <summary>Splits on spaces; "double quotes" group words, \" and \\ escape inside them.</summary>
    private static List<string> Words(string line)
    {
        var words = new List<string>();
        var current = new StringBuilder();
        bool quoted = false, inWord = false;
        for (int i = 0; i < line.Length; i++)
        {
            char c = line[i];
            if (quoted)
            {
                if (c == '\\' && i + 1 < line.Length && (line[i + 1] == '"' || line[i + 1] == '\\'))
                    current.Append(line[++i]);
                else if (c == '"')
                    quoted = false;
                else
                    current.Append(c);
            }
            else if (c == '"')
            {
                quoted = inWord = true;
            }
            else if (char.IsWhiteSpace(c))
            {
                if (inWord)
                    words.Add(current.ToString());
                current.Clear();
                inWord = false;
            }
            else
            {
                current.Append(c);
                inWord = true;
            }
        }

        if (quoted)
            throw new FormatException("a quote is not closed");
        if (inWord)
            words.Add(current.ToString());
        return words;
    }
}

public sealed class ScriptException : Exception
{
    public ScriptException(string message) : base(message)
    {
    }
}
