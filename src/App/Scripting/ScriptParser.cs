using System.Globalization;
using System.Numerics;
using System.Text;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

/// <summary>
/// Reads a play script: one step a line, '#' starts a comment, quoted words may hold spaces.
/// A line that does not parse is refused with its number, before anything runs.
/// </summary>
public static class ScriptParser
{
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
                steps.Add(ParseLine(i + 1, source, Words(source)));
            }
            catch (FormatException e)
            {
                throw new ScriptException($"{fileName}:{i + 1}: {e.Message}: {source}");
            }
        }

        return steps;
    }

    private static ScriptStep ParseLine(int line, string source, List<string> w)
    {
        string Arg(int index) => index < w.Count ? w[index] : throw new FormatException($"'{w[0]}' needs more arguments");
        void Count(int n)
        {
            if (w.Count != n)
                throw new FormatException($"'{w[0]}' takes {n - 1} argument{(n == 2 ? "" : "s")}");
        }

        switch (w[0])
        {
            case "wait": Count(2); return new WaitStep(line, source, NonNegative(Arg(1)));
            case "frames": Count(2); return new FramesStep(line, source, (int)NonNegative(Arg(1)));
            case "click": Count(2); return new ClickStep(line, source, Arg(1));
            case "key":
                Count(3);
                var action = Arg(1) switch
                {
                    "down" => KeyAction.Down,
                    "up" => KeyAction.Up,
                    "press" => KeyAction.Press,
                    _ => throw new FormatException("key takes down, up or press"),
                };
                return new KeyStep(line, source, action, ParseKey(Arg(2)));
            case "load": Count(2); return new LoadStep(line, source, Arg(1));
            case "set-pref":
                Count(4);
                var type = Arg(2) switch
                {
                    "int" => PrefType.Int,
                    "float" => PrefType.Float,
                    "string" or "text" => PrefType.String,
                    _ => throw new FormatException("the type is int, float or string"),
                };
                if (type == PrefType.Int && !int.TryParse(Arg(3), NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
                    throw new FormatException("not an int");
                if (type == PrefType.Float && !float.TryParse(Arg(3), NumberStyles.Float, CultureInfo.InvariantCulture, out _))
                    throw new FormatException("not a float");
                return new SetPrefStep(line, source, Arg(1), type, Arg(3));
            case "expect-text": Count(3); return new ExpectTextStep(line, source, Arg(1), Arg(2));
            case "expect-active":
                Count(3);
                return new ExpectActiveStep(line, source, Arg(1), Arg(2) switch
                {
                    "true" => true,
                    "false" => false,
                    _ => throw new FormatException("expect-active takes true or false"),
                });
            case "expect-pref": Count(3); return new ExpectPrefStep(line, source, Arg(1), Arg(2));
            case "expect-log": Count(2); return new ExpectLogStep(line, source, Arg(1));
            case "teleport":
                Count(5);
                return new TeleportStep(line, source, Arg(1), new Vector3(Number(Arg(2)), Number(Arg(3)), Number(Arg(4))));
            case "screenshot": Count(2); return new ScreenshotStep(line, source, Arg(1));
            case "print": Count(2); return new PrintStep(line, source, Arg(1));
            case "quit": Count(1); return new QuitStep(line, source);
            default: throw new FormatException($"unknown step '{w[0]}'");
        }
    }

    private static Key ParseKey(string name)
    {
        if (name.Length == 1 && char.IsDigit(name[0]))
            name = "D" + name;
        if (Enum.TryParse<Key>(name, ignoreCase: true, out var key) && key != Key.None)
            return key;
        return name.ToLowerInvariant() switch
        {
            "shift" => Key.LeftShift,
            "ctrl" or "control" => Key.LeftControl,
            "esc" => Key.Escape,
            "return" => Key.Enter,
            _ => throw new FormatException($"unknown key '{name}'"),
        };
    }

    private static float Number(string s) =>
        float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : throw new FormatException($"'{s}' is not a number");

    private static float NonNegative(string s)
    {
        var v = Number(s);
        return v >= 0 ? v : throw new FormatException($"'{s}' must not be negative");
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
