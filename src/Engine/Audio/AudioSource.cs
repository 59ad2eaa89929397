using System.Runtime.CompilerServices;
using JungleJaws.Engine.Core;

namespace JungleJaws.Engine.Audio;

/// <summary>
/// Plays clips on its scene object. <see cref="Play"/> starts <see cref="clip"/> from its beginning;
/// <see cref="PlayOneShot"/> lays another clip over whatever plays. A clip sounds for its length in real
/// time (the game's time scale does not hold it), a looping clip until stopped; <see cref="loop"/> is read
/// when the clip starts. Disabling the source or its object stops it; enabling it again with
/// <see cref="playOnAwake"/> plays <see cref="clip"/> anew.
/// </summary>
public sealed class AudioSource : Component
{
    // Outside the component's fields, so copies made from a playing template start silent.
    private static readonly ConditionalWeakTable<AudioSource, AudioPlayback> Playbacks = new();

    public AudioClip? clip;

    /// <summary>Play <see cref="clip"/> each time the source becomes enabled (on by default).</summary>
    public bool playOnAwake = true;

    public bool loop;

    /// <summary>A muted source goes on playing, unheard.</summary>
    public bool mute;

    /// <summary>The player's volume setting this source follows (music beds are Music).</summary>
    public AudioGroup group = AudioGroup.Effects;

    private float _volume = 1f;

    /// <summary>0..1; values outside are clamped.</summary>
    public float volume
    {
        get => _volume;
        set => _volume = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>True while <see cref="clip"/> or a one-shot is sounding.</summary>
    public bool isPlaying => Playbacks.TryGetValue(this, out var playback) && playback.IsPlaying(Now);

    private double Now => Engine.Clock.UnscaledTime;

    private bool CanPlay => !IsDestroyed && enabled && gameObject.activeInHierarchy;

    private float Gain => mute ? 0f : _volume * AudioMix.Of(Engine).VolumeOf(group);

    private IAudioDevice? Device => Engine.GetService<AudioSystem>()?.Device;

    /// <summary>Starts <see cref="clip"/> from its beginning (restarting it if it plays); one-shots go on.</summary>
    public void Play()
    {
        var system = Engine.GetService<AudioSystem>();
        if (Playbacks.TryGetValue(this, out var playing))
            playing.StopMain(system?.Device);
        if (clip is null || !CanPlay)
            return;
        var playback = Playbacks.GetValue(this, static _ => new AudioPlayback());
        playback.SetMain(Start(clip, 1f, loop, system, playback));
    }

    /// <summary>Plays <paramref name="oneShot"/> once over whatever this source plays, without changing <see cref="clip"/>.</summary>
    public void PlayOneShot(AudioClip? oneShot, float volumeScale = 1f)
    {
        if (oneShot is null)
        {
            Engine.Log.Error($"{name}: PlayOneShot was given no clip");
            return;
        }

        if (!CanPlay)
            return;
        var playback = Playbacks.GetValue(this, static _ => new AudioPlayback());
        playback.AddOneShot(Start(oneShot, volumeScale, false, Engine.GetService<AudioSystem>(), playback));
    }

    /// <summary>Stops the clip and every one-shot.</summary>
    public void Stop()
    {
        if (Playbacks.TryGetValue(this, out var playback))
            playback.StopAll(Device);
    }

    protected internal override void OnEnable()
    {
        if (playOnAwake)
            Play();
    }

    protected internal override void OnDisable() => Stop();

    /// <summary>Once a frame while anything sounds (see <see cref="AudioSystem"/>); false once nothing is left.</summary>
    internal bool Refresh(double now, IAudioDevice device)
    {
        if (!Playbacks.TryGetValue(this, out var playback))
            return false;
        if (IsDestroyed)
        {
            // Destroyed before it was ever enabled, so no disable call stopped it.
            playback.StopAll(device);
            return false;
        }

        return playback.Refresh(now, Gain, device);
    }

    internal void Untrack()
    {
        if (Playbacks.TryGetValue(this, out var playback))
            playback.Tracked = false;
    }

    private AudioVoice Start(AudioClip sound, float volumeScale, bool looping, AudioSystem? system, AudioPlayback playback)
    {
        var voice = new AudioVoice { Clip = sound, StartedAt = Now, VolumeScale = volumeScale, Loop = looping };
        if (system is null)
            return voice;
        voice.SentGain = voice.GainFor(Gain);
        voice.DeviceVoice = system.Device.Play(sound, looping, voice.SentGain);
        if (!playback.Tracked)
        {
            playback.Tracked = true;
            system.Track(this);
        }

        return voice;
    }
}
