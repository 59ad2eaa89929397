using System.Numerics;

namespace JungleJaws.Engine.Input;

/// <summary>
/// This frame's keyboard, mouse and gamepad state. The window backend (or a script, or a test) writes
/// it before the frame runs; game code reads it and never talks to a device.
/// </summary>
public sealed class InputState
{
    private static readonly int KeyCount = Enum.GetValues<Key>().Length;
    private static readonly int PadButtonCount = Enum.GetValues<GamepadButton>().Length;
    private readonly bool[] _keys = new bool[KeyCount];
    private readonly bool[] _previousKeys = new bool[KeyCount];
    private readonly bool[] _mouse = new bool[3];
    private readonly bool[] _previousMouse = new bool[3];
    private readonly bool[] _pad = new bool[PadButtonCount];
    private readonly bool[] _previousPad = new bool[PadButtonCount];
    private readonly float[] _axes = new float[6];

    /// <summary>Mouse position in window pixels, origin top left.</summary>
    public Vector2 MousePosition { get; private set; }

    public Vector2 MouseDelta { get; private set; }

    public float MouseWheel { get; private set; }

    public bool GamepadConnected { get; set; }

    /// <summary>Set by the game for free mouse look: the window hides the cursor and keeps it inside, and only
    /// <see cref="MouseDelta"/> means anything.</summary>
    public bool CursorCaptured { get; set; }

    /// <summary>Size of the window in pixels, so UI can map the mouse onto its canvas.</summary>
    public Vector2 ScreenSize { get; set; } = new(1280, 720);

    /// <summary>Starts a new frame: what was held becomes the previous state, per-frame deltas reset.</summary>
    public void NextFrame()
    {
        Array.Copy(_keys, _previousKeys, KeyCount);
        Array.Copy(_mouse, _previousMouse, 3);
        Array.Copy(_pad, _previousPad, PadButtonCount);
        MouseDelta = Vector2.Zero;
        MouseWheel = 0f;
    }

    public void SetKey(Key key, bool down) => _keys[(int)key] = down;

    public void SetMouseButton(MouseButton button, bool down) => _mouse[(int)button] = down;

    public void SetMousePosition(Vector2 position)
    {
        MouseDelta += position - MousePosition;
        MousePosition = position;
    }

    /// <summary>Puts the pointer at <paramref name="position"/> with exactly <paramref name="delta"/> of movement
    /// this frame, whatever the devices said (a replay owns the pointer).</summary>
    public void SetPointer(Vector2 position, Vector2 delta)
    {
        MousePosition = position;
        MouseDelta = delta;
    }

    public void AddMouseWheel(float amount) => MouseWheel += amount;

    public void SetMouseWheel(float amount) => MouseWheel = amount;

    public void SetGamepadButton(GamepadButton button, bool down) => _pad[(int)button] = down;

    public void SetGamepadAxis(GamepadAxis axis, float value) => _axes[(int)axis] = Math.Clamp(value, -1f, 1f);

    public bool GetKey(Key key) => _keys[(int)key];

    public bool GetKeyDown(Key key) => _keys[(int)key] && !_previousKeys[(int)key];

    public bool GetKeyUp(Key key) => !_keys[(int)key] && _previousKeys[(int)key];

    public bool GetMouseButton(MouseButton b) => _mouse[(int)b];

    public bool GetMouseButtonDown(MouseButton b) => _mouse[(int)b] && !_previousMouse[(int)b];

    public bool GetMouseButtonUp(MouseButton b) => !_mouse[(int)b] && _previousMouse[(int)b];

    public bool GetGamepadButton(GamepadButton b) => _pad[(int)b];

    public bool GetGamepadButtonDown(GamepadButton b) => _pad[(int)b] && !_previousPad[(int)b];

    /// <summary>A stick or trigger value in -1..1, with a small dead zone.</summary>
    public float GetGamepadAxis(GamepadAxis axis)
    {
        float v = _axes[(int)axis];
        return MathF.Abs(v) < 0.15f ? 0f : v;
    }

    /// <summary>Releases everything held (the window lost focus).</summary>
    public void ReleaseAll()
    {
        Array.Clear(_keys);
        Array.Clear(_mouse);
        Array.Clear(_pad);
        Array.Clear(_axes);
    }
}
