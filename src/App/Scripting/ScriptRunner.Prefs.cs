using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Scripting;

/// <summary>The steps that write and check saved values.</summary>
public sealed partial class ScriptRunner
{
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
        var store = host.Require<PlayerPrefs>();
        if (!store.HasKey(p.Key))
            return Fail(p, $"{p.Key} = {p.Value}", "no such key");
        string found = store.GetString(p.Key, "\0") is var text && text != "\0"
            ? text
            : int.TryParse(p.Value, NumberStyles.Integer, CultureInfo.InvariantCulture, out _) && store.GetInt(p.Key, int.MinValue) is var i && i != int.MinValue
                ? i.ToString(CultureInfo.InvariantCulture)
                : store.GetFloat(p.Key, float.NaN).ToString(CultureInfo.InvariantCulture);
        if (found == p.Value)
            return Outcome.Continue;
        if (float.TryParse(p.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var want)
            && float.TryParse(found, NumberStyles.Float, CultureInfo.InvariantCulture, out var got) && want == got)
            return Outcome.Continue;
        return Fail(p, p.Value, found);
    }
}
