using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// Connects the engine's audio sources to a device. Sources keep their own playing state; once a frame,
/// at the end of the frame, the system passes the listener volume on, retires voices whose clip has ended
/// and forwards volume and mute changes of the sources that sound.
/// </summary>
public sealed class AudioSystem : IFrameSystem, IDisposable
{
    private readonly List<AudioSource> _sounding = new();
    private float _sentMasterVolume = float.NaN;
    private bool _disposed;

    private AudioSystem(IAudioDevice device) => Device = device;

    /// <summary>The device sound goes to; once the system is disposed, a silent one, so late calls are harmless.</summary>
    public IAudioDevice Device { get; private set; }

    /// <summary>While set (a full-screen advert is on screen), the game is heard at no volume; sources play on.</summary>
    public bool Suspended { get; set; }

    /// <summary>Sources with at least one voice not yet retired.</summary>
    public int SoundingSources => _sounding.Count;

    /// <summary>Hooks audio into <paramref name="host"/>; do it before the first frame so the first
    /// scene's music reaches the device. The system owns the device and disposes it with the engine.</summary>
    public static AudioSystem Install(EngineHost host, IAudioDevice device)
    {
        ArgumentNullException.ThrowIfNull(device);
        if (host.GetService<AudioSystem>() is not null)
            throw new InvalidOperationException("this engine already has audio installed");
        var system = new AudioSystem(device);
        host.AddSystem(system);
        system.SendMasterVolume();
        return system;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.EndOfFrame || _disposed)
            return;
        SendMasterVolume();
        double now = host.Clock.UnscaledTime;
        for (int i = _sounding.Count - 1; i >= 0; i--)
        {
            var source = _sounding[i];
            if (source.Refresh(now, Device))
                continue;
            source.Untrack();
            _sounding.RemoveAt(i);
        }

        Device.Update();
    }

    internal void Track(AudioSource source) => _sounding.Add(source);

    private void SendMasterVolume()
    {
        float volume = Suspended ? 0f : AudioListener.volume;
        if (volume == _sentMasterVolume)
            return;
        _sentMasterVolume = volume;
        Device.SetMasterVolume(volume);
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        _sounding.Clear();
        Device.Dispose();
        Device = new SilentAudioDevice(null);
    }
}
