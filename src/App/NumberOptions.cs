/*
 * Builds nullable number options that share one parse helper, which records a bad value as an
 * error on the parse result, with null as the value, rather than throwing.
 */
using System.CommandLine;
using System.CommandLine.Parsing;
using System.Globalization;

namespace JungleJaws.App;

/// <summary>Number flags whose bad values are refused in words a player reads ("--frames: 'abc' is not a whole number").</summary>
internal static class NumberOptions
{
    /// <summary>
    /// Only digits with an optional leading sign pass, whatever the locale: -5 is read, while 1.5,
    /// 1,000 and 3000000000, too large for an int, are refused.
    /// </summary>
    public static Option<int?> Whole(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => Parse<int>(result, name, "a whole number", s =>
            int.TryParse(s, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v) ? v : null),
    };

    /// <summary>
    /// The finite check is needed because TryParse accepts NaN and turns 1e50 into infinity; 0.02
    /// and 2e-2 both pass.
    /// </summary>
    public static Option<float?> Real(string name, string description) => new(name)
    {
        Description = description,
        CustomParser = result => Parse<float>(result, name, "a number", s =>
            float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) && float.IsFinite(v) ? v : null),
    };

    private static T? Parse<T>(ArgumentResult result, string name, string what, Func<string, T?> parse) where T : struct
    {
        if (result.Tokens.Count != 1)
        {
            result.AddError($"{name} takes one value, {what}");
            return null;
        }

        var text = result.Tokens[0].Value;
        if (parse(text) is { } value)
            return value;
        result.AddError($"{name}: '{Scripting.ScriptText.Printable(text)}' is not {what}");
        return null;
    }
}
