/*
 * Checks a bound value against its field's declared range by widening each number, or each vector
 * component in turn, to double and throwing the node's fault at the first one outside.
 */
using System.Globalization;
using System.Numerics;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.SceneData;

/// <summary>Holds a bound number or vector to the range its field declares.</summary>
internal static class DataRanges
{
    public static void Check(object? value, DataRangeAttribute range, DataNode node, string what)
    {
        // Null and types not listed here match no case and pass unchecked.
        switch (value)
        {
            case int i:
                Part(i, range, node, what);
                break;
            case float f:
                Part(f, range, node, what);
                break;
            case double d:
                Part(d, range, node, what);
                break;
            case Vector2 v:
                Part(v.X, range, node, what);
                Part(v.Y, range, node, what);
                break;
            case Vector3 v:
                Part(v.X, range, node, what);
                Part(v.Y, range, node, what);
                Part(v.Z, range, node, what);
                break;
        }
    }

    private static void Part(double value, DataRangeAttribute range, DataNode node, string what)
    {
        // Both bounds are inclusive; NaN fails both comparisons, so it is refused.
        if (value >= range.Min && value <= range.Max)
            return;
        throw node.Fault($"{what}: {Show(value)} is outside {Show(range.Min)}..{Show(range.Max)}");
    }

    /// <summary>
    /// Rounds to three decimals, so 1.0004 against a maximum of 1 is refused yet printed as "1".
    /// </summary>
    private static string Show(double value) => value.ToString("0.###", CultureInfo.InvariantCulture);
}
