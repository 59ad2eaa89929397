using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

/// <summary>
/// One script line split into words, with readers for its arguments. A reader that meets a bad argument
/// throws <see cref="FormatException"/>; the parser adds the file and line.
/// </summary>
public sealed class ScriptLine(int number, string source, IReadOnlyList<string> words)
{
    public int Number { get; } = number;

    public string Source { get; } = source;

    /// <summary>The step's name: the line's first word.</summary>
    public string Name => words[0];

    public int ArgumentCount => words.Count - 1;

    /// <summary>Refuses the line unless it has exactly <paramref name="count"/> arguments.</summary>
    public void Takes(int count)
    {
        if (ArgumentCount != count)
            throw new FormatException($"'{Name}' takes {count} argument{(count == 1 ? "" : "s")}");
    }

    /// <summary>Refuses the line unless its argument count is within min..max.</summary>
    public void Takes(int min, int max)
    {
        if (ArgumentCount < min || ArgumentCount > max)
            throw new FormatException($"'{Name}' takes {min} to {max} arguments");
    }

    public void TakesAtLeast(int min)
    {
        if (ArgumentCount < min)
            throw new FormatException($"'{Name}' takes at least {min} argument{(min == 1 ? "" : "s")}");
    }

    /// <summary>Argument <paramref name="index"/> (1 is the first after the step's name).</summary>
    public string Text(int index) =>
        index >= 1 && index < words.Count ? words[index] : throw new FormatException($"'{Name}' needs more arguments");

    public IEnumerable<string> TextsFrom(int index)
    {
        for (int i = index; i < words.Count; i++)
            yield return words[i];
    }

    public bool Has(int index) => index >= 1 && index < words.Count;

    public float Float(int index)
    {
        var s = Text(index);
        return float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)
            ? v
            : throw new FormatException($"'{s}' is not a number");
    }

    public float NonNegative(int index)
    {
        var v = Float(index);
        return v >= 0 ? v : throw new FormatException($"'{Text(index)}' must not be negative");
    }

    /// <summary>A whole number from 0 to <paramref name="max"/>.</summary>
    public int Count(int index, int max = int.MaxValue)
    {
        var s = Text(index);
        if (!int.TryParse(s, NumberStyles.None, CultureInfo.InvariantCulture, out var v))
            throw new FormatException($"'{s}' is not a whole number of 0 or more");
        return v <= max ? v : throw new FormatException($"'{s}' is more than {max}");
    }

    public bool Bool(int index) => Text(index) switch
    {
        "true" => true,
        "false" => false,
        var s => throw new FormatException($"'{Name}' takes true or false, not '{s}'"),
    };

    public Vector3 Vector(int first) => new(Float(first), Float(first + 1), Float(first + 2));

    /// <summary>A gamepad button by the game's name ("A", "B", "DPadDown", "Start", ...).</summary>
    public GamepadButton PadButton(int index)
    {
        var name = Text(index);
        if (name.Length > 0 && name.All(char.IsLetter) && Enum.TryParse<GamepadButton>(name, ignoreCase: true, out var button))
            return button;
        throw new FormatException($"unknown gamepad button '{ScriptText.Printable(name)}'");
    }

    /// <summary>A key by the game's name ("W", "Space", "LeftShift", "Escape", "1"), or a common alias.</summary>
    public Key Key(int index)
    {
        var name = Text(index);
        if (name.Length == 1 && char.IsDigit(name[0]))
            name = "D" + name;
        // Enum parsing also takes numbers ("99999", "-1") and lists ("A,B"); only names are keys.
        if (name.Length > 0 && char.IsLetter(name[0]) && name.All(char.IsLetterOrDigit) && Enum.TryParse<Key>(name, ignoreCase: true, out var key)
            && key != Engine.Input.Key.None && Enum.IsDefined(key))
            return key;
        return name.ToLowerInvariant() switch
        {
            "shift" => Engine.Input.Key.LeftShift,
            "ctrl" or "control" => Engine.Input.Key.LeftControl,
            "esc" => Engine.Input.Key.Escape,
            "return" => Engine.Input.Key.Enter,
            _ => throw new FormatException($"unknown key '{ScriptText.Printable(Text(index))}'"),
        };
    }
}
