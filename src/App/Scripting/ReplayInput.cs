using System.Numerics;
using JungleJaws.Engine.Input;

namespace JungleJaws.App.Scripting;

/// <summary>
/// The devices as a recording saw them: a replay owns the input, so every frame starts from this and
/// not from what the machine's own devices say. Keys are held by the runner like any script's.
/// </summary>
public sealed class ReplayInput
{
    private readonly HashSet<MouseButton> _mouse = new();
    private readonly HashSet<GamepadButton> _pad = new();
    private readonly float[] _axes = new float[Enum.GetValues<GamepadAxis>().Length];
    private Vector2 _pointer = new(640, 360);
    private Vector2 _delta;
    private float _wheel;

    public Vector2 Screen { get; set; } = new(1280, 720);

    public bool PadConnected { get; set; }

    public void Mouse(MouseButton button, bool down)
    {
        if (down)
            _mouse.Add(button);
        else
            _mouse.Remove(button);
    }

    public void Pad(GamepadButton button, bool down)
    {
        if (down)
            _pad.Add(button);
        else
            _pad.Remove(button);
    }

    public void Axis(GamepadAxis axis, float value) => _axes[(int)axis] = value;

    /// <summary>The pointer's place, and how far it moved in this frame.</summary>
    public void Pointer(Vector2 position, Vector2 delta)
    {
        _pointer = position;
        _delta = delta;
    }

    public void Wheel(float amount) => _wheel = amount;

    /// <summary>Writes the recorded devices over whatever the frame had; movement and wheel last one frame.</summary>
    public void ApplyTo(InputState input)
    {
        input.ReleaseAll();
        input.ScreenSize = Screen;
        input.GamepadConnected = PadConnected;
        input.SetPointer(_pointer, _delta);
        input.SetMouseWheel(_wheel);
        foreach (var button in _mouse)
            input.SetMouseButton(button, true);
        foreach (var button in _pad)
            input.SetGamepadButton(button, true);
        for (int i = 0; i < _axes.Length; i++)
            input.SetGamepadAxis((GamepadAxis)i, _axes[i]);
        _delta = Vector2.Zero;
        _wheel = 0f;
    }
}
