using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Input;

/// <summary>
/// The device the player last drove the game with, for the whole run: it reads the input once a frame, before
/// the components update, in every scene, so prompts and on-screen buttons pick up in a mission where the menus
/// left off instead of starting over from the keyboard.
/// </summary>
public sealed class DeviceTracker : IFrameSystem
{
    private readonly ActiveDevice _device = new();

    private DeviceTracker()
    {
    }

    public InputDevice Current => _device.Current;

    /// <summary>The tracker of <paramref name="host"/>, hooked into its frame on first use.</summary>
    public static DeviceTracker Of(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (host.GetService<DeviceTracker>() is { } existing)
            return existing;
        var tracker = new DeviceTracker();
        host.AddSystem(tracker);
        return tracker;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase == FramePhase.BeforePhysics && host.GetService<InputState>() is { } input)
            _device.Observe(input);
    }
}
