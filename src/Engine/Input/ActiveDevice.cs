using System.Numerics;

namespace JungleJaws.Engine.Input;

/// <summary>The kind of device the player is driving the game with.</summary>
public enum InputDevice
{
    Keyboard,
    Pointer,
    Gamepad,
}

/// <summary>
/// Follows which device the player uses, frame by frame: a key makes it the keyboard, a gamepad button or stick
/// the gamepad, a left or middle click — or the free pointer travelling a little way — the pointer (mouse or
/// touch). Moving the mouse to orbit (right button held) or with a captured cursor is camera work and changes
/// nothing. The window's own keys (F1–F12) do not count.
/// </summary>
public sealed class ActiveDevice
{
    /// <summary>Pixels the free pointer must travel before it counts as the player taking the mouse.</summary>
    public float pointerTravel = 24f;

    /// <summary>Pixels in one frame beyond which the pointer jumped rather than moved.</summary>
    private const float MaxStep = 150f;

    private static readonly Key[] PlayKeys = Enum.GetValues<Key>().Where(k => k != Key.None && (k < Key.F1 || k > Key.F12)).ToArray();
    private static readonly GamepadButton[] PadButtons = Enum.GetValues<GamepadButton>();
    private float _travel;

    public ActiveDevice(InputDevice initial = InputDevice.Keyboard) => Current = initial;

    public InputDevice Current { get; private set; }

    /// <summary>Reads one frame of input; true when the device changed.</summary>
    public bool Observe(InputState input)
    {
        ArgumentNullException.ThrowIfNull(input);
        var previous = Current;
        if (Pointer(input))
            Current = InputDevice.Pointer;
        else if (Pad(input))
            Current = InputDevice.Gamepad;
        else if (Keys(input))
            Current = InputDevice.Keyboard;
        if (Current != InputDevice.Pointer && Current != previous)
            _travel = 0f;
        return Current != previous;
    }

    private bool Pointer(InputState input)
    {
        if (input.CursorCaptured || input.GetMouseButton(MouseButton.Right))
        {
            _travel = 0f;
            return false;
        }

        if (input.GetMouseButtonDown(MouseButton.Left) || input.GetMouseButtonDown(MouseButton.Middle))
            return true;
        // A jump (the first reading after the window opens, the pointer entering it) is no travel.
        float step = input.MouseDelta.Length();
        if (step < MaxStep)
            _travel += step;
        if (Current == InputDevice.Pointer || _travel < pointerTravel)
            return false;
        _travel = 0f;
        return true;
    }

    private static bool Pad(InputState input)
    {
        foreach (var button in PadButtons)
        {
            if (input.GetGamepadButtonDown(button))
                return true;
        }

        var left = new Vector2(input.GetGamepadAxis(GamepadAxis.LeftX), input.GetGamepadAxis(GamepadAxis.LeftY));
        var right = new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY));
        return left.LengthSquared() > 0.25f || right.LengthSquared() > 0.25f;
    }

    private static bool Keys(InputState input)
    {
        foreach (var key in PlayKeys)
        {
            if (input.GetKeyDown(key))
                return true;
        }

        return false;
    }
}
