/*
 * Steps that write saved values or compare them with what a script expects. Parse checks a line's
 * words and throws FormatException on a bad one, so a step that exists holds usable arguments; Run
 * then fetches PlayerPrefs from the host and works on it. Both expecting steps compare text from
 * DescribeValue through SameValue, so a number may be spelled differently from the store's form. A
 * mismatch goes through run.Fail with the wanted and found text.
 */
using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Scripting;

public enum PrefType
{
    Int,
    Float,
    String,
}

/// <summary>set-pref KEY int|float|string VALUE: writes a saved value.</summary>
public sealed record SetPrefStep(int Line, string Source, string Key, PrefType Type, string Value) : ScriptStep(Line, Source)
{
    public static SetPrefStep Parse(ScriptLine l)
    {
        l.Takes(3);
        // The match is case-sensitive: "Int" is refused, while "text" is an alias of "string".
        var type = l.Text(2) switch
        {
            "int" => PrefType.Int,
            "float" => PrefType.Float,
            "string" or "text" => PrefType.String,
            _ => throw new FormatException("the type is int, float or string"),
        };
        var value = l.Text(3);
        // Checking here lets Write parse the same text later without handling errors; 2147483648
        // is refused because it overflows an int.
        if (type == PrefType.Int && !int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _))
            throw new FormatException("not an int");
        // IsFinite is needed because TryParse accepts "NaN" and turns an overflow such as "1e39"
        // into infinity.
        if (type == PrefType.Float && !(float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var f) && float.IsFinite(f)))
            throw new FormatException("not a float");
        return new(l.Number, l.Source, l.Text(1), type, value);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        Write(host.Require<PlayerPrefs>());
        return StepOutcome.Continue;
    }

    /// <summary>
    /// Needs only the store, not a runner or host. Value stays text until here and is parsed with
    /// the invariant culture, so "0.5" means the same on every machine.
    /// </summary>
    internal void Write(PlayerPrefs store)
    {
        switch (Type)
        {
            case PrefType.Int:
                store.SetInt(Key, int.Parse(Value, CultureInfo.InvariantCulture));
                break;
            case PrefType.Float:
                store.SetFloat(Key, float.Parse(Value, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(Key, Value);
                break;
        }
    }
}

/// <summary>expect-pref KEY VALUE: the saved value equals VALUE; expect-pref KEY absent: there is none.</summary>
public sealed record ExpectPrefStep(int Line, string Source, string Key, string? Value) : ScriptStep(Line, Source)
{
    /// <summary>
    /// Reserved as the VALUE of expect-pref, where Parse turns it into null; expect-pref-in treats
    /// it as ordinary text.
    /// </summary>
    public const string Absent = "absent";

    public static ExpectPrefStep Parse(ScriptLine l)
    {
        l.Takes(2);
        var value = l.Text(2);
        return new(l.Number, l.Source, l.Text(1), value == Absent ? null : value);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var found = host.Require<PlayerPrefs>().DescribeValue(Key);
        // A null Value reverses the test: here a key that exists is the failure.
        if (Value is null)
            return found is null ? StepOutcome.Continue : run.Fail(this, $"no saved {Key}", found);
        if (found is null)
            return run.Fail(this, $"{Key} = {Value}", "no such key");
        return SameValue(Value, found) ? StepOutcome.Continue : run.Fail(this, Value, found);
    }

    /// <summary>"0.5" and "0.50" name the same float.</summary>
    internal static bool SameValue(string wanted, string found) =>
        wanted == found
        || (float.TryParse(wanted, NumberStyles.Float, CultureInfo.InvariantCulture, out var want)
            && float.TryParse(found, NumberStyles.Float, CultureInfo.InvariantCulture, out var got) && want == got);
}

/// <summary>expect-pref-in KEY V1 V2 …: the saved value is one of the values (one drawn at random).</summary>
public sealed record ExpectPrefInStep(int Line, string Source, string Key, IReadOnlyList<string> Values) : ScriptStep(Line, Source)
{
    public static ExpectPrefInStep Parse(ScriptLine l)
    {
        l.TakesAtLeast(2);
        // ToArray runs the lazy TextsFrom now, so the step keeps a fixed list; TakesAtLeast(2)
        // ensures it has at least one value.
        return new(l.Number, l.Source, l.Text(1), l.TextsFrom(2).ToArray());
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var found = host.Require<PlayerPrefs>().DescribeValue(Key);
        var wanted = $"{Key} one of {string.Join(", ", Values)}";
        if (found is null)
            return run.Fail(this, wanted, "no such key");
        // One match is enough: with values 1 and 2.50, a found "2.5" passes because SameValue
        // compares it with 2.50 as floats.
        return Values.Any(v => ExpectPrefStep.SameValue(v, found)) ? StepOutcome.Continue : run.Fail(this, wanted, found);
    }
}
