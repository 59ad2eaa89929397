/*
 * Names input codes whose values directly index InputState's arrays, so each enum must run from
 * zero without gaps.
 */
namespace JungleJaws.Engine.Input;

/// <summary>Keyboard keys the game knows, independent of the window library.</summary>
public enum Key
{
    None,
    /// <summary>
    /// KeyBindings saves these names; a renamed key's saved binding reads as the default.
    /// </summary>
    A, B, C, D, E, F, G, H, I, J, K, L, M, N, O, P, Q, R, S, T, U, V, W, X, Y, Z,
    D0, D1, D2, D3, D4, D5, D6, D7, D8, D9,
    Space, Enter, Escape, Tab, Backspace,
    Left, Right, Up, Down,
    LeftShift, RightShift, LeftControl, RightControl, LeftAlt, RightAlt,
    /// <summary>
    /// ActiveDevice skips F1 to F12 as one range.
    /// </summary>
    F1, F2, F3, F4, F5, F6, F7, F8, F9, F10, F11, F12,
}

public enum MouseButton
{
    Left,
    Right,
    Middle,
}

public enum GamepadButton
{
    A, B, X, Y,
    LeftBumper, RightBumper,
    Back, Start,
    DPadUp, DPadDown, DPadLeft, DPadRight,
    LeftStick, RightStick,
}

public enum GamepadAxis
{
    /// <summary>
    /// InputState has six axis slots; a seventh member would overrun them.
    /// </summary>
    LeftX, LeftY, RightX, RightY, LeftTrigger, RightTrigger,
}
