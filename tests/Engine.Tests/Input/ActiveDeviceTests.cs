/*
 * Plays a script of input frames against a single InputState and a single ActiveDevice and
 * compares the current device after each step. The steps share that state, so a key or button left
 * down in one is still down in the next, and moving a step can change what later ones prove.
 */
using System.Numerics;
using JungleJaws.Engine.Input;

namespace JungleJaws.Engine.Tests.Input;

public sealed class ActiveDeviceTests
{
    /// <summary>One frame of input and the device it should leave current.</summary>
    private sealed record Step(string What, Action<InputState> Input, InputDevice Expected);

    [Fact]
    public void The_device_follows_what_the_player_touches_and_camera_mouse_work_does_not_count()
    {
        var input = new InputState();
        var device = new ActiveDevice();
        // Distances matter: 10 pixels from the first reading leaves the keyboard current, while
        // the next move, 40 pixels from it, switches to the pointer.
        var steps = new Step[]
        {
            new("the pointer's first reading, far from the origin", i => i.SetMousePosition(new Vector2(600, 400)), InputDevice.Keyboard),
            new("a small mouse nudge", i => i.SetMousePosition(new Vector2(610, 400)), InputDevice.Keyboard),
            new("the pointer travels on", i => i.SetMousePosition(new Vector2(640, 400)), InputDevice.Pointer),
            new("a key", i => i.SetKey(Key.W, true), InputDevice.Keyboard),
            new("right-drag orbiting", i => { i.SetMouseButton(MouseButton.Right, true); i.SetMousePosition(new Vector2(400, 300)); }, InputDevice.Keyboard),
            new("captured free look", i => { i.SetMouseButton(MouseButton.Right, false); i.CursorCaptured = true; i.SetMousePosition(new Vector2(900, 300)); }, InputDevice.Keyboard),
            new("the window's own keys", i => { i.CursorCaptured = false; i.SetKey(Key.F12, true); i.SetMouseButton(MouseButton.Left, true); }, InputDevice.Pointer),
            new("a gamepad stick", i => i.SetGamepadAxis(GamepadAxis.LeftX, 0.9f), InputDevice.Gamepad),
            new("F12 again, held", i => { i.SetGamepadAxis(GamepadAxis.LeftX, 0f); i.SetKey(Key.F11, true); }, InputDevice.Gamepad),
            new("a middle click", i => i.SetMouseButton(MouseButton.Middle, true), InputDevice.Pointer),
        };

        foreach (var step in steps)
        {
            // The frame is advanced before the step's input, so Observe sees that input as new and
            // earlier keys as merely held.
            input.NextFrame();
            step.Input(input);
            device.Observe(input);
            Assert.True(step.Expected == device.Current, $"after {step.What}: expected {step.Expected}, found {device.Current}");
        }
    }
}
