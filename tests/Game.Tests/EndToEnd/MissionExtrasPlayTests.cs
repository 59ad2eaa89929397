/*
 * Plays script files against a headless host built in the test process. Play builds the host,
 * binds the script to it, loads the start scene and runs frames until the runner returns, then
 * hands back the script's failure text, or null for success. The theory runs it once per script,
 * each time with a new data folder.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The mission extras played headless through the real content, with the house adverts serving.</summary>
public sealed class MissionExtrasPlayTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-extras-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private string? Play(string scriptName)
    {
        var options = new LaunchOptions { Scene = GameScenes.StartScene, Headless = true, Seed = 5, DataDirectory = _dataDirectory, FixedDeltaTime = 1f / 60f };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", scriptName), host);
        host.Scenes.LoadScene(GameScenes.StartScene);
        // 60 * 240 is 14,400 frames, which at 1/60 s each makes 240 s of game time.
        HeadlessRunner.Run(host, options with { Frames = 60 * 240 }, script.BeforeFrame);
        // A stalled script has neither finished nor failed; without this check its null failure
        // would pass for success.
        Assert.True(script.Finished || script.Failure is not null, "the script did not reach its end within four minutes of play");
        return script.Failure;
    }

    [Theory]
    [InlineData("jungle-skin-pickup.script")]
    [InlineData("jungle-city-switch.script")]
    [InlineData("fail-skip-rewarded.script")]
    [InlineData("store-unlock-everything.script")]
    public void A_rewarded_extra_plays_through_with_the_house_adverts(string script)
    {
        var failure = Play(script);
        Assert.True(failure is null, failure);
    }
}
