using System.Numerics;
using JungleJaws.Engine.Input;
using Raylib_cs;
using EngineGamepadAxis = JungleJaws.Engine.Input.GamepadAxis;
using EngineGamepadButton = JungleJaws.Engine.Input.GamepadButton;
using EngineMouseButton = JungleJaws.Engine.Input.MouseButton;

namespace JungleJaws.Desktop.Input;

/// <summary>Reads keyboard, mouse and the first gamepad from raylib into the engine's <see cref="InputState"/>.</summary>
internal static class RaylibInput
{
    private const int Gamepad = 0;

    private static readonly (Key Key, KeyboardKey Device)[] Keys = BuildKeyMap();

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

    /// <summary>Starts the input frame and copies in what the devices hold now.</summary>
    public static void Poll(InputState input)
    {
        input.NextFrame();
        ApplyCursorCapture(input.CursorCaptured && Raylib.IsWindowFocused());
        input.ScreenSize = new Vector2(Raylib.GetScreenWidth(), Raylib.GetScreenHeight());
        foreach (var (key, device) in Keys)
            input.SetKey(key, Raylib.IsKeyDown(device));

        input.SetMouseButton(EngineMouseButton.Left, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Left));
        input.SetMouseButton(EngineMouseButton.Right, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Right));
        input.SetMouseButton(EngineMouseButton.Middle, Raylib.IsMouseButtonDown(Raylib_cs.MouseButton.Middle));
        input.SetMousePosition(Raylib.GetMousePosition());
        input.AddMouseWheel(Raylib.GetMouseWheelMove());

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
