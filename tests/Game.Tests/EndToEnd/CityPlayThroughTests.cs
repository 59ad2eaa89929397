/*
 * Plays the city from start to finish by script and checks that progress outlives a killed
 * process. The scripted tests build an engine host inside the test process, attach a ScriptRunner
 * to its frames and read the outcome from Finished and Failure. The resume test starts the game as
 * a separate process instead, because it has to be killed halfway, and then runs a second process
 * on the same data directory. Saved values live in that directory, which Dispose deletes.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The city played headless from a fresh data directory, the way a player would.</summary>
public sealed class CityPlayThroughTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so each one starts with a directory of its
    /// own and no saved progress.
    /// </summary>
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-city-play-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    [Theory]
    [InlineData("city-first-task.script")]
    [InlineData("city-last-task.script")]
    [InlineData("city-skin-pickup.script")]
    [InlineData("city-pause-menu.script")]
    public void The_city_script_plays_through(string scriptName)
    {
        var options = new LaunchOptions { Scene = "CityMode", Headless = true, Seed = 5, DataDirectory = _dataDirectory };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", scriptName), host);
        host.Scenes.LoadScene("CityMode");
        // The runner calls BeforeFrame ahead of the frames, which moves the script along. 60 * 120
        // is 7200 frames, two minutes at 60 frames a second.
        HeadlessRunner.Run(host, options with { Frames = 60 * 120 }, script.BeforeFrame);
        // Running out of frames leaves Finished false and Failure null, which is reported here; a
        // failed step passes this line and is reported by the next one with its own message.
        Assert.True(script.Finished || script.Failure is not null, "the script did not reach its end within two minutes of play");
        Assert.True(script.Failure is null, script.Failure);
    }

    [Fact]
    public void The_pause_menu_shows_its_adverts_before_leaving_the_city()
    {
        // The fixed step of 1/60 s makes the 7200 frames below exactly 120 s of play.
        var options = new LaunchOptions { Scene = GameScenes.StartScene, Headless = true, Seed = 5, DataDirectory = _dataDirectory, FixedDeltaTime = 1f / 60f };
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", "city-pause-adverts.script"), host);
        host.Scenes.LoadScene(GameScenes.StartScene);
        HeadlessRunner.Run(host, options with { Frames = 60 * 120 }, script.BeforeFrame);
        Assert.True(script.Finished || script.Failure is not null, "the script did not reach its end within two minutes of play");
        Assert.True(script.Failure is null, script.Failure);
    }

    [Fact]
    public void A_run_killed_in_the_middle_of_a_task_resumes_at_the_count_it_had_reached()
    {
        // The directory is made here because the script has to be written into it before a game
        // has run.
        var eatTwo = Path.Combine(Directory.CreateDirectory(_dataDirectory).FullName, "eat-two.script");
        // Two teleports put the crocodile on two fish, with time after each for the count to
        // change. The print step then sends a line naming Fish2, the signal the test waits for,
        // and the huge wait keeps the process alive until it is killed.
        File.WriteAllText(eatTwo, """
            wait 4.5
            teleport PlayerBody/Crocodile -18 -0.25 -206
            wait 0.3
            teleport PlayerBody/Crocodile -6 -0.25 -211
            wait 0.3
            print Tasks/Task01/Targets/Fish2
            wait 100000
            """);
        using (var run = GameProcess.Start(["--headless", "--scene", "CityMode", "--data-dir", _dataDirectory, "--fixed-dt", "0.0166667", "--script", eatTwo]))
        {
            var deadline = DateTime.UtcNow.AddSeconds(90);
            // Standard output is drained in the background; if its pipe filled up, the game would
            // block and the read loop below would wait for a line that never comes.
            _ = run.StandardOutput.ReadToEndAsync();
            string? line;
            // Ends at the line naming Fish2, or at null when the process has closed its error
            // stream early, which the check after the loop turns into a failure.
            while ((line = run.StandardError.ReadLine()) is not null && !line.Contains("Fish2", StringComparison.Ordinal))
                Assert.True(DateTime.UtcNow < deadline, "the first run never reached its second fish");
            Assert.NotNull(line);
            // A kill leaves no chance to save on the way out, so the count must already be on
            // disk. Waiting for the exit keeps the two processes from using the directory at once.
            run.Kill(entireProcessTree: true);
            run.WaitForExit();
        }

        var resume = Path.Combine(_dataDirectory, "resume.script");
        // This script eats nothing, so the 2 in 2/5 can come only from what the first run saved.
        File.WriteAllText(resume, """
            frames 2
            expect-text Canvas/Hud/Task/Text "Task 1: Eat 5 fish at the harbour (2/5)"
            expect-pref CurrentTaskProgress_count_0 2
            expect-pref TaskIndex 0
            """);
        var result = GameProcess.Run(["--headless", "--frames", "600", "--scene", "CityMode", "--data-dir", _dataDirectory, "--script", resume]);
        Assert.True(result.ExitCode == 0, result.All);
    }
}
