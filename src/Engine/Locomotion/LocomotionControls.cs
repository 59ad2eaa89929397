using System.Numerics;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Locomotion;

/// <summary>What the player asks of the animal this frame, from every device and the on-screen controls.</summary>
internal struct LocomotionIntent
{
    /// <summary>Movement relative to the camera: X to the right, Y away from the camera; length at most 1.</summary>
    public Vector2 Move;

    /// <summary>Along the animal's own heading, -1..1 (the on-screen forward and back buttons).</summary>
    public float Forward;

    /// <summary>Turning on the spot, -1 (left) to 1 (right).</summary>
    public float Turn;

    public bool RunHeld;
    public bool BitePressed;
    public bool ToggleRunPressed;

    /// <summary>The camera key (or the right stick's click): swing the camera back behind the animal.</summary>
    public bool RecentreCameraPressed;

    /// <summary>Camera orbit this frame: yaw and pitch, degrees.</summary>
    public Vector2 Orbit;

    /// <summary>Zoom this frame, metres (positive brings the camera closer).</summary>
    public float Zoom;
}

/// <summary>
/// Reads the keyboard (the bound keys, WASD, Shift and Space unless rebound, and the arrows), the gamepad (left
/// stick moves, X bites, Y switches run and walk, the right bumper runs while held), the camera look (mouse, right
/// stick and wheel, <see cref="CameraLookInput"/>) and the on-screen controls' held buttons.
/// </summary>
internal sealed class LocomotionControls
{
    public bool ForwardHeld;
    public bool BackwardHeld;
    public bool LeftHeld;
    public bool RightHeld;
    public Vector2 ScreenStick;
    public bool BiteQueued;
    public Vector2 ExtraOrbit;

    private static readonly KeyBindings Fallback = new(null);

    private readonly CameraLookInput _look = new();

    public LocomotionIntent Read(InputState? input, KeyBindings? keys, UiEventSystem? ui, float dt, LocomotionOrbit settings, PlayerPrefs? prefs = null)
    {
        var intent = new LocomotionIntent
        {
            Forward = (ForwardHeld ? 1f : 0f) - (BackwardHeld ? 1f : 0f),
            Turn = (RightHeld ? 1f : 0f) - (LeftHeld ? 1f : 0f),
            BitePressed = BiteQueued,
            Orbit = ExtraOrbit,
        };
        var move = ScreenStick;
        BiteQueued = false;
        ExtraOrbit = Vector2.Zero;

        if (input is not null)
        {
            keys ??= Fallback;
            move.X += Axis(input, keys, KeyBindings.Right, Key.Right) - Axis(input, keys, KeyBindings.Left, Key.Left);
            move.Y += Axis(input, keys, KeyBindings.Forward, Key.Up) - Axis(input, keys, KeyBindings.Back, Key.Down);
            move.X += input.GetGamepadAxis(GamepadAxis.LeftX);
            move.Y -= input.GetGamepadAxis(GamepadAxis.LeftY);
            intent.RunHeld = keys.IsHeld(input, KeyBindings.Run) || input.GetGamepadButton(GamepadButton.RightBumper);
            intent.BitePressed |= keys.WasPressed(input, KeyBindings.Bite) || input.GetGamepadButtonDown(GamepadButton.X);
            intent.ToggleRunPressed = input.GetGamepadButtonDown(GamepadButton.Y);
            intent.RecentreCameraPressed = keys.WasPressed(input, KeyBindings.Camera) || input.GetGamepadButtonDown(GamepadButton.RightStick);
            intent.Orbit += _look.Orbit(input, ui, prefs, dt, settings);
            intent.Zoom = CameraLookInput.Zoom(input, settings);
        }

        intent.Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        return intent;
    }

    public void ReleaseAll()
    {
        ForwardHeld = BackwardHeld = LeftHeld = RightHeld = false;
        ScreenStick = Vector2.Zero;
        _look.Release();
    }

    private static float Axis(InputState input, KeyBindings keys, string action, Key arrow) => keys.IsHeld(input, action) || input.GetKey(arrow) ? 1f : 0f;
}
