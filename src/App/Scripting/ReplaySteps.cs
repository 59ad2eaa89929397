using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using JungleJaws.App.Recording;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

/// <summary>
/// replay seed=N scene=NAME [offline=true]: the first line of a recording. The launcher starts the run
/// from it (the seed, the first scene, the saved values of the start-pref lines); when the run plays,
/// it only says that this script owns the input.
/// </summary>
public sealed record ReplayStep(int Line, string Source, int Seed, string Scene, bool Offline) : ScriptStep(Line, Source)
{
    public static ReplayStep Parse(ScriptLine l)
    {
        l.Takes(2, 3);
        var fields = l.TextsFrom(1).Select(Field).ToDictionary(f => f.Name, f => f.Value, StringComparer.Ordinal);
        if (!fields.TryGetValue("seed", out var seedText) || !int.TryParse(seedText, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var seed))
            throw new FormatException("replay needs seed=N, a whole number");
        if (!fields.TryGetValue("scene", out var scene) || scene.Length == 0)
            throw new FormatException("replay needs scene=NAME");
        bool offline = fields.TryGetValue("offline", out var off) && (off == "true" || (off == "false" ? false : throw new FormatException("offline= takes true or false")));
        if (fields.Keys.Except(["seed", "scene", "offline"]).FirstOrDefault() is { } unknown)
            throw new FormatException($"replay does not know '{ScriptText.Printable(unknown)}='");
        return new(l.Number, l.Source, seed, scene, offline);
    }

    private static (string Name, string Value) Field(string word)
    {
        int eq = word.IndexOf('=', StringComparison.Ordinal);
        return eq > 0 ? (word[..eq], word[(eq + 1)..]) : throw new FormatException($"'{ScriptText.Printable(word)}' is not NAME=VALUE");
    }

    internal override string? Check(EngineHost host) =>
        host.Scenes.Table.Contains(Scene) ? null : $"no scene '{ScriptText.Printable(Scene)}' in the build";

    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => StepOutcome.Continue;
}

/// <summary>start-pref KEY int|float|string VALUE: a saved value the recorded run started from (set before it starts).</summary>
public sealed record StartPrefStep(int Line, string Source, SetPrefStep Value) : ScriptStep(Line, Source)
{
    public static StartPrefStep Parse(ScriptLine l) => new(l.Number, l.Source, SetPrefStep.Parse(l));

    internal override StepOutcome Run(ScriptRunner run, EngineHost host) => StepOutcome.Continue;
}

/// <summary>
/// at FRAME STEP...: runs the step just before frame FRAME of the run (the first frame is 1), after
/// waiting for it; a run that is already past it has drifted from its recording and fails.
/// </summary>
public sealed partial record AtStep(int Line, string Source, long Frame, ScriptStep Inner) : ScriptStep(Line, Source)
{
    [GeneratedRegex(@"^at\s+\S+\s+")]
    private static partial Regex Stamp();

    public static AtStep Parse(ScriptLine l)
    {
        l.TakesAtLeast(2);
        long frame = l.Count(1);
        if (frame < 1)
            throw new FormatException("frames are counted from 1");
        if (l.Text(2) == "at")
            throw new FormatException("'at' takes one frame");
        var inner = new ScriptLine(l.Number, Stamp().Replace(l.Source, ""), l.TextsFrom(2).ToList());
        return new(l.Number, l.Source, frame, ScriptSteps.Parse(inner));
    }

    internal override string? Check(EngineHost host) => Inner.Check(host);

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        long coming = host.Clock.FrameCount + 1;
        if (coming < Frame)
            return run.WaitForFrame(Frame);
        if (coming > Frame)
            return run.Fail(this, $"to run before frame {Frame}", $"frame {coming} already coming: the run fell behind its recording");
        return Inner.Run(run, host);
    }
}

/// <summary>state HEX: the world's fingerprint (see <see cref="WorldDigest"/>) is what the recording saw here.</summary>
public sealed record StateStep(int Line, string Source, string Digest) : ScriptStep(Line, Source)
{
    public static StateStep Parse(ScriptLine l)
    {
        l.Takes(1);
        var digest = l.Text(1);
        return digest.Length == 16 && digest.All(Uri.IsHexDigit) ? new(l.Number, l.Source, digest.ToLowerInvariant()) : throw new FormatException("state takes 16 hexadecimal digits");
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var found = WorldDigest.Of(host);
        return found == Digest
            ? StepOutcome.Continue
            : run.Fail(this, $"the world as recorded (state {Digest})", $"state {found}: the replay first differs from its recording in frame {host.Clock.FrameCount}");
    }
}

/// <summary>dt SECONDS: every frame from here lasts that long (the frame time the recording had).</summary>
public sealed record FrameTimeStep(int Line, string Source, float Seconds) : ScriptStep(Line, Source)
{
    public static FrameTimeStep Parse(ScriptLine l)
    {
        l.Takes(1);
        var seconds = l.NonNegative(1);
        return seconds <= 1f ? new(l.Number, l.Source, seconds) : throw new FormatException("a frame lasts at most 1 s");
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        host.FrameTimeOverride = Seconds;
        return StepOutcome.Continue;
    }
}

/// <summary>screen WIDTH HEIGHT: the window's size in pixels, which maps the pointer onto the interface.</summary>
public sealed record ScreenStep(int Line, string Source, Vector2 Size) : ScriptStep(Line, Source)
{
    public static ScreenStep Parse(ScriptLine l)
    {
        l.Takes(2);
        var size = new Vector2(l.Count(1, 100_000), l.Count(2, 100_000));
        return size.X >= 1 && size.Y >= 1 ? new(l.Number, l.Source, size) : throw new FormatException("a screen is at least 1 by 1");
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        run.Replay.Screen = Size;
        return StepOutcome.Continue;
    }
}

/// <summary>mouse down|up left|right|middle: holds or lets go a mouse button where the pointer is.</summary>
public sealed record MouseStep(int Line, string Source, MouseButton Button, bool Down) : ScriptStep(Line, Source)
{
    public static MouseStep Parse(ScriptLine l)
    {
        l.Takes(2);
        bool down = UpOrDown(l);
        var button = l.Text(2) switch
        {
            "left" => MouseButton.Left,
            "right" => MouseButton.Right,
            "middle" => MouseButton.Middle,
            var s => throw new FormatException($"unknown mouse button '{ScriptText.Printable(s)}'"),
        };
        return new(l.Number, l.Source, button, down);
    }

    internal static bool UpOrDown(ScriptLine l) => l.Text(1) switch
    {
        "down" => true,
        "up" => false,
        _ => throw new FormatException($"'{l.Name}' takes down or up"),
    };

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        run.Replay.Mouse(Button, Down);
        return StepOutcome.Continue;
    }
}

/// <summary>pointer X Y [DX DY]: the pointer's place in window pixels, and how far it moved this frame.</summary>
public sealed record PointerStep(int Line, string Source, Vector2 Position, Vector2 Delta) : ScriptStep(Line, Source)
{
    public static PointerStep Parse(ScriptLine l)
    {
        if (l.ArgumentCount != 2 && l.ArgumentCount != 4)
            throw new FormatException("'pointer' takes X Y, or X Y DX DY");
        var delta = l.ArgumentCount == 4 ? new Vector2(l.Float(3), l.Float(4)) : Vector2.Zero;
        return new(l.Number, l.Source, new Vector2(l.Float(1), l.Float(2)), delta);
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        run.Replay.Pointer(Position, Delta);
        return StepOutcome.Continue;
    }
}

/// <summary>wheel AMOUNT: the mouse wheel turned this frame.</summary>
public sealed record WheelStep(int Line, string Source, float Amount) : ScriptStep(Line, Source)
{
    public static WheelStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Float(1));
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        run.Replay.Wheel(Amount);
        return StepOutcome.Continue;
    }
}

/// <summary>pad down|up BUTTON, pad axis AXIS VALUE, pad connected true|false: the gamepad.</summary>
public sealed record PadStep(int Line, string Source, Action<ReplayInput> Apply) : ScriptStep(Line, Source)
{
    public static PadStep Parse(ScriptLine l)
    {
        l.Takes(2, 3);
        switch (l.Text(1))
        {
            case "connected":
                l.Takes(2);
                bool connected = l.Bool(2);
                return new(l.Number, l.Source, r => r.PadConnected = connected);
            case "axis":
                l.Takes(3);
                var axis = Named<GamepadAxis>(l.Text(2), "gamepad axis");
                float value = l.Float(3);
                if (value is < -1f or > 1f)
                    throw new FormatException($"'{l.Text(3)}' is not from -1 to 1");
                return new(l.Number, l.Source, r => r.Axis(axis, value));
            default:
                l.Takes(2);
                bool down = MouseStep.UpOrDown(l);
                var button = Named<GamepadButton>(l.Text(2), "gamepad button");
                return new(l.Number, l.Source, r => r.Pad(button, down));
        }
    }

    private static T Named<T>(string name, string what) where T : struct, Enum =>
        name.Length > 0 && char.IsLetter(name[0]) && name.All(char.IsLetterOrDigit) && Enum.TryParse<T>(name, ignoreCase: true, out var value) && Enum.IsDefined(value)
            ? value
            : throw new FormatException($"unknown {what} '{ScriptText.Printable(name)}'");

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        Apply(run.Replay);
        return StepOutcome.Continue;
    }
}

/// <summary>focus lost|back: the window loses focus (the game pauses as it does for a player) or has it again.</summary>
public sealed record FocusStep(int Line, string Source, bool Lost) : ScriptStep(Line, Source)
{
    public static FocusStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return l.Text(1) switch
        {
            "lost" => new(l.Number, l.Source, true),
            "back" => new(l.Number, l.Source, false),
            _ => throw new FormatException("focus takes lost or back"),
        };
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        host.NotifyApplicationPause(Lost);
        return StepOutcome.Continue;
    }
}

/// <summary>
/// callbacks KIND...: the coming frame runs these callbacks posted from other threads (online answers), in
/// this order, as its recording's frame did; the replay waits for them (up to 10 s of real time) so they
/// land in the same frame whenever their threads finish.
/// </summary>
public sealed record CallbacksStep(int Line, string Source, IReadOnlyList<string> Kinds) : ScriptStep(Line, Source)
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(10);

    public static CallbacksStep Parse(ScriptLine l)
    {
        l.TakesAtLeast(1);
        return new(l.Number, l.Source, l.TextsFrom(1).ToArray());
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var queue = host.MainThread;
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!queue.HasPending(Kinds) && waited.Elapsed < Bound)
            Thread.Sleep(1);
        if (!queue.HasPending(Kinds))
        {
            var found = queue.PendingKinds();
            return run.Fail(this, $"callbacks {string.Join(' ', Kinds)} before frame {host.Clock.FrameCount + 1}",
                $"{(found.Count == 0 ? "none" : string.Join(' ', found))} after {Bound.TotalSeconds:0} s: the online answers the recording had never came");
        }

        queue.DrainOnly = Kinds;
        return StepOutcome.Continue;
    }
}
