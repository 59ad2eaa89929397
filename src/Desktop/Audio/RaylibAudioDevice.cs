using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using Raylib_cs;

namespace JungleJaws.Desktop.Audio;

/// <summary>
/// Sound through raylib's audio device. Each clip becomes one sound the first time it plays; every
/// voice of it is an alias of that sound, so the same click can overlap itself. Looping clips (the
/// music beds) play as streams, which loop without a gap.
/// </summary>
public sealed unsafe class RaylibAudioDevice : IAudioDevice
{
    private readonly Dictionary<AudioClip, Sound> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<AudioClip, WavImage> _images = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<int, RaylibVoice> _voices = new();
    private readonly EngineLog _log;
    private int _lastVoice;
    private bool _streamFailureReported;
    private bool _disposed;

    private RaylibAudioDevice(EngineLog log) => _log = log;

    /// <summary>Opens the system's output device; without one, a <see cref="SilentAudioDevice"/> that says so once.</summary>
    public static IAudioDevice OpenOrSilent(EngineLog log)
    {
        OpenSystemDevice();
        return OfOpenedDevice(log);
    }

    /// <summary>The device <see cref="OpenSystemDevice"/> opened, or a silent one when it found none (not asking the
    /// machine's cards a second time).</summary>
    public static IAudioDevice OfOpenedDevice(EngineLog log)
    {
        if (!Raylib.IsAudioDeviceReady())
            return new SilentAudioDevice(log);
        return new RaylibAudioDevice(log);
    }

    /// <summary>Opens the system's output device unless it is open; needs no window and no engine, so it may run
    /// on any thread while the window opens. Whether it opened, <see cref="Raylib.IsAudioDeviceReady"/> says.</summary>
    public static void OpenSystemDevice()
    {
        if (!Raylib.IsAudioDeviceReady())
        {
            // A machine without a sound card is not an error the player needs to read twice: the silent
            // device below says it once, so the sound library's own warning is held back.
            Raylib.SetTraceLogLevel(TraceLogLevel.Error);
            try
            {
                using (AlsaErrorSilencer.Silence())
                    Raylib.InitAudioDevice();
            }
            finally
            {
                Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
            }
        }
    }

    public bool IsSilent => false;

    public int Play(AudioClip clip, bool loop, float gain)
    {
        var voice = loop ? TryStream(clip) : null;
        voice ??= new RaylibVoice { Sound = Raylib.LoadSoundAlias(SoundOf(clip)), Loop = loop };
        voice.SetGain(gain);
        voice.Start();
        _voices[++_lastVoice] = voice;
        return _lastVoice;
    }

    public void SetGain(int voice, float gain)
    {
        if (_voices.TryGetValue(voice, out var playing))
            playing.SetGain(gain);
    }

    public void Stop(int voice)
    {
        if (_voices.Remove(voice, out var playing))
            playing.Release();
    }

    public void SetMasterVolume(float volume) => Raylib.SetMasterVolume(volume);

    public void Update()
    {
        foreach (var voice in _voices.Values)
            voice.Feed();
    }

    private Sound SoundOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var sound))
            return sound;
        fixed (short* pcm = clip.ToPcm16())
        {
            var wave = new Wave
            {
                SampleCount = (uint)clip.samples,
                SampleRate = (uint)clip.frequency,
                SampleSize = 16,
                Channels = 1,
                Data = pcm,
            };
            sound = Raylib.LoadSoundFromWave(wave); // copies the samples
        }

        _sounds[clip] = sound;
        return sound;
    }

    private RaylibVoice? TryStream(AudioClip clip)
    {
        if (!_images.TryGetValue(clip, out var image))
            _images[clip] = image = new WavImage(clip);
        Music music;
        fixed (byte* fileType = ".wav\0"u8)
            music = Raylib.LoadMusicStreamFromMemory((sbyte*)fileType, image.Pointer, image.Length);
        if (Raylib.IsMusicValid(music))
        {
            music.Looping = true;
            return new RaylibVoice { Music = music, IsStream = true, Loop = true };
        }

        if (!_streamFailureReported)
        {
            _streamFailureReported = true;
            _log.Error($"audio: could not stream {clip.name}; looping it as a sound");
        }

        return null;
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voice in _voices.Values)
            voice.Release();
        _voices.Clear();
        foreach (var sound in _sounds.Values)
            Raylib.UnloadSound(sound);
        _sounds.Clear();
        foreach (var image in _images.Values)
            image.Dispose();
        _images.Clear();
        Raylib.CloseAudioDevice();
    }
}
