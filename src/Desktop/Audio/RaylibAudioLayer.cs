using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// Gives the windowed game its sound: opens the output device when the window starts (or runs silent,
/// saying so once) and closes it with the window. Add it before the first frame runs.
/// </summary>
public sealed class RaylibAudioLayer : IDesktopLayer
{
    private AudioSystem? _system;

    public void Initialize(EngineHost host)
    {
        if (host.GetService<AudioSystem>() is not null)
            return;
        _system = AudioSystem.Install(host, RaylibAudioDevice.OpenOrSilent(host.Log));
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
