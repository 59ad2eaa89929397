using System.Numerics;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;

namespace JungleJaws.Engine.Locomotion;

/// <summary>
/// Reads how the player turns and zooms the camera: the mouse while the right button is held (or a left drag
/// that does not start on the UI), every mouse movement while the cursor is captured for free look, the
/// gamepad's right stick, and the wheel. The player's settings scale and flip it: "jj.mouseSensitivity"
/// (a multiplier, default 1) and "jj.invertY" (1 turns the vertical look upside down).
/// </summary>
internal sealed class CameraLookInput
{
    public const string SensitivityKey = "jj.mouseSensitivity";
    public const string InvertYKey = "jj.invertY";

    private bool _leftDragOrbits;

    /// <summary>Degrees of yaw (X) and pitch (Y) this frame.</summary>
    public Vector2 Orbit(InputState input, UiEventSystem? ui, PlayerPrefs? prefs, float dt, LocomotionOrbit settings)
    {
        float sensitivity = prefs?.GetFloat(SensitivityKey, 1f) ?? 1f;
        bool invert = (prefs?.GetInt(InvertYKey, 0) ?? 0) == 1;
        var turn = Mouse(input, ui, settings) * (settings.mouseSensitivity * Math.Clamp(sensitivity, 0.05f, 10f));
        turn += new Vector2(input.GetGamepadAxis(GamepadAxis.RightX), input.GetGamepadAxis(GamepadAxis.RightY)) * (settings.stickSpeed * dt);
        return invert ? turn with { Y = -turn.Y } : turn;
    }

    /// <summary>Metres to bring the camera closer this frame.</summary>
    public static float Zoom(InputState input, LocomotionOrbit settings) => input.MouseWheel * settings.zoomStep;

    public void Release() => _leftDragOrbits = false;

    private Vector2 Mouse(InputState input, UiEventSystem? ui, LocomotionOrbit settings)
    {
        if (input.CursorCaptured)
        {
            _leftDragOrbits = false;
            return input.MouseDelta;
        }

        if (input.GetMouseButtonDown(MouseButton.Left))
            _leftDragOrbits = settings.orbitWithLeftDrag && (ui is null || ui.Tree.HitTest(input.MousePosition) < 0);
        if (!input.GetMouseButton(MouseButton.Left))
            _leftDragOrbits = false;
        bool dragging = input.GetMouseButton(MouseButton.Right) || _leftDragOrbits;
        return dragging ? input.MouseDelta : Vector2.Zero;
    }
}
