using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Scripting;

/// <summary>
/// Plays a script from the first frame: before every frame it applies the input it holds and runs steps
/// until one has to wait. The first failed expectation stops the run with a line naming the step, what
/// was expected and what was found.
/// </summary>
public sealed partial class ScriptRunner
{
    private readonly IReadOnlyList<ScriptStep> _steps;
    private readonly string _fileName;
    private readonly LogCapture _log;
    private readonly HashSet<Key> _held = new();
    private readonly List<Key> _releaseNextFrame = new();
    private int _next;
    private double _waitUntilTime = double.NegativeInfinity;
    private long _waitUntilFrame;
    private PendingClick? _click;

    public ScriptRunner(IReadOnlyList<ScriptStep> steps, EngineHost host, string fileName = "script")
    {
        _steps = steps;
        _fileName = fileName;
        _log = host.Log.Capture();
    }

    /// <summary>Set when a step failed; the whole line to report.</summary>
    public string? Failure { get; private set; }

    public bool Finished => _next >= _steps.Count && _click is null;

    public static ScriptRunner FromFile(string path, EngineHost host)
        => new(ScriptParser.Parse(File.ReadAllText(path), Path.GetFileName(path)), host, Path.GetFileName(path));

    /// <summary>Runs before each frame; false stops the run (the script ended, quit, or failed).</summary>
    public bool BeforeFrame(EngineHost host)
    {
        var input = host.GetService<InputState>() ?? throw new InvalidOperationException("the engine has no input state");
        foreach (var key in _releaseNextFrame)
            _held.Remove(key);
        foreach (var key in _releaseNextFrame)
            input.SetKey(key, false);
        _releaseNextFrame.Clear();
        foreach (var key in _held)
            input.SetKey(key, true);

        if (_click is { } click && !ContinueClick(host, input, click))
            return true;

        while (true)
        {
            if (host.Clock.FrameCount < _waitUntilFrame || host.Clock.Time < _waitUntilTime)
                return true;
            if (_next >= _steps.Count)
                return false;
            var step = _steps[_next++];
            switch (Execute(host, input, step))
            {
                case Outcome.Continue:
                    continue;
                case Outcome.Wait:
                    return true;
                case Outcome.Stop:
                    return false;
                case Outcome.Fail:
                    return false;
            }
        }
    }

    private enum Outcome
    {
        Continue,
        Wait,
        Stop,
        Fail,
    }

    private Outcome Execute(EngineHost host, InputState input, ScriptStep step)
    {
        switch (step)
        {
            case WaitStep w:
                _waitUntilTime = host.Clock.Time + w.Seconds - 1e-6;
                _waitUntilFrame = host.Clock.FrameCount + 1;
                return Outcome.Wait;
            case FramesStep f:
                _waitUntilTime = double.NegativeInfinity;
                _waitUntilFrame = host.Clock.FrameCount + f.Frames;
                return f.Frames == 0 ? Outcome.Continue : Outcome.Wait;
            case KeyStep k:
                return PressKey(host, input, k);
            case ClickStep c:
                return StartClick(host, input, c);
            case LoadStep l:
                if (!host.Scenes.Table.Contains(l.Scene))
                    return Fail(step, $"a scene the build holds", $"no scene '{l.Scene}'");
                host.Scenes.LoadScene(l.Scene);
                return Outcome.Continue;
            case SetPrefStep p:
                SetPref(host, p);
                return Outcome.Continue;
            case ExpectTextStep t:
                return ExpectText(host, t);
            case ExpectActiveStep a:
                var target = host.Scenes.Find(a.Path);
                if (target is null)
                    return Fail(step, $"an object at {a.Path}", "none");
                return target.activeInHierarchy == a.Active
                    ? Outcome.Continue
                    : Fail(step, a.Active ? "active" : "inactive", target.activeInHierarchy ? "active" : "inactive");
            case ExpectPrefStep p:
                return ExpectPref(host, p);
            case ExpectLogStep l:
                return _log.Lines.Any(line => line.Contains(l.Text, StringComparison.Ordinal))
                    ? Outcome.Continue
                    : Fail(step, $"a log line with \"{l.Text}\"", $"{_log.Lines.Count} lines without it");
            case TeleportStep t:
                var moved = host.Scenes.Find(t.Path);
                if (moved is null)
                    return Fail(step, $"an object at {t.Path}", "none");
                moved.transform.position = t.Position;
                return Outcome.Continue;
            case ScreenshotStep s:
                var shooter = host.GetService<Engine.Rendering.IScreenshotService>();
                if (shooter is null)
                    host.Log.Info($"screenshot {s.File} skipped: no window");
                else if (!shooter.Capture(s.File))
                    return Fail(step, "a screenshot", "the capture failed");
                return Outcome.Continue;
            case PrintStep p:
                var shown = host.Scenes.Find(p.Path);
                host.Log.Info(shown is null
                    ? $"script: {p.Path} is not there"
                    : $"script: {p.Path} at {shown.transform.position:F2}, {(shown.activeInHierarchy ? "active" : "inactive")}, frame {host.Clock.FrameCount}, time {host.Clock.Time:F2}");
                return Outcome.Continue;
            case QuitStep:
                _next = _steps.Count;
                host.RequestQuit();
                return Outcome.Stop;
            default:
                return Fail(step, "a known step", step.GetType().Name);
        }
    }

    private Outcome PressKey(EngineHost host, InputState input, KeyStep k)
    {
        switch (k.Action)
        {
            case KeyAction.Down:
                _held.Add(k.Key);
                input.SetKey(k.Key, true);
                return Outcome.Continue;
            case KeyAction.Up:
                _held.Remove(k.Key);
                input.SetKey(k.Key, false);
                return Outcome.Continue;
            default:
                _held.Add(k.Key);
                input.SetKey(k.Key, true);
                _releaseNextFrame.Add(k.Key);
                _waitUntilFrame = host.Clock.FrameCount + 1;
                return Outcome.Wait;
        }
    }

    private Outcome StartClick(EngineHost host, InputState input, ClickStep c)
    {
        var target = host.Scenes.Find(c.Path);
        if (target is null)
            return Fail(c, $"a button at {c.Path}", "no such object");
        if (!target.activeInHierarchy)
            return Fail(c, $"an active button at {c.Path}", "it is inactive");
        var point = ScriptClicks.ScreenPointOf(host, target, out var problem);
        if (point is null)
            return Fail(c, $"a clickable button at {c.Path}", problem ?? "none");
        input.SetMousePosition(point.Value);
        input.SetMouseButton(MouseButton.Left, true);
        _click = new PendingClick(point.Value, host.Clock.FrameCount + 1);
        return Outcome.Wait;
    }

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

    private sealed record PendingClick(System.Numerics.Vector2 Point, long ReleaseFrame);

    private Outcome ExpectText(EngineHost host, ExpectTextStep t)
    {
        var target = host.Scenes.Find(t.Path);
        if (target is null)
            return Fail(t, $"\"{t.Text}\" at {t.Path}", "no such object");
        var text = ScriptClicks.TextOf(target);
        if (text is null)
            return Fail(t, $"\"{t.Text}\"", "no text on that object");
        return text == t.Text ? Outcome.Continue : Fail(t, $"\"{t.Text}\"", $"\"{text}\"");
    }

    private Outcome Fail(ScriptStep step, string expected, string found)
    {
        Failure = $"{_fileName}:{step.Line}: {step.Source}: expected {expected}, found {found}";
        return Outcome.Fail;
    }
}
