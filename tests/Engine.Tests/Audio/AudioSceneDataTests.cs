/*
 * Checks that scene data can refer to a sound by its catalogue name. The constructor registers one
 * clip in the host's sound catalogue and offers that catalogue to the loader through an asset
 * registry, so the clip field of a YAML AudioSource resolves against it. One test goes through the
 * scene table and stepped frames, the other loads straight into a scene that is not live.
 */
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Scenes;
using JungleJaws.Engine.SceneData;

namespace JungleJaws.Engine.Tests.Audio;

public sealed class AudioSceneDataTests : IDisposable
{
    private readonly EngineHost _host = new(new EngineOptions { EchoLogToStderr = false });
    private readonly SceneDataLoader _loader;
    private readonly AudioClip _theme = new("theme", new float[4410], 44100);

    public AudioSceneDataTests()
    {
        var assets = new AssetRegistry();
        _host.Sounds.Register("theme", () => _theme);
        _host.Sounds.RegisterWith(assets);
        _loader = new SceneDataLoader(AppContext.BaseDirectory, ComponentRegistry.WithEngineTypes(), assets);
    }

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// With $$ a hole is written {{clipName}}, and the indentation of the closing quotes is
    /// stripped, so the YAML starts at column zero.
    /// </summary>
    private IEnumerable<float> Load(Scene scene, string clipName) => _loader.LoadText(scene, "music.yaml", $$"""
        objects:
          - name: Music
            components:
              - type: AudioSource
                clip: {{clipName}}
                loop: true
                volume: 0.5
        """);

    [Fact]
    public void ASceneFileNamesACatalogueClipAndGetsTheSharedOne()
    {
        _host.Scenes.Table.Add("Menu", scene => Load(scene, "theme"), "music.yaml");
        _host.Scenes.LoadScene("Menu");
        _host.StepFrames(2);

        var music = _host.Scenes.FindFirstObjectByType<AudioSource>()!;
        Assert.Same(_theme, music.clip);
        Assert.Equal(0.5f, music.volume);
        Assert.True(music.isPlaying);
    }

    [Fact]
    public void AnUnknownClipNameRefusesTheFile()
    {
        var scene = new Scene(_host, "Built", isLive: false);

        // Load returns a sequence, so ToList walks it to the end and an error raised during
        // enumeration still falls inside Assert.Throws.
        var e = Assert.Throws<SceneLoadException>(() => Load(scene, "trumpet").ToList());

        Assert.Contains("music.yaml:", e.Message);
        Assert.Contains("trumpet", e.Message);
    }
}
