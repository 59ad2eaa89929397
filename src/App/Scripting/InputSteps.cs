/*
 * Feeds keyboard, gamepad and pointer input into the game from script lines. The steps keep no
 * input state of their own: each passes its key, button or point to the ScriptRunner. Taps and
 * clicks return the runner's outcome, so the runner decides when the script goes on.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

public enum KeyAction
{
    Down,
    Up,
    Press,
}

/// <summary>key down|up|press KEY: holds, releases or taps a key.</summary>
public sealed record KeyStep(int Line, string Source, KeyAction Action, Key Key) : ScriptStep(Line, Source)
{
    public static KeyStep Parse(ScriptLine l)
    {
        l.Takes(2);
        var action = l.Text(1) switch
        {
            "down" => KeyAction.Down,
            "up" => KeyAction.Up,
            "press" => KeyAction.Press,
            _ => throw new FormatException("key takes down, up or press"),
        };
        return new(l.Number, l.Source, action, l.Key(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        switch (Action)
        {
            case KeyAction.Down:
                // The key stays down after this step ends, so other steps can run while it is
                // held; a later "key up" is what lets it go.
                run.Hold(host, Key);
                return StepOutcome.Continue;
            case KeyAction.Up:
                run.Release(host, Key);
                return StepOutcome.Continue;
            default:
                return run.Tap(host, Key);
        }
    }
}

/// <summary>pad press BUTTON: taps a gamepad button (down one frame, up the next).</summary>
public sealed record PadPressStep(int Line, string Source, GamepadButton Button) : ScriptStep(Line, Source)
{
    public static PadPressStep Parse(ScriptLine l)
    {
        l.Takes(2);
        return new(l.Number, l.Source, l.PadButton(2));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => run.TapPad(host, Button);
}

/// <summary>click PATH: clicks a button by its object path through the real pointer path.</summary>
public sealed record ClickStep(int Line, string Source, string Path) : ScriptStep(Line, Source)
{
    public static ClickStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var target = host.Scenes.Find(Path);
        if (target is null)
            return run.Fail(this, $"a button at {Path}", "no such object");
        // This also catches a button that is switched on itself but sits under an inactive parent.
        if (!target.activeInHierarchy)
            return run.Fail(this, $"an active button at {Path}", "it is inactive");
        // The point is worked out when the step runs, not in Parse, so it follows whatever earlier
        // steps did to the layout. A null point means there is nowhere to click, and problem then
        // carries the reason.
        var point = ScriptClicks.ScreenPointOf(host, target, out var problem);
        if (point is null)
            return run.Fail(this, $"a clickable button at {Path}", problem ?? "none");
        return run.Click(host, point.Value);
    }
}
