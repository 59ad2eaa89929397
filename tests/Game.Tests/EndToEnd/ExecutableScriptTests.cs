/*
 * Starts the game as a separate process and checks its exit code and output for good scripts,
 * failing checks, bad scripts and bad flags. Exit code 0 means the run passed, 1 that a check
 * failed during play, and 2 that the input was refused before play began. The tests work on a
 * small fixture content folder, Room, through RunRoom or by calling GameProcess directly, and keep
 * their scripts and saved data in a temporary folder. Error output is also searched for signs of a
 * stack trace, since a player should get one clear line.
 */
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>Play scripts and bad command lines through the real executable: exit codes and the lines a player sees.</summary>
public sealed class ExecutableScriptTests : IDisposable
{
    /// <summary>
    /// Created along with the test instance, so Dispose can delete it without asking whether it
    /// exists.
    /// </summary>
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-exe-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    private static string Room => GameProcess.Shipped("EndToEnd", "Fixtures", "room");

    private string DataDir => Path.Combine(_dir, "data");

    /// <summary>
    /// Writes the step text to t.script, the file name the expected messages begin with, and runs
    /// it in the Room scene for at most 600 frames.
    /// </summary>
    private GameProcess.Result RunRoom(string script, params string[] more)
    {
        var file = Path.Combine(_dir, "t.script");
        File.WriteAllText(file, script);
        return GameProcess.Run(["--headless", "--frames", "600", "--content", Room, "--scene", "Room", "--data-dir", DataDir, "--script", file, .. more]);
    }

    [Fact]
    public void TheRoomScriptPassesEveryKindOfCheckAgainstAFixtureContentFolder()
    {
        var result = GameProcess.Run(["--headless", "--frames", "600", "--content", Room, "--scene", "Room", "--data-dir", DataDir,
            "--script", GameProcess.Shipped("EndToEnd", "Scripts", "room.script")]);
        // The whole output serves as the failure message, so a failing step can be read from the
        // test report.
        Assert.True(result.ExitCode == 0, result.All);
    }

    [Fact]
    public void ARunLogsOnceWhenItsFirstFrameIsShownAndHowLongAfterLaunch()
    {
        var result = GameProcess.Run(["--headless", "--frames", "30", "--content", Room, "--scene", "Room", "--data-dir", DataDir]);

        Assert.True(result.ExitCode == 0, result.All);
        // Filters the error output down to the first-frame lines; Single then fails both when the
        // line is missing and when it is logged twice.
        var lines = result.Errors.Split('\n').Where(l => l.Contains("first frame shown", StringComparison.Ordinal)).ToArray();
        var line = Assert.Single(lines);
        Assert.Matches(@"first frame shown: Room, \d+ ms after launch", line);
    }

    /// <summary>
    /// Each case pairs a step that is well formed but does not hold in the Room scene with the text
    /// it must produce. The last case asks for 5000 frames in a run limited to 600, so the run ends
    /// before the script does.
    /// </summary>
    [Theory]
    [InlineData("expect-fill Canvas/Gauge 0.5", "t.script:2: expect-fill Canvas/Gauge 0.5: expected fill 0.5, found 0.25")]
    [InlineData("expect-color Canvas/Label 255 0 0 255 10", "t.script:2: expect-color Canvas/Label 255 0 0 255 10: expected 255 0 0 255 ± 10, found 255 128 0 255")]
    [InlineData("expect-position Marker 1 2 4 0.5", "t.script:2: expect-position Marker 1 2 4 0.5: expected position <1.000, 2.000, 4.000> ± 0.5, found <1.000, 2.000, 3.000>")]
    [InlineData("expect-scale Marker 1 1 1 0.1", "expected scale <1.000, 1.000, 1.000> ± 0.1, found <2.000, 2.000, 2.000>")]
    [InlineData("expect-material Marker Water", "expected material Water, found MarkerGlow")]
    [InlineData("expect-material Canvas Water", "found no renderer on that object")]
    [InlineData("expect-scene Hall", "expected scene Hall, found Room")]
    [InlineData("call Nowhere GameObject.SetActive true", "expected an object at Nowhere, found none")]
    [InlineData("call Canvas/Gauge LoadindNew.Loading Hall", "expected a LoadindNew on Canvas/Gauge, found none")]
    [InlineData("call Broken LoadindNew.Loading Hall", "expected the call to return, found Broken: LoadindNew.Loading threw NullReferenceException")]
    [InlineData("frames 5000", "the run ended (--frames or the window closed) before the script reached its end, at line 2: frames 5000")]
    public void AFailedCheckEndsTheRunWithExitOneAndOneLineNamingIt(string step, string line)
    {
        var result = RunRoom("frames 1\n" + step + "\n");
        Assert.Equal(1, result.ExitCode);
        Assert.Contains(line, result.Errors);
        // Lines of a .NET stack trace begin with three spaces and "at", so their absence shows
        // that the failure was reported without one.
        Assert.DoesNotContain("   at ", result.All);
    }

    [Theory]
    [InlineData("load NoSuchScene", "t.script:1: no scene 'NoSuchScene' in the build: load NoSuchScene")]
    [InlineData("expect-scene Nowhere", "t.script:1: no scene 'Nowhere' in the build")]
    [InlineData("call Marker NoSuchThing.Go", "t.script:1: unknown component type 'NoSuchThing'")]
    [InlineData("call Marker MeshRenderer.Explode", "t.script:1: MeshRenderer has no public method Explode taking no argument")]
    [InlineData("call Marker GameObject.SetActive", "t.script:1: GameObject has no public method SetActive taking no argument")]
    [InlineData("call Marker SetActive", "t.script:1: 'SetActive' is not of the form Component.Method")]
    [InlineData("key down 99999", "t.script:1: unknown key '99999'")]
    [InlineData("key down -1", "t.script:1: unknown key '-1'")]
    [InlineData("key down A,B", "t.script:1: unknown key 'A,B'")]
    [InlineData("expect-color Canvas/Label 300 0 0 255", "t.script:1: '300' is more than 255")]
    [InlineData("expect-fill Canvas/Gauge 2", "t.script:1: '2' is not a fill from 0 to 1")]
    [InlineData("expect-position Marker 1 2 nan 0.1", "t.script:1: 'nan' is not a number")]
    [InlineData("expect-pref-in Pick", "t.script:1: 'expect-pref-in' takes at least 2 arguments")]
    [InlineData("expect-log-order \"only one\"", "t.script:1: 'expect-log-order' takes at least 2 arguments")]
    [InlineData("frames -3", "t.script:1: '-3' is not a whole number of 0 or more")]
    [InlineData("jump\u0001\u001b[2J", "t.script:1: unknown step 'jump\\x01\\x1B[2J'")]
    [InlineData("at 0 key down W", "t.script:1: frames are counted from 1")]
    [InlineData("at 5 key down 99999", "t.script:1: unknown key '99999'")]
    [InlineData("at 5 load Nowhere", "t.script:1: no scene 'Nowhere' in the build")]
    [InlineData("pad axis LeftX 3", "t.script:1: '3' is not from -1 to 1")]
    [InlineData("mouse down thumb", "t.script:1: unknown mouse button 'thumb'")]
    [InlineData("frames 1\nat 3 pointer 10 10", "t.script:2: 'pointer' plays back a recorded device and belongs in a recording")]
    [InlineData("state 12ab", "t.script:1: state takes 16 hexadecimal digits")]
    [InlineData("replay scene=Room offline=true", "t.script:1: replay needs seed=N, a whole number")]
    [InlineData("frames 1\nreplay seed=1 scene=Room", "t.script:2: a recording starts with its replay line")]
    public void ABadStepIsRefusedWithFileAndLineBeforeTheFirstFrame(string step, string line)
    {
        var result = RunRoom(step + "\n");
        // Code 2 separates a script that could not be accepted from one that ran and failed a
        // check, which gives 1.
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(line, result.Errors);
        // The case with control characters must come back in escaped form, \x1B for the escape
        // character; printed raw, it could clear or restyle the terminal.
        Assert.DoesNotContain("\u001b", result.All);
        Assert.DoesNotContain("   at ", result.All);
    }

    [Fact]
    public void ASceneFileNamingAModelTheBuildLacksIsRefusedWithFileAndLineBeforeTheFirstFrame()
    {
        // Works on a copy of the scene files, so the shared fixture stays as it is for the other
        // tests.
        var content = Path.Combine(_dir, "content");
        Directory.CreateDirectory(Path.Combine(content, "scenes"));
        foreach (var file in Directory.GetFiles(Path.Combine(Room, "scenes")))
            File.Copy(file, Path.Combine(content, "scenes", Path.GetFileName(file)));
        var room = Path.Combine(content, "scenes", "room.yaml");
        // Changes one model name to one the build does not have. If the text to replace were no
        // longer in room.yaml, the copy would stay valid and the exit code check below would fail.
        File.WriteAllText(room, File.ReadAllText(room).Replace("modelName: MissionMarker", "modelName: MissionMarkr", StringComparison.Ordinal));

        var result = GameProcess.Run(["--headless", "--frames", "30", "--content", content, "--scene", "Room", "--data-dir", DataDir]);

        Assert.Equal(2, result.ExitCode);
        Assert.Contains("room.yaml:7: MeshRenderer.modelName: the build has no model named 'MissionMarkr'", result.Errors);
        // Without a first-frame line, the scene was refused while loading and not partway through
        // play.
        Assert.DoesNotContain("first frame shown", result.Errors);
        Assert.DoesNotContain("   at ", result.All);
    }

    /// <summary>
    /// Each case breaks one flag and names the line the player must see, including files that exist
    /// but cannot serve as a script, such as a folder or a device.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--frames", "abc" }, "error: --frames: 'abc' is not a whole number")]
    [InlineData(new[] { "--fixed-dt", "nan" }, "error: --fixed-dt: 'nan' is not a number")]
    [InlineData(new[] { "--seed", "1e3" }, "error: --seed: '1e3' is not a whole number")]
    [InlineData(new[] { "--no-such-flag" }, "error: Unrecognized command or argument '--no-such-flag'")]
    [InlineData(new[] { "--content", "/no/such/folder" }, "error: --content: there is no folder '/no/such/folder'")]
    [InlineData(new[] { "--script", "/dev/zero" }, "error: zero: the script is not a regular file")]
    [InlineData(new[] { "--script", "/" }, "the script is a folder, not a file")]
    public void ABadFlagEndsInOneClearLineAndExitTwo(string[] flags, string line)
    {
        // The 20 s limit matters for /dev/zero, which has no end: a game that tried to read it all
        // would never exit.
        var result = GameProcess.Run(["--headless", "--data-dir", DataDir, .. flags], TimeSpan.FromSeconds(20));
        Assert.Equal(2, result.ExitCode);
        Assert.Contains(line, result.Errors);
        // Exception type names such as System.FormatException would show that a raw exception
        // reached the player.
        Assert.DoesNotContain("System.", result.All);
        Assert.DoesNotContain("   at ", result.All);
    }

    [Fact]
    public void AScriptFileTooLargeOrNotTextIsRefused()
    {
        var big = Path.Combine(_dir, "big.script");
        // A line is 9 bytes, and 16 MB here is 16777216 bytes. The division gives 1864135 lines,
        // one byte short of the limit, so one more line makes the file 8 bytes too large.
        File.WriteAllText(big, string.Concat(Enumerable.Repeat("frames 1\n", 16 * 1024 * 1024 / 9 + 1)));
        var binary = Path.Combine(_dir, "binary.script");
        // The byte 0xff cannot occur in UTF-8, so this file fails as text whatever its size.
        File.WriteAllBytes(binary, [0x66, 0xff, 0xfe, 0x00, 0x1b, 0x0a]);
        Assert.Contains("big.script: the script is larger than 16 MB", GameProcess.Run(["--headless", "--data-dir", DataDir, "--script", big]).Errors);
        Assert.Contains("binary.script: the script is not text (UTF-8)", GameProcess.Run(["--headless", "--data-dir", DataDir, "--script", binary]).Errors);
    }
}
