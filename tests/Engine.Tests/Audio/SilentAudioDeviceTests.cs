/*
 * Checks playback without real sound output and the tie between an audio system and its engine.
 * Playing through SilentAudioDevice has to start and end sounds over time as usual, with one
 * notice in the log. A one-shot without a clip becomes a logged error, and a host takes a single
 * audio system, whose voices end when the host is disposed.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Tests.Core;

namespace JungleJaws.Engine.Tests.Audio;

public sealed class SilentAudioDeviceTests
{
    private static AudioClip Clip(string name, float seconds) => new(name, new float[(int)(seconds * 44100)], 44100);

    [Fact]
    public void RunningSilentSaysSoOnceAndThenPlaysLikeARealDevice()
    {
        using var engine = new TestEngine();
        var device = new SilentAudioDevice(engine.Host.Log);
        AudioSystem.Install(engine.Host, device);
        // The music is never told to Play: it starts in the first frame because playOnAwake keeps
        // its default.
        var music = new GameObject("Music").AddComponent<AudioSource>();
        music.clip = Clip("music", 2f);
        music.loop = true;
        var effects = new GameObject("Effects").AddComponent<AudioSource>();
        effects.playOnAwake = false;
        engine.Frames(1);

        // 20 rounds of 6 frames are 2 s. Each 0.05 s click ends within its round, while each 0.3 s
        // bite, 18 frames long, is cut off by the next Play.
        for (int i = 0; i < 20; i++)
        {
            effects.PlayOneShot(Clip("click", 0.05f));
            effects.clip = Clip("bite", 0.3f);
            effects.Play();
            engine.Frames(6);
        }

        // One more second lets the last bite run out. The 2 s music has then passed its own length
        // and holds the one remaining voice only because it loops.
        engine.Frames(60);
        Assert.True(music.isPlaying);
        Assert.False(effects.isPlaying);
        Assert.Equal(1, device.ActiveVoices);
        Assert.Equal(new[] { SilentAudioDevice.NoticeLine }, engine.Log.Lines);
    }

    [Fact]
    public void PlayingAOneShotWithoutAClipIsOneErrorLine()
    {
        using var engine = new TestEngine();
        var source = new GameObject("Button").AddComponent<AudioSource>();
        engine.Frames(1);

        source.PlayOneShot(null);

        Assert.False(source.isPlaying);
        Assert.Equal(new[] { "Button: PlayOneShot was given no clip" }, engine.Log.Errors);
    }

    [Fact]
    public void AnEngineTakesOneAudioSystemAndDisposesItsDeviceWithIt()
    {
        var device = new RecordingAudioDevice();
        var host = new EngineHost(new EngineOptions { EchoLogToStderr = false });
        AudioSystem.Install(host, device);
        // The refused install must leave the first system in place: the voice started below still
        // lands on the first device.
        Assert.Throws<InvalidOperationException>(() => AudioSystem.Install(host, new SilentAudioDevice(null)));
        var source = new GameObject("Music", host.Scenes.SceneForNewObjects).AddComponent<AudioSource>();
        source.clip = Clip("coins", 0.5f);
        source.Play();
        Assert.Single(device.Voices);

        // The voice is live at this point and no frame follows, so disposal alone has to clear it.
        host.Dispose();

        Assert.Empty(device.Voices);
    }
}
