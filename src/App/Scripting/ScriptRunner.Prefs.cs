/*
 * Writes and checks saved values through the host's PlayerPrefs store; the number reading here
 * uses the invariant culture, so "0.5" means the same under any system locale.
 */
using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Scripting;

/// <summary>The steps that write and check saved values.</summary>
public sealed partial class ScriptRunner
{
    /// <summary>
    /// The step's type picks the setter, and whatever is neither Int nor Float is stored as the
    /// text it came as.
    /// </summary>
    private static void SetPref(EngineHost host, SetPrefStep p)
    {
        var store = host.Require<PlayerPrefs>();
        switch (p.Type)
        {
            case PrefType.Int:
                store.SetInt(p.Key, int.Parse(p.Value, CultureInfo.InvariantCulture));
                break;
            case PrefType.Float:
                store.SetFloat(p.Key, float.Parse(p.Value, CultureInfo.InvariantCulture));
                break;
            default:
                store.SetString(p.Key, p.Value);
                break;
        }
    }

    private Outcome ExpectPref(EngineHost host, ExpectPrefStep p)
    {
        // Null means the key is absent, which fails even when the expected value is empty.
        var found = host.Require<PlayerPrefs>().DescribeValue(p.Key);
        if (found is null)
            return Fail(p, $"{p.Key} = {p.Value}", "no such key");
        // Exact text is tried first, so non-numeric values can match; the float comparison below
        // allows no tolerance.
        if (found == p.Value)
            return Outcome.Continue;
        // "0.5" and "0.50" name the same float.
        if (float.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var want)
            && float.TryParse(found, NumberStyles.Float, CultureInfo.InvariantCulture, out var got) && want == got)
            return Outcome.Continue;
        return Fail(p, p.Value, found);
    }
}
