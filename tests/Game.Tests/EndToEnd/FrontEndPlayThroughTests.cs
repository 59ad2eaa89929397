/*
 * Plays scripted sessions of the menus, shop and levels without a window, each test on a temporary
 * data directory of its own. Play builds a host on that directory, loads a scene and lets the
 * script act before each frame until the run ends. The restart tests call Play first, whose host
 * is disposed when it returns, and then build a second host on the same directory, which has to
 * read what the first one saved.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;
using JungleJaws.Engine.Audio;
using JungleJaws.Engine.UI;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The menus, the shop, the level selection and the settings played headless from fresh saves.</summary>
public sealed class FrontEndPlayThroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-front-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // Directory.Delete throws on a missing directory, which would hide the real failure of a
        // test that stopped before creating it.
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private string? Play(string scriptName, string scene)
    {
        var options = new LaunchOptions { Scene = scene, Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", scriptName), host);
        host.Scenes.LoadScene(scene);
        // 60 * 120 is 7200 frames, two minutes at 60 frames a second.
        HeadlessRunner.Run(host, options with { Frames = 60 * 120 }, script.BeforeFrame);
        // A script that failed passes this check too, so that the caller can report its own
        // message; this one is for a script that neither finished nor failed.
        Assert.True(script.Finished || script.Failure is not null, "the script did not reach its end within two minutes of play");
        return script.Failure;
    }

    [Theory]
    [InlineData("shop-big-cat.script", "MainManu")]
    [InlineData("levels-after-two-wins.script", "JangleMode")]
    [InlineData("rebound-key-moves.script", "MainManu")]
    [InlineData("keyboard-menus.script", "MainManu")]
    [InlineData("gamepad-shop.script", "MainManu")]
    public void A_front_end_script_plays_to_its_end(string script, string scene)
    {
        var failure = Play(script, scene);
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void A_bought_and_chosen_animal_survives_a_restart()
    {
        // Run for the save it leaves behind; a failing script stops the test here, before the
        // restart is judged on an incomplete save.
        var failure = Play("shop-big-cat.script", "MainManu");
        Assert.True(failure is null, failure);

        var options = new LaunchOptions { Scene = "AnimalShop", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        host.Scenes.LoadScene("AnimalShop");
        host.StepFrames(3, 1f / 60f);

        // The shop opens on the chosen animal, still owned, and the mission plays with it.
        Assert.Equal("Big cat", host.Scenes.Find("Canvas/Stats/Name")!.GetComponent<Text>()!.text);
        Assert.Equal("Ower", host.Scenes.Find("Canvas/Stats/Price/Text")!.GetComponent<Text>()!.text);
        Assert.True(host.Scenes.Find("Canvas/Select")!.activeSelf);
        Assert.False(host.Scenes.Find("Canvas/Buy")!.activeSelf);

        host.Scenes.LoadScene("NewGamePlay");
        host.StepFrames(3, 1f / 60f);
        Assert.True(host.Scenes.Find("PlayerBody/BigCat")!.activeSelf);
        Assert.False(host.Scenes.Find("PlayerBody/Crocodile")!.activeSelf);
    }

    [Fact]
    public void The_sound_settings_survive_a_restart()
    {
        var failure = Play("sound-settings-saved.script", "MainManu");
        Assert.True(failure is null, failure);

        // The master volume lives for the whole process: put it back to a fresh start's, so only the saves
        // read at the next start can bring it down again.
        AudioListener.volume = 1f;
        var options = new LaunchOptions { Scene = "MainManu", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        host.Scenes.LoadScene("MainManu");
        host.StepFrames(3, 1f / 60f);

        const string sound = "Menu/Settings/Panel/Card/Sound/";
        Assert.False(host.Scenes.Find(sound + "Music")!.GetComponent<Toggle>()!.isOn);
        Assert.False(host.Scenes.Find(sound + "Effects")!.GetComponent<Toggle>()!.isOn);
        // Compared to four decimals, as the value is a float; the label beside it shows the same
        // 0.4 as the whole percentage 40.
        Assert.Equal(0.4f, host.Scenes.Find(sound + "Volume")!.GetComponent<Slider>()!.value, 4);
        Assert.Equal("40", host.Scenes.Find(sound + "VolumeText")!.GetComponent<Text>()!.text);
        Assert.False(host.Scenes.Find("Music")!.GetComponent<AudioSource>()!.isPlaying);
        // The listener is silent although the slider still holds 0.4: the chosen level is kept
        // apart from the one applied.
        Assert.Equal(0f, AudioListener.volume);
    }
}
