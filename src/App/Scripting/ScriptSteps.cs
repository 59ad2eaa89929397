/*
 * Turns one split script line into a typed step. ScriptParser calls Parse for each line that is
 * neither blank nor a comment; the line's name selects a parser from a fixed table, and that
 * parser builds the step. Nothing runs here: ScriptRunner later checks the steps and runs them in
 * order.
 */
namespace JungleJaws.App.Scripting;

/// <summary>
/// Every step a play script knows, by the name it starts with. A new step is a record of its own (its
/// parser and what it does when it runs) and one line here.
/// </summary>
internal static class ScriptSteps
{
    /// <summary>
    /// Names match by exact case, so "Wait" is unknown. Entries are set by index, so a repeated
    /// name would silently replace the earlier one instead of throwing. "pad" has two forms: "pad
    /// press" makes a PadPressStep, anything else, a bare "pad" included, goes to PadStep, which
    /// ScriptParser refuses outside a recording.
    /// </summary>
    private static readonly Dictionary<string, Func<ScriptLine, ScriptStep>> Parsers = new(StringComparer.Ordinal)
    {
        ["wait"] = WaitStep.Parse,
        ["frames"] = FramesStep.Parse,
        ["click"] = ClickStep.Parse,
        ["key"] = KeyStep.Parse,
        ["load"] = LoadStep.Parse,
        ["call"] = CallStep.Parse,
        ["teleport"] = TeleportStep.Parse,
        ["set-pref"] = SetPrefStep.Parse,
        ["expect-text"] = ExpectTextStep.Parse,
        ["expect-active"] = ExpectActiveStep.Parse,
        ["expect-focus"] = ExpectFocusStep.Parse,
        ["expect-scene"] = ExpectSceneStep.Parse,
        ["expect-pref"] = ExpectPrefStep.Parse,
        ["expect-pref-in"] = ExpectPrefInStep.Parse,
        ["expect-log"] = ExpectLogStep.Parse,
        ["expect-no-log"] = ExpectNoLogStep.Parse,
        ["expect-log-order"] = ExpectLogOrderStep.Parse,
        ["expect-color"] = ExpectColorStep.Parse,
        ["expect-fill"] = ExpectFillStep.Parse,
        ["expect-position"] = ExpectPositionStep.Parse,
        ["expect-scale"] = ExpectScaleStep.Parse,
        ["expect-material"] = ExpectMaterialStep.Parse,
        ["screenshot"] = ScreenshotStep.Parse,
        ["print"] = PrintStep.Parse,
        ["quit"] = QuitStep.Parse,
        ["wait-online"] = WaitOnlineStep.Parse,
        ["advert"] = AdvertStep.Parse,
        ["expect-advert"] = ExpectAdvertStep.Parse,
        ["expect-analytics"] = ExpectAnalyticsStep.Parse,
        ["push"] = PushStep.Parse,
        ["network"] = NetworkStep.Parse,
        ["review"] = ReviewStep.Parse,
        ["replay"] = ReplayStep.Parse,
        ["start-pref"] = StartPrefStep.Parse,
        ["at"] = AtStep.Parse,
        ["state"] = StateStep.Parse,
        ["dt"] = FrameTimeStep.Parse,
        ["screen"] = ScreenStep.Parse,
        ["mouse"] = MouseStep.Parse,
        ["pointer"] = PointerStep.Parse,
        ["wheel"] = WheelStep.Parse,
        ["pad"] = l => l.Has(1) && l.Text(1) == "press" ? PadPressStep.Parse(l) : PadStep.Parse(l),
        ["focus"] = FocusStep.Parse,
        ["callbacks"] = CallbacksStep.Parse,
    };

    /// <summary>
    /// Read straight from the table, so a new entry appears here too.
    /// </summary>
    public static IEnumerable<string> Names => Parsers.Keys;

    /// <summary>
    /// Must fail with FormatException: ScriptParser catches that type alone to add the file name
    /// and line number.
    /// </summary>
    public static ScriptStep Parse(ScriptLine line) =>
        Parsers.TryGetValue(line.Name, out var parse)
            ? parse(line)
            : throw new FormatException($"unknown step '{ScriptText.Printable(line.Name)}'");
}
