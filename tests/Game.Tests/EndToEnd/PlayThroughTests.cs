/*
 * Plays whole stretches of the game from script files, on a headless host in the test process.
 * Play builds the host over this instance's data folder, loads the scene, lets the script act
 * through its BeforeFrame hook and returns its failure text, or null. xUnit makes a new instance
 * per test, so each one begins without saved progress.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The real content played headless from a fresh data directory, the way a player would.</summary>
public class PlayThroughTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    /// <summary>
    /// Tests of the title and menus keep the default scene; those about a mission pass JangleMode
    /// and skip the way there.
    /// </summary>
    private string? Play(string scriptName, string scene = GameScenes.StartScene)
    {
        // FixedDeltaTime is left unset, so the length of a frame is whatever the launch options
        // default to.
        var options = new LaunchOptions { Scene = scene, Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", scriptName), host);
        host.Scenes.LoadScene(scene);
        // The limit is 14,400 frames, four minutes when counted at 60 frames a second.
        HeadlessRunner.Run(host, options with { Frames = 60 * 240 }, script.BeforeFrame);
        // Reaching that limit is a failure of its own, since the script would otherwise return
        // null like one that succeeded.
        Assert.True(script.Finished || script.Failure is not null, "the script did not reach its end within four minutes of play");
        return script.Failure;
    }

    [Fact]
    public void AFreshPlayerWinsTheFirstMissionAndGoesOnToTheSecond()
    {
        var failure = Play("win-mission-one.script");
        // The failure text doubles as the assertion message, so the test report shows what the
        // script said.
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void SteeringTheCrocodileWithTheKeyboardWinsTheFirstMission()
    {
        var failure = Play("steer-to-win.script", "JangleMode");
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void AFirstStartShowsTheTitleThenTheMenuThenFillsTheOverlayIntoTheJungle()
    {
        var failure = Play("menu-to-jungle.script");
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void MainMenuFromThePausePanelReachesAMenuWhereTimeRuns()
    {
        var failure = Play("pause-to-menu.script", "JangleMode");
        Assert.True(failure is null, failure);
    }

    /// <summary>
    /// The folder starts empty, so the script itself has to bring the game to its last mission.
    /// </summary>
    [Fact]
    public void NextAfterTheLastMissionPicksAnyMission()
    {
        var failure = Play("last-mission-next.script", "JangleMode");
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void LettingTheTimeRunOutShowsTheFailPanelAndPaysFifty()
    {
        var failure = Play("time-runs-out.script", "JangleMode");
        Assert.True(failure is null, failure);
    }

    /// <summary>
    /// The opening must count as seen before Escape can skip it, and the script has to arrange that
    /// within this one run.
    /// </summary>
    [Fact]
    public void ASeenOpeningIsSkippedWithEscapeWithoutPausing()
    {
        var failure = Play("skip-opening.script", "JangleMode");
        Assert.True(failure is null, failure);
    }
}
