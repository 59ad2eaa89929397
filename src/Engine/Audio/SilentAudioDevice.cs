using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// The device of a machine without sound output, and of headless runs: voices are counted but make no
/// sound. Sources behave exactly as with a real device (they play for their clip's length).
/// </summary>
public sealed class SilentAudioDevice : IAudioDevice
{
    public const string NoticeLine = "audio: no output device, running silent";

    private readonly HashSet<int> _voices = new();
    private int _lastVoice;

    /// <summary>Writes <see cref="NoticeLine"/> once to <paramref name="log"/> (pass null to stay quiet).</summary>
    public SilentAudioDevice(EngineLog? log)
    {
        log?.Info(NoticeLine);
    }

    public bool IsSilent => true;

    /// <summary>Voices started and not yet stopped.</summary>
    public int ActiveVoices => _voices.Count;

    public float MasterVolume { get; private set; } = 1f;

    public int Play(AudioClip clip, bool loop, float gain)
    {
        int voice = ++_lastVoice;
        _voices.Add(voice);
        return voice;
    }

    public void SetGain(int voice, float gain)
    {
    }

    public void Stop(int voice) => _voices.Remove(voice);

    public void SetMasterVolume(float volume) => MasterVolume = volume;

    public void Update()
    {
    }

    public void Dispose() => _voices.Clear();
}
