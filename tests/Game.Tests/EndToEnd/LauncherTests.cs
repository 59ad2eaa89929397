/*
 * Checks the exit code a launch gives back, by calling GameLauncher.Run inside the test process.
 * Each test goes through Launch, which fixes the seed and points the game at this instance's data
 * folder. xUnit builds a new instance for each test case, so no case sees the files of another.
 */
using JungleJaws.App;

namespace JungleJaws.Game.Tests.EndToEnd;

public class LauncherTests : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-launch-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // The constructor only names the folder, so a launch that is refused may leave nothing to
        // delete.
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private int Launch(string scene, int frames = 30, float? fixedDt = null, string? script = null) => GameLauncher.Run(new LaunchOptions
    {
        Scene = scene,
        Headless = true,
        Frames = frames,
        FixedDeltaTime = fixedDt,
        DataDirectory = _dataDirectory,
        ScriptFile = script,
        Seed = 3,
    });

    [Fact]
    public void AHeadlessRunOfAKnownSceneExitsCleanlyAndWritesTheEngineLog()
    {
        Assert.Equal(0, Launch("JangleMode", frames: 120));
        var log = File.ReadAllText(Path.Combine(_dataDirectory, "engine.log"));
        Assert.DoesNotContain("error:", log);
    }

    [Theory]
    [InlineData("NoSuchScene", null)]
    [InlineData("JangleMode", -1f)]
    [InlineData("JangleMode", 5f)]
    public void AnUnknownSceneOrAnImpossibleFrameTimeIsRefusedWithANonZeroExit(string scene, float? fixedDt)
    {
        Assert.NotEqual(0, Launch(scene, fixedDt: fixedDt));
    }

    [Fact]
    public void AScriptThatFailsEndsTheRunWithExitCodeOne()
    {
        // The script has to be on disk before the launch, so the folder is made here.
        Directory.CreateDirectory(_dataDirectory);
        var script = Path.Combine(_dataDirectory, "fails.script");
        // Two frames in, the win panel cannot be showing yet, so the expectation fails well inside
        // the 100 frames.
        File.WriteAllText(script, "frames 2\nexpect-active Canvas/Panels/Win true\n");
        Assert.Equal(1, Launch("JangleMode", frames: 100, script: script));
    }
}
