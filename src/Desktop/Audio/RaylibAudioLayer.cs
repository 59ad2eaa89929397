using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// Gives the windowed game its sound: opens the output device when the window starts (or runs silent,
/// saying so once) and closes it with the window. Add it before the first frame runs.
/// </summary>
public sealed class RaylibAudioLayer : IDesktopLayer
{
    private AudioSystem? _system;
    private Task? _opening;

    /// <summary>The sound system probes the machine's cards while the window opens, on another thread: that takes
    /// as long as a frame or two.</summary>
    public void BeforeWindowOpens() => _opening = Task.Run(RaylibAudioDevice.OpenSystemDevice);

    public void Initialize(EngineHost host)
    {
        _opening?.GetAwaiter().GetResult();
        if (host.GetService<AudioSystem>() is not null)
        {
            // The run mixes its own sound (a capture): the device opened early is not needed.
            if (_opening is not null && Raylib.IsAudioDeviceReady())
                Raylib.CloseAudioDevice();
            return;
        }

        _system = AudioSystem.Install(host, _opening is null ? RaylibAudioDevice.OpenOrSilent(host.Log) : RaylibAudioDevice.OfOpenedDevice(host.Log));
    }

    public void BeforeFrame(EngineHost host)
    {
    }

    public void Draw2D(EngineHost host, int width, int height)
    {
    }

    /// <summary>Stops every sound and closes the device now, not at the engine's end.</summary>
    public void Shutdown(EngineHost host) => _system?.Dispose();
}
