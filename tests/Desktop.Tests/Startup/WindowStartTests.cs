/*
 * Starts the game as a child process on a virtual X display and checks its exit code and what it
 * printed. Each case writes a scene table and a scene file into a fresh temporary folder, runs the
 * game on them through Run, and looks for an expected phrase in the output. The folder also holds
 * the game's data, and Dispose deletes it after the child has ended.
 */
using System.Diagnostics;
using JungleJaws.Desktop.Tests.Support;

namespace JungleJaws.Desktop.Tests.Startup;

/// <summary>
/// The game's executable started in a window, where the window opens while the rest of the game is still being
/// built: a start that fails on either side ends with its one line and leaves nothing open.
/// </summary>
public sealed class WindowStartTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each gets its own folder and no case sees
    /// another's files.
    /// </summary>
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-window-start-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    public static TheoryData<string, string, int, string> Starts => new()
    {
        // scene table, scene file, exit code, what the run must say
        { "- name: Desk\n  file: desk.yaml\n", "objects:\n  - name: Lamp\n", 0, "first frame shown: Desk" },
        { "- name: Desk\n", "objects: []\n", 2, "the build's scene table cannot be read: scenes/scenes.yaml:1:" },
        { "- name: Desk\n  file: desk.yaml\n", "objects:\n  - name: Lamp\n    components:\n      - type: Nowhere\n", 2, "scenes/desk.yaml:4:" },
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void AWindowedStartEndsAsItsContentSays(string table, string scene, int exitCode, string said)
    {
        string display = XvfbDisplay.Ensure();
        var scenes = Directory.CreateDirectory(Path.Combine(_dir, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "scenes.yaml"), table);
        File.WriteAllText(Path.Combine(scenes, "desk.yaml"), scene);

        // The frame limit makes a good start end by itself; without it the first case would run
        // into the timeout.
        var (code, errors) = Run(display, "--content", Path.Combine(_dir, "content"), "--scene", "Desk", "--frames", "5", "--data-dir", Path.Combine(_dir, "data"));

        Assert.True(code == exitCode, $"exit {code}, expected {exitCode}:\n{errors}");
        Assert.Contains(said, errors);
    }

    private static (int Code, string Errors) Run(string display, params string[] args)
    {
        // The dotnet command line sets this variable to its own path, so the child uses the same
        // host; otherwise dotnet is looked up on the PATH.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "JungleJaws.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        // Set for the child alone, leaving the test process's environment as it was.
        start.Environment["DISPLAY"] = display;
        using var game = Process.Start(start)!;
        // Both pipes are read from before the wait. A child that filled an unread pipe would block
        // and never exit.
        var output = game.StandardOutput.ReadToEndAsync();
        var errors = game.StandardError.ReadToEndAsync();
        if (!game.WaitForExit(TimeSpan.FromSeconds(60)))
        {
            // Killing the tree closes the pipes, so that reading errors.Result on the next line
            // can finish.
            game.Kill(entireProcessTree: true);
            Assert.Fail("the game did not end in time:\n" + errors.Result);
        }

        game.WaitForExit();
        // Both streams are joined, so the expected phrase may come from either one.
        return (game.ExitCode, errors.Result + output.Result);
    }
}
