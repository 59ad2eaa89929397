/*
 * Drives AudioSource through whole frames and compares two views of the result: what the source
 * reports, and which voices the recording device holds. NewSource steps one frame, so sources are
 * awake when a test gets them, and tests that expect voices call InstallDevice first. Expected
 * frame counts follow from 60 frames a second, so a clip of 0.5 s lasts 30 frames.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Audio;

public sealed class AudioSourceTests : IDisposable
{
    private const int Rate = 44100;
    private readonly TestEngine _engine = new();
    private readonly RecordingAudioDevice _device = new();

    /// <summary>
    /// Field initializers run before this body, so the engine already exists when the static volume
    /// is set.
    /// </summary>
    public AudioSourceTests() => AudioListener.volume = 1f;

    public void Dispose()
    {
        AudioListener.volume = 1f;
        _engine.Dispose();
    }

    /// <summary>A silent clip of exactly <paramref name="seconds"/>.</summary>
    private static AudioClip ClipOf(float seconds, string name = "tone") => new(name, new float[(int)(seconds * Rate)], Rate);

    /// <summary>
    /// The clip and playOnAwake are set before the frame is stepped, because the source wakes in
    /// that frame. A source with playOnAwake therefore comes back already playing.
    /// </summary>
    private AudioSource NewSource(AudioClip? clip = null, bool playOnAwake = false)
    {
        var source = new GameObject("Speaker").AddComponent<AudioSource>();
        source.clip = clip;
        source.playOnAwake = playOnAwake;
        _engine.Frames(1);
        return source;
    }

    private void InstallDevice() => AudioSystem.Install(_engine.Host, _device);

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AClipPlaysForItsLengthInRealTimeAlsoWhileTheGameIsFrozen(bool withDevice)
    {
        if (withDevice)
            InstallDevice();
        var source = NewSource(ClipOf(0.5f));
        Time.timeScale = 0f;

        source.Play();
        // 29 frames are 0.483 s, just short of the 0.5 s clip, and the 30th reaches its end. With
        // timeScale at 0, a position counted in game time would stay at zero and the clip would
        // not end.
        _engine.Frames(29);
        Assert.True(source.isPlaying);
        _engine.Frames(1);

        Assert.False(source.isPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void PlayAgainRestartsTheClipFromItsBeginning()
    {
        InstallDevice();
        var source = NewSource(ClipOf(0.5f));
        source.Play();
        _engine.Frames(20);

        source.Play();
        _engine.Frames(20);

        // 20 + 20 frames are 0.67 s, longer than the 0.5 s clip, so it can only still play if the
        // second Play went back to the start. Two starts but one live voice show that the first
        // voice was released.
        Assert.True(source.isPlaying);
        Assert.Single(_device.Voices);
        Assert.Equal(2, _device.Started.Count);
    }

    [Fact]
    public void AOneShotSoundsOverTheClipAndEndsWithoutStoppingIt()
    {
        InstallDevice();
        var music = ClipOf(1f, "music");
        var click = ClipOf(0.1f, "click");
        var source = NewSource(music);
        source.Play();

        source.PlayOneShot(click);
        Assert.Equal(2, _device.Voices.Count);
        // 12 frames are 0.2 s: past the 0.1 s click, well inside the 1 s music.
        _engine.Frames(12);

        Assert.True(source.isPlaying);
        Assert.Same(music, source.clip);
        Assert.Equal(music, Assert.Single(_device.Voices).Value.Clip);
    }

    [Fact]
    public void AOneShotAloneCountsAsPlayingUntilItEnds()
    {
        var source = NewSource();

        source.PlayOneShot(ClipOf(0.25f));
        // 0.25 s is 15 frames, so the sound is still on after 14 and over after one more.
        _engine.Frames(14);
        Assert.True(source.isPlaying);
        _engine.Frames(1);

        Assert.False(source.isPlaying);
        Assert.Null(source.clip);
    }

    [Fact]
    public void ALoopingClipPlaysUntilStoppedAndStopAlsoEndsOneShots()
    {
        InstallDevice();
        var source = NewSource(ClipOf(0.2f));
        source.loop = true;
        source.Play();
        source.PlayOneShot(ClipOf(5f));
        // One second is five rounds of the 0.2 s loop, while the 5 s one-shot still has four
        // seconds left, so both are live when Stop is called.
        _engine.Frames(60);
        Assert.True(source.isPlaying);
        Assert.True(_device.Voices.Values.First().Loop);

        source.Stop();

        Assert.False(source.isPlaying);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void AMutedSourceGoesOnPlayingUnheardAndVolumesAreClamped()
    {
        InstallDevice();
        var source = NewSource(ClipOf(2f));
        source.volume = 0.4f;
        source.Play();
        // The voice number is kept to show that muting and volume changes act on this same voice
        // instead of starting a new one.
        int voice = _device.Voices.Keys.Single();
        Assert.Equal(0.4f, _device.Voices[voice].Gain);

        source.mute = true;
        _engine.Frames(1);
        Assert.True(source.isPlaying);
        Assert.Equal(0f, _device.Voices[voice].Gain);

        source.mute = false;
        source.volume = 1.7f;
        _engine.Frames(1);
        Assert.Equal(1f, source.volume);
        Assert.Equal(1f, _device.Voices[voice].Gain);

        // The source's volume is 1 by now, so a scale of 3 would give a gain of 3 if one-shots
        // were not clamped too.
        source.PlayOneShot(ClipOf(1f), volumeScale: 3f);
        Assert.Equal(1f, _device.Voices.Values.Last().Gain);
    }

    /// <summary>
    /// The NaN row needs handling of its own: comparisons with NaN are false, so an ordinary clamp
    /// would let it through instead of giving 0.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(-1f, 0f)]
    [InlineData(2f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheListenerVolumeIsClampedAndReachesTheDeviceAtTheEndOfTheFrame(float set, float expected)
    {
        InstallDevice();
        // The recording device starts at NaN, so a 1 here means that installing already passed the
        // volume on.
        Assert.Equal(1f, _device.MasterVolume);

        AudioListener.volume = set;
        _engine.Frames(1);

        Assert.Equal(expected, AudioListener.volume);
        Assert.Equal(expected, _device.MasterVolume);
    }

    [Fact]
    public void DeactivatingStopsTheSourceAndActivatingPlaysItAgainWhenItPlaysOnAwake()
    {
        InstallDevice();
        var idle = NewSource(ClipOf(1f), playOnAwake: false);
        var ambience = NewSource(ClipOf(1f), playOnAwake: true);
        Assert.False(idle.isPlaying);
        Assert.True(ambience.isPlaying);
        _engine.Frames(30);

        ambience.gameObject.SetActive(false);
        Assert.False(ambience.isPlaying);
        Assert.Empty(_device.Voices);
        // Play on an inactive object has no effect.
        ambience.Play();
        Assert.False(ambience.isPlaying);

        ambience.gameObject.SetActive(true);
        // If the source had gone on from where it was stopped, 30 + 45 frames would have passed
        // the 60 of the clip. Still playing means it began anew.
        _engine.Frames(45);
        Assert.True(ambience.isPlaying);

        // Destroy takes effect at the end of a frame, so one is stepped before the voices are
        // checked.
        GameObject.Destroy(ambience.gameObject);
        _engine.Frames(1);
        Assert.Empty(_device.Voices);
    }

    [Fact]
    public void ACopyOfAPlayingTemplateSharesItsClipButNotItsVoices()
    {
        InstallDevice();
        var clip = ClipOf(1f);
        var template = NewSource(clip);
        template.Play();

        var copy = GameObject.Instantiate(template.gameObject).GetComponent<AudioSource>()!;
        Assert.Same(clip, copy.clip);
        Assert.False(copy.isPlaying);
        // If the copy had taken over the template's voice, this Stop would silence the template.
        copy.Stop();

        Assert.True(template.isPlaying);
        Assert.Single(_device.Voices);
    }
}
