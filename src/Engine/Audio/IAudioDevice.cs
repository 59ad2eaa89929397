namespace JungleJaws.Engine.Audio;

/// <summary>
/// Where sound goes. The engine decides what plays and for how long; a device only turns that into
/// sound. Every call comes from the engine's main thread.
/// </summary>
public interface IAudioDevice : IDisposable
{
    /// <summary>True when nothing reaches the speakers.</summary>
    bool IsSilent { get; }

    /// <summary>Starts <paramref name="clip"/> from its beginning at a gain of 0..1 and returns a voice
    /// number (never 0) for the calls below.</summary>
    int Play(AudioClip clip, bool loop, float gain);

    void SetGain(int voice, float gain);

    /// <summary>Stops a voice and releases it; a voice that already ended is released quietly.</summary>
    void Stop(int voice);

    /// <summary>The listener volume, 0..1.</summary>
    void SetMasterVolume(float volume);

    /// <summary>Once a frame: feed streams, retire what has finished.</summary>
    void Update();
}
