using System.Numerics;
using JungleJaws.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = JungleJaws.Engine.Input.GamepadAxis;
using EngineGamepadButton = JungleJaws.Engine.Input.GamepadButton;
using EngineMouseButton = JungleJaws.Engine.Input.MouseButton;

namespace JungleJaws.Desktop.Input;

/// <summary>
/// Reads keyboard, mouse and the first gamepad from raylib into the engine's <see cref="InputState"/>.
/// The window's events may be pumped several times a frame (<see cref="AfterEvents"/> after each), so
/// presses shorter than a frame still reach the game as one frame down.
/// </summary>
internal sealed class RaylibInput : IDisposable
{
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyMap();

    private static readonly Dictionary<KeyboardKey, int> KeyIndexByDevice =
        Keys.Select((k, i) => (k.Device, i)).ToDictionary(p => p.Device, p => p.i);

    private static readonly (EngineMouseButton Button, Raylib_cs.MouseButton Device)[] MouseButtons =
    [
        (EngineMouseButton.Left, Raylib_cs.MouseButton.Left),
        (EngineMouseButton.Right, Raylib_cs.MouseButton.Right),
        (EngineMouseButton.Middle, Raylib_cs.MouseButton.Middle),
    ];

    private readonly PressLatch _keyPresses = new(Keys.Length);
    private readonly PressLatch _mousePresses = new(MouseButtons.Length);
    private readonly X11ButtonPresses? _x11Presses = X11ButtonPresses.TryOpen();
    private readonly bool[] _seenByWindow = new bool[MouseButtons.Length];
    private readonly bool[] _seenLastPump = new bool[MouseButtons.Length];
    private float _wheel;

    private static readonly (EngineGamepadButton Button, Raylib_cs.GamepadButton Device)[] PadButtons =
    [
        (EngineGamepadButton.A, Raylib_cs.GamepadButton.RightFaceDown),
        (EngineGamepadButton.B, Raylib_cs.GamepadButton.RightFaceRight),
        (EngineGamepadButton.X, Raylib_cs.GamepadButton.RightFaceLeft),
        (EngineGamepadButton.Y, Raylib_cs.GamepadButton.RightFaceUp),
        (EngineGamepadButton.LeftBumper, Raylib_cs.GamepadButton.LeftTrigger1),
        (EngineGamepadButton.RightBumper, Raylib_cs.GamepadButton.RightTrigger1),
        (EngineGamepadButton.Back, Raylib_cs.GamepadButton.MiddleLeft),
        (EngineGamepadButton.Start, Raylib_cs.GamepadButton.MiddleRight),
        (EngineGamepadButton.DPadUp, Raylib_cs.GamepadButton.LeftFaceUp),
        (EngineGamepadButton.DPadDown, Raylib_cs.GamepadButton.LeftFaceDown),
        (EngineGamepadButton.DPadLeft, Raylib_cs.GamepadButton.LeftFaceLeft),
        (EngineGamepadButton.DPadRight, Raylib_cs.GamepadButton.LeftFaceRight),
        (EngineGamepadButton.LeftStick, Raylib_cs.GamepadButton.LeftThumb),
        (EngineGamepadButton.RightStick, Raylib_cs.GamepadButton.RightThumb),
    ];

    private static readonly (EngineGamepadAxis Axis, Raylib_cs.GamepadAxis Device)[] PadAxes =
    [
        (EngineGamepadAxis.LeftX, Raylib_cs.GamepadAxis.LeftX),
        (EngineGamepadAxis.LeftY, Raylib_cs.GamepadAxis.LeftY),
        (EngineGamepadAxis.RightX, Raylib_cs.GamepadAxis.RightX),
        (EngineGamepadAxis.RightY, Raylib_cs.GamepadAxis.RightY),
        (EngineGamepadAxis.LeftTrigger, Raylib_cs.GamepadAxis.LeftTrigger),
        (EngineGamepadAxis.RightTrigger, Raylib_cs.GamepadAxis.RightTrigger),
    ];

    /// <summary>Collects what the last pump of the window's events brought: presses and wheel turns.
    /// Call once after every pump (raylib's own at the end of a frame, and any extra ones).</summary>
    public void AfterEvents()
    {
        // raylib queues every key press of a pump, even one released again within it.
        for (var device = (KeyboardKey)Raylib.GetKeyPressed(); device != KeyboardKey.Null; device = (KeyboardKey)Raylib.GetKeyPressed())
        {
            if (KeyIndexByDevice.TryGetValue(device, out int index))
                _keyPresses.Press(index);
        }

        for (int i = 0; i < MouseButtons.Length; i++)
        {
            bool pressed = Raylib.IsMouseButtonPressed(MouseButtons[i].Device);
            if (pressed)
                _mousePresses.Press(i);
            bool seen = pressed || Raylib.IsMouseButtonDown(MouseButtons[i].Device);
            _seenByWindow[i] = seen || _seenLastPump[i];
            _seenLastPump[i] = seen;
        }

        _wheel += Raylib.GetMouseWheelMove();

        // Presses the window library could not see, counted only while the pointer is over the window.
        if (_x11Presses is not null)
        {
            bool over = Raylib.IsCursorOnScreen();
            _x11Presses.Drain(button =>
            {
                int index = button switch { 1 => 0, 3 => 1, 2 => 2, _ => -1 };
                // The same press may reach this reader a pump after the window saw it; only one it missed counts.
                if (over && index >= 0 && !_seenByWindow[index])
                    _mousePresses.Press(index);
            });
        }
    }

    public void Dispose() => _x11Presses?.Dispose();

    /// <summary>Starts the input frame and copies in what the devices hold now and what was pressed since the last frame.</summary>
    public void Poll(InputState input)
    {
        input.NextFrame();
        ApplyCursorCapture(input.CursorCaptured && Raylib.IsWindowFocused());
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        for (int i = 0; i < Keys.Length; i++)
            input.SetKey(Keys[i].Key, _keyPresses.DownThisFrame(i, Raylib.IsKeyDown(Keys[i].Device)));
        for (int i = 0; i < MouseButtons.Length; i++)
            input.SetMouseButton(MouseButtons[i].Button, _mousePresses.DownThisFrame(i, Raylib.IsMouseButtonDown(MouseButtons[i].Device)));
        input.SetMousePosition(Raylib.GetMousePosition());
        input.AddMouseWheel(_wheel);
        _keyPresses.Clear();
        _mousePresses.Clear();
        _wheel = 0f;

        bool pad = Raylib.IsGamepadAvailable(Gamepad);
        input.GamepadConnected = pad;
        foreach (var (button, device) in PadButtons)
            input.SetGamepadButton(button, pad && Raylib.IsGamepadButtonDown(Gamepad, device));
        foreach (var (axis, device) in PadAxes)
            input.SetGamepadAxis(axis, pad ? Raylib.GetGamepadAxisMovement(Gamepad, device) : 0f);
    }

    private static void ApplyCursorCapture(bool captured)
    {
        if (captured == Raylib.IsCursorHidden())
            return;
        if (captured)
            Raylib.DisableCursor();
        else
            Raylib.EnableCursor();
    }

    private static (Key, KeyboardKey)[] BuildKeyMap()
    {
        var map = new List<(Key, KeyboardKey)>();
        foreach (var key in Enum.GetValues<Key>())
        {
            if (key == Key.None)
                continue;
            string name = key.ToString();
            if (name.Length == 2 && name[0] == 'D' && char.IsDigit(name[1]))
                map.Add((key, KeyboardKey.Zero + (name[1] - '0')));
            else if (Enum.TryParse<KeyboardKey>(name, out var device))
                map.Add((key, device));
            else
                throw new InvalidOperationException($"the window has no key for {key}");
        }

        return map.ToArray();
    }
}
