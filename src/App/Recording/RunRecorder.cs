using System.Globalization;
using System.Numerics;
using System.Text;
using JungleJaws.App.Scripting;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.App.Recording;

/// <summary>
/// Writes a run down as a play script that replays it: the seed, the first scene and the saved values it
/// started from, then, stamped with their frame, every change of the devices (keys, mouse buttons,
/// pointer, wheel, gamepad, focus, window size), every frame time, how many callbacks from other threads
/// (online answers) each frame ran, a play script's steps that change the
/// world, and the world's fingerprint before each frame, so a replay that drifts stops at the first
/// frame that differs. It looks at the input last, just before each frame runs, as the game will see it.
/// </summary>
public sealed class RunRecorder
{
    // The window's own keys (statistics, recording, full screen, screenshot) are not the game's input.
    private static readonly Key[] AllKeys = Enum.GetValues<Key>().Except([Key.None, Key.F3, Key.F9, Key.F11, Key.F12]).ToArray();
    private static readonly MouseButton[] AllMouse = Enum.GetValues<MouseButton>();
    private static readonly GamepadButton[] AllPad = Enum.GetValues<GamepadButton>();
    private static readonly GamepadAxis[] AllAxes = Enum.GetValues<GamepadAxis>();

    private readonly StringBuilder _text = new();
    private readonly List<ScriptStep> _stepsThisFrame = new();
    private readonly HashSet<Key> _keys = new();
    private readonly HashSet<MouseButton> _mouse = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly float[] _axes = new float[AllAxes.Length];
    private Vector2 _pointer = new(640, 360);
    private Vector2 _screen = new(1280, 720);
    private bool _padConnected;
    private bool _paused;
    private float? _frameTime;
    private long _lastFrame;
    private string? _pendingState;

    public RunRecorder(EngineHost host, int seed, string scene, bool offline)
    {
        _text.Append(CultureInfo.InvariantCulture, $"# A run of Jungle Jaws recorded {DateTime.UtcNow:yyyy-MM-dd HH:mm} UTC. Play it back with --script FILE, headless or in the window.\n");
        _text.Append(CultureInfo.InvariantCulture, $"replay seed={seed} scene={Quote(scene)}{(offline ? " offline=true" : "")}\n");
        if (host.GetService<PlayerPrefs>() is { } prefs)
        {
            foreach (var key in prefs.Keys)
                _text.Append(CultureInfo.InvariantCulture, $"start-pref {Quote(key)} {prefs.DescribeKind(key)} {Quote(prefs.DescribeValue(key)!)}\n");
        }
    }

    /// <summary>The frame the recording has reached (the last one it saw begin).</summary>
    public long Frames => _lastFrame;

    /// <summary>Notes, as a comment, the frame where the player asked for the recording.</summary>
    public void Mark(string comment) => _text.Append(CultureInfo.InvariantCulture, $"# {comment}\n");

    /// <summary>Notes a script step that ran this frame; the ones that change the world (and print) go into the recording.</summary>
    public void StepRan(ScriptStep step)
    {
        if (step is TeleportStep or SetPrefStep or CallStep or LoadStep or NetworkStep or PushStep or PrintStep)
            _stepsThisFrame.Add(step);
    }

    /// <summary>Runs before anything touches the coming frame (a script, the monkey): the last frame's time
    /// and the world as that frame left it.</summary>
    public void BeginFrame(EngineHost host)
    {
        long frame = host.Clock.FrameCount + 1;
        WriteFrameTimeOf(host, frame - 1);
        _lastFrame = frame;
        _pendingState = WorldDigest.Of(host);
    }

    /// <summary>Runs just before each frame, after everything else that writes the input.</summary>
    public void BeforeFrame(EngineHost host)
    {
        var input = host.Require<InputState>();
        long frame = _lastFrame;
        WriteStateAndSteps(frame);

        if (host.ApplicationPaused != _paused)
        {
            _paused = host.ApplicationPaused;
            Line(frame, _paused ? "focus lost" : "focus back");
        }

        if (input.ScreenSize != _screen)
        {
            _screen = input.ScreenSize;
            Line(frame, $"screen {(int)_screen.X} {(int)_screen.Y}");
        }

        if (input.GamepadConnected != _padConnected)
        {
            _padConnected = input.GamepadConnected;
            Line(frame, $"pad connected {(_padConnected ? "true" : "false")}");
        }

        if (input.MousePosition != _pointer || input.MouseDelta != Vector2.Zero)
        {
            _pointer = input.MousePosition;
            Line(frame, $"pointer {F(_pointer.X)} {F(_pointer.Y)} {F(input.MouseDelta.X)} {F(input.MouseDelta.Y)}");
        }

        foreach (var key in AllKeys)
        {
            if (input.GetKey(key) != _keys.Contains(key))
                Line(frame, Toggle(_keys, key, input.GetKey(key), $"key {{0}} {key}"));
        }

        foreach (var button in AllMouse)
        {
            if (input.GetMouseButton(button) != _mouse.Contains(button))
                Line(frame, Toggle(_mouse, button, input.GetMouseButton(button), $"mouse {{0}} {button.ToString().ToLowerInvariant()}"));
        }

        if (input.MouseWheel != 0f)
            Line(frame, $"wheel {F(input.MouseWheel)}");

        foreach (var button in AllPad)
        {
            if (input.GetGamepadButton(button) != _pad.Contains(button))
                Line(frame, Toggle(_pad, button, input.GetGamepadButton(button), $"pad {{0}} {button}"));
        }

        foreach (var axis in AllAxes)
        {
            float value = input.GetGamepadAxis(axis);
            if (value != _axes[(int)axis])
            {
                _axes[(int)axis] = value;
                Line(frame, $"pad axis {axis} {F(value)}");
            }
        }

        // Last, after the input that may have posted some (a focus change): callbacks from other threads arrive
        // when they will, so the frame runs the ones already here and the recording names them; a replay
        // waits for the same ones and runs them in the same frame, in the same order.
        var queue = host.MainThread;
        var callbacks = queue.DrainOnly ?? queue.PendingKinds();
        queue.DrainOnly = callbacks;
        if (callbacks.Count > 0)
            Line(frame, "callbacks " + string.Join(' ', callbacks.Select(Quote)));
    }

    /// <summary>
    /// The recording so far, closed with the world's fingerprint after the last frame, the scene it ended
    /// in and every saved value, so a replay checks for itself that it reached the same end.
    /// </summary>
    public string Finish(EngineHost host)
    {
        long frames = host.Clock.FrameCount;
        if (_pendingState is not null)
        {
            // The run ended before the frame it was about to begin: the world before it is the end.
            WriteStateAndSteps(_lastFrame);
            frames = -1;
        }

        var end = new StringBuilder(_text.ToString());
        if (frames > 0)
        {
            if (_frameTime != host.Clock.UnscaledDeltaTime)
                end.Append(CultureInfo.InvariantCulture, $"at {frames} dt {F(host.Clock.UnscaledDeltaTime)}\n");
            end.Append(CultureInfo.InvariantCulture, $"at {frames + 1} state {WorldDigest.Of(host)}\n");
        }

        end.Append("# Where the run ended.\n");
        if (host.Scenes.ActiveScene is { } scene)
            end.Append(CultureInfo.InvariantCulture, $"expect-scene {Quote(scene.Name)}\n");
        if (host.GetService<PlayerPrefs>() is { } prefs)
        {
            foreach (var key in prefs.Keys)
                end.Append(CultureInfo.InvariantCulture, $"expect-pref {Quote(key)} {Quote(prefs.DescribeValue(key)!)}\n");
        }

        return end.ToString();
    }

    private void WriteStateAndSteps(long frame)
    {
        if (_pendingState is { } state)
            Line(frame, "state " + state);
        _pendingState = null;
        foreach (var step in _stepsThisFrame)
            Line(frame, step.Source);
        _stepsThisFrame.Clear();
    }

    private void WriteFrameTimeOf(EngineHost host, long frame)
    {
        if (frame < 1 || frame != _lastFrame)
            return;
        float dt = host.Clock.UnscaledDeltaTime;
        if (_frameTime == dt)
            return;
        _frameTime = dt;
        Line(frame, "dt " + F(dt));
    }

    private static string Toggle<T>(HashSet<T> held, T item, bool down, string format)
    {
        if (down)
            held.Add(item);
        else
            held.Remove(item);
        return string.Format(CultureInfo.InvariantCulture, format, down ? "down" : "up");
    }

    private void Line(long frame, string step) => _text.Append(CultureInfo.InvariantCulture, $"at {frame} {step}\n");

    private static string F(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    /// <summary>A word as the script parser reads it back: quoted when it holds spaces, quotes or nothing.</summary>
    internal static string Quote(string word) =>
        word.Length > 0 && !word.Any(c => char.IsWhiteSpace(c) || c == '"' || c == '\\' || c == '#')
            ? word
            : "\"" + word.Replace("\\", "\\\\", StringComparison.Ordinal).Replace("\"", "\\\"", StringComparison.Ordinal) + "\"";
}
