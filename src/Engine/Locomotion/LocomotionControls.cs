using System.Numerics;
using JungleJaws.Engine.Input;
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

    /// <summary>Camera orbit this frame: yaw and pitch, degrees.</summary>
    public Vector2 Orbit;

    /// <summary>Zoom this frame, metres (positive brings the camera closer).</summary>
    public float Zoom;
}

/// <summary>
/// Reads the keyboard (the bound keys, WASD, Shift and Space unless rebound, and the arrows), the mouse (a right drag, or a left drag that does not
/// start on the UI, orbits; the wheel zooms), the gamepad (left stick moves, right stick orbits, X bites, Y
/// switches run and walk, the right bumper runs while held) and the on-screen controls' held buttons.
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

    private bool _leftDragOrbits;

    public LocomotionIntent Read(InputState? input, KeyBindings? keys, UiEventSystem? ui, float dt, LocomotionOrbit settings)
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
            intent.Orbit += MouseOrbit(input, ui, settings) + StickOrbit(input, dt, settings);
            intent.Zoom = input.MouseWheel * settings.zoomStep;
        }

        intent.Move = move.LengthSquared() > 1f ? Vector2.Normalize(move) : move;
        return intent;
    }

    public void ReleaseAll()
    {
        ForwardHeld = BackwardHeld = LeftHeld = RightHeld = false;
        ScreenStick = Vector2.Zero;
        _leftDragOrbits = false;
    }

    private static float Axis(InputState input, KeyBindings keys, string action, Key arrow) => keys.IsHeld(input, action) || input.GetKey(arrow) ? 1f : 0f;

    private Vector2 MouseOrbit(InputState input, UiEventSystem? ui, LocomotionOrbit settings)
    {
        if (input.GetMouseButtonDown(MouseButton.Left))
            _leftDragOrbits = settings.orbitWithLeftDrag && (ui is null || ui.Tree.HitTest(input.MousePosition) < 0);
        if (!input.GetMouseButton(MouseButton.Left))
            _leftDragOrbits = false;
        bool dragging = input.GetMouseButton(MouseButton.Right) || _leftDragOrbits;
        return dragging ? input.MouseDelta * settings.mouseSensitivity : Vector2.Zero;
    }

    private static Vector2 StickOrbit(InputState input, float dt, LocomotionOrbit settings) =>
        new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)) * (settings.stickSpeed * dt);
}
