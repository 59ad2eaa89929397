using System.Numerics;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

/// <summary>
/// Plays a script from the first frame: before every frame it applies the input it holds and runs steps
/// until one has to wait. Steps that need the game to make sense (a scene name, a component type) are
/// checked when the runner is made, so a bad line stops the run before it starts. The first failed
/// expectation stops the run with a line naming the step, what was expected and what was found.
/// </summary>
public sealed class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly string _fileName;
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _releaseNextFrame = new();
    private readonly HashSet<GamepadButton> _heldPad = new();
    private readonly List<GamepadButton> _releasePadNextFrame = new();
    private int _next;
    private double _waitUntilTime = double.NegativeInfinity;
    private long _waitUntilFrame;
    private PendingClick? _click;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, EngineHost host, string fileName = "script")
    {
        foreach (var step in steps)
        {
            if (step.Check(host) is { } problem)
                throw new ScriptException($"{fileName}:{step.Line}: {problem}: {ScriptText.Printable(step.Source)}");
        }

        _steps = steps;
        _fileName = fileName;
        Log = host.Log.Capture();
        IsReplay = steps.Count > 0 && steps[0] is ReplayStep;
        LastFrame = steps.OfType<AtStep>().Select(s => s.Frame).DefaultIfEmpty(0).Max();
    }

    /// <summary>The last frame a step is stamped with (0 for a script without frame stamps).</summary>
    public long LastFrame { get; }

    /// <summary>A recording owns the input: each frame starts from the devices as it recorded them.</summary>
    public bool IsReplay { get; }

    /// <summary>The recorded devices; they reach the game only in a replay.</summary>
    internal ReplayInput Replay { get; } = new();

    /// <summary>Called with every step as it runs (a recording of this run writes down the ones that change the world).</summary>
    public event Action<ScriptStep>? StepRan;

    /// <summary>Set when a step failed; the whole line to report.</summary>
    public string? Failure { get; private set; }

    /// <summary>Every step has run and nothing is left waiting (or the script quit).</summary>
    public bool Finished { get; private set; }

    public string FileName => _fileName;

    /// <summary>The step running or waited on, "line 12: wait 2", for a run that ended early.</summary>
    public string Position => _next == 0 ? "its first step"
        : $"line {_steps[_next - 1].Line}: {ScriptText.Printable(_steps[_next - 1].Source)}";

    /// <summary>The engine log since the script was made.</summary>
    internal LogCapture Log { get; }

    public static ScriptRunner FromFile(string path, EngineHost host)
    {
        var name = ScriptText.Printable(Path.GetFileName(path));
        return new(ScriptParser.Parse(ScriptParser.ReadFile(path), name), host, name);
    }

    /// <summary>Runs before each frame; false stops the run (the script ended, quit, or failed).</summary>
    public bool BeforeFrame(EngineHost host)
    {
        var input = Input(host);
        foreach (var key in _releaseNextFrame)
            _held.Remove(key);
        foreach (var key in _releaseNextFrame)
            input.SetKey(key, false);
        _releaseNextFrame.Clear();
        foreach (var key in _held)
            input.SetKey(key, true);
        foreach (var button in _releasePadNextFrame)
        {
            _heldPad.Remove(button);
            input.SetGamepadButton(button, false);
        }

        _releasePadNextFrame.Clear();
        foreach (var button in _heldPad)
            input.SetGamepadButton(button, true);

        if (_click is { } click && !ContinueClick(host, input, click))
            return true;

        // A replay lets through only the callbacks its recording ran in this frame (see CallbacksStep).
        if (IsReplay)
            host.MainThread.DrainOnly = [];
        bool goOn = RunSteps(host);
        if (IsReplay)
        {
            Replay.ApplyTo(input);
            foreach (var key in _held)
                input.SetKey(key, true);
        }

        return goOn;
    }

    private bool RunSteps(EngineHost host)
    {
        while (true)
        {
            if (host.Clock.FrameCount < _waitUntilFrame || host.Clock.Time < _waitUntilTime)
                return true;
            if (_next >= _steps.Count)
            {
                Finished = true;
                return false;
            }

            var step = _steps[_next++];
            var outcome = step.Run(this, host);
            if (outcome == StepOutcome.Continue)
                StepRan?.Invoke(step);
            switch (outcome)
            {
                case StepOutcome.Continue:
                    continue;
                case StepOutcome.Wait:
                    return true;
                default:
                    return false;
            }
        }
    }

    /// <summary>Runs the same step again just before <paramref name="frame"/> (counted from 1).</summary>
    internal StepOutcome WaitForFrame(long frame)
    {
        _next--;
        _waitUntilTime = double.NegativeInfinity;
        _waitUntilFrame = frame - 1;
        return StepOutcome.Wait;
    }

    internal StepOutcome WaitSeconds(EngineHost host, float seconds)
    {
        _waitUntilTime = host.Clock.Time + seconds - 1e-6;
        _waitUntilFrame = host.Clock.FrameCount + 1;
        return StepOutcome.Wait;
    }

    /// <summary>Runs the same step again next frame (a step waiting for something the game does by itself).</summary>
    internal StepOutcome AgainNextFrame(EngineHost host)
    {
        _next--;
        return WaitFrames(host, 1);
    }

    internal StepOutcome WaitFrames(EngineHost host, int frames)
    {
        _waitUntilTime = double.NegativeInfinity;
        _waitUntilFrame = host.Clock.FrameCount + frames;
        return frames == 0 ? StepOutcome.Continue : StepOutcome.Wait;
    }

    internal void Hold(EngineHost host, Key key)
    {
        _held.Add(key);
        Input(host).SetKey(key, true);
    }

    internal void Release(EngineHost host, Key key)
    {
        _held.Remove(key);
        Input(host).SetKey(key, false);
    }

    /// <summary>Down for one frame, up the next.</summary>
    internal StepOutcome Tap(EngineHost host, Key key)
    {
        _held.Add(key);
        Input(host).SetKey(key, true);
        _releaseNextFrame.Add(key);
        _waitUntilFrame = host.Clock.FrameCount + 1;
        return StepOutcome.Wait;
    }

    /// <summary>A gamepad button down for one frame and up the next; the step after it runs once the game
    /// has seen it up, so two presses in a row are two presses.</summary>
    internal StepOutcome TapPad(EngineHost host, GamepadButton button)
    {
        _heldPad.Add(button);
        Input(host).SetGamepadButton(button, true);
        _releasePadNextFrame.Add(button);
        _waitUntilFrame = host.Clock.FrameCount + 2;
        return StepOutcome.Wait;
    }

    /// <summary>Presses the left button at a window point this frame and releases it the next.</summary>
    internal StepOutcome Click(EngineHost host, Vector2 point)
    {
        var input = Input(host);
        input.SetMousePosition(point);
        input.SetMouseButton(MouseButton.Left, true);
        _click = new PendingClick(point, host.Clock.FrameCount + 1);
        return StepOutcome.Wait;
    }

    internal StepOutcome Quit(EngineHost host)
    {
        _next = _steps.Count;
        Finished = true;
        host.RequestQuit();
        return StepOutcome.Stop;
    }

    /// <summary>Compares a vector axis by axis.</summary>
    internal StepOutcome ExpectNear(ScriptStep step, string what, Vector3 expected, Vector3 found, float tolerance)
    {
        var gap = Vector3.Abs(expected - found);
        return gap.X <= tolerance && gap.Y <= tolerance && gap.Z <= tolerance
            ? StepOutcome.Continue
            : Fail(step, $"{what} {expected:F3} ± {tolerance:0.###}", $"{found:F3}");
    }

    internal StepOutcome Fail(ScriptStep step, string expected, string found)
    {
        Failure = $"{_fileName}:{step.Line}: {ScriptText.Printable(step.Source)}: expected {expected}, found {found}";
        return StepOutcome.Fail;
    }

    private static InputState Input(EngineHost host) =>
        host.GetService<InputState>() ?? throw new InvalidOperationException("the engine has no input state");

    private bool ContinueClick(EngineHost host, InputState input, PendingClick click)
    {
        input.SetMousePosition(click.Point);
        if (host.Clock.FrameCount < click.ReleaseFrame)
        {
            input.SetMouseButton(MouseButton.Left, true);
            return false;
        }

        input.SetMouseButton(MouseButton.Left, false);
        _click = null;
        _waitUntilFrame = host.Clock.FrameCount + 1;
        return false;
    }

    private sealed record PendingClick(Vector2 Point, long ReleaseFrame);
}
