/*
 * Runs the game as a separate process, in a window on an X display or headless, and checks that a
 * recorded run replays to the same end. Each test gets its own temporary folder, into which the
 * constructor writes a small scene. Start launches the game and collects its errors by process id,
 * WaitForLog follows its progress through engine.log, and Xdotool presses the keys. ReplayHeadless
 * then plays the recorded script back and returns the exit code and the collected errors for the
 * test to judge.
 */
using System.Diagnostics;
using JungleJaws.Desktop.Tests.Support;

namespace JungleJaws.Desktop.Tests.Recording;

/// <summary>
/// Recordings made in the real window by the game's executable, played back headless: F9 started and
/// stopped by the X server's own key presses, and a --record run whose window writes down its size and
/// place as it closes.
/// </summary>
public sealed class WindowRecordingTests : IDisposable
{
    /// <summary>
    /// The limit for each single wait, whether for a log line or for a process to end, and not for
    /// a whole test.
    /// </summary>
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(90);
    /// <summary>
    /// xUnit makes a new instance for each test, and the GUID in the name keeps tests and parallel
    /// runs out of each other's content, saves and recordings.
    /// </summary>
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-window-rec-" + Guid.NewGuid().ToString("N"))).FullName;

    public WindowRecordingTests()
    {
        var scenes = Directory.CreateDirectory(Path.Combine(_dir, "content", "scenes")).FullName;
        File.WriteAllText(Path.Combine(scenes, "scenes.yaml"), "- name: Desk\n  file: desk.yaml\n");
        // The label starts active and one press of Go hides it, so whether Canvas/Label is active
        // at the end tells if the recorded key press was replayed.
        File.WriteAllText(Path.Combine(scenes, "desk.yaml"), """
            # A label and the button that hides it, the only thing on screen to take the focus.
            objects:
              - name: Canvas
                components:
                  - type: Canvas
                children:
                  - name: Label
                    components:
                      - { type: RectTransform, anchoredPosition: [0, 200], sizeDelta: [600, 80] }
                      - { type: Text, text: "Ready", fontSize: 40 }
                  - name: Go
                    components:
                      - { type: RectTransform, anchoredPosition: [0, -200], sizeDelta: [300, 100] }
                      - { type: Image, color: "#2EC4B6" }
                      - type: Button
                        onClick:
                          - { target: Canvas/Label, call: GameObject.SetActive, arg: false }
            """);
    }

    private string Content => Path.Combine(_dir, "content");

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void F9RecordsTheRunIntoReplaysAndItReplaysHeadlessToTheSameEnd()
    {
        string display = XvfbDisplay.Ensure();
        var data = Path.Combine(_dir, "player");
        // The time step and the seed are fixed here; the seed and the scene come back in the
        // recording's "replay seed=5 scene=Desk" line, which is checked below.
        using (var game = Start(display, "--content", Content, "--scene", "Desk", "--fixed-dt", "0.0166667", "--seed", "5", "--data-dir", data))
        {
            try
            {
                // Keys sent before the window is up would be lost, so the first frame has to be
                // logged first. After that F9 starts the recording, Tab moves the focus to the
                // button, Return presses it and the second F9 stops and saves.
                WaitForLog(data, "first frame shown", game);
                // No window manager: keys go to the window under the pointer.
                Xdotool(display, $"search --sync --all --pid {game.Id} --name . mousemove --window %1 40 40 key F9 sleep 0.5 key Tab sleep 0.3 key Return sleep 0.5 key F9");
                WaitForLog(data, "recording: saved replays/", game);
            }
            finally
            {
                // This run has no frame limit and would go on by itself, so it is killed even when
                // an assertion above has failed. On the passing path the log has already reported
                // the recording as saved, so the kill cannot cut it short.
                game.Kill(entireProcessTree: true);
                game.WaitForExit();
            }
        }

        var recording = Assert.Single(Directory.GetFiles(Path.Combine(data, "replays"), "replay-*.script"));
        var text = File.ReadAllText(recording);
        Assert.Contains("replay seed=5 scene=Desk\n", text);
        Assert.Matches(@"\n# F9 pressed before frame \d+", text);
        // The one Return press must give exactly one such line; the whole line is kept so that it
        // can be taken out of the script further down.
        var enter = Assert.Single(text.Split('\n'), l => l.EndsWith(" key down Enter", StringComparison.Ordinal));

        // The button the player pressed hid the label; the replay presses it too, and without the press it is another run.
        var replayed = ReplayHeadless("replayed.script", text + "expect-active Canvas/Label false\n");
        // Exit code 0 covers both the replay matching its recording and the added expectation that
        // the label is hidden.
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
        // Without the Enter line the label stays visible, which proves that the replay notices a
        // difference and does not pass whatever happens.
        var unpressed = ReplayHeadless("unpressed.script", text.Replace(enter + "\n", "", StringComparison.Ordinal));
        Assert.Equal(1, unpressed.ExitCode);
        Assert.Contains("the replay first differs from its recording in frame", unpressed.Errors);
    }

    [Fact]
    public void ARecordedWindowRunEndsAsItsLastFrameLeftItNotAsTheClosingWindowWroteIt()
    {
        string display = XvfbDisplay.Ensure();
        var data = Path.Combine(_dir, "player");
        var recording = Path.Combine(_dir, "run.script");
        using (var game = Start(display, "--content", Content, "--scene", "Desk", "--frames", "30", "--data-dir", data, "--record", recording))
        {
            Assert.True(game.WaitForExit(Bound), "the window run did not end");
            // The wait with a time limit can return before the redirected output has been read to
            // its end; the wait without one also waits for the output handlers to finish.
            game.WaitForExit();
            Assert.Equal(0, game.ExitCode);
        }

        // The window did write its size and place on the way out, into the player's own saves.
        Assert.Contains("jj.window.width", Prefs(data));
        // The replay gets a data folder of its own, so the window size saved in the player's
        // folder is not there to be read. The script is read whole before ReplayHeadless writes it
        // back to the same path.
        var replayed = ReplayHeadless("run.script", File.ReadAllText(recording));
        Assert.True(replayed.ExitCode == 0, replayed.Errors);
    }

    /// <summary>
    /// Opens the saves the way the engine does and lists their keys one per line. It is called
    /// after the game has exited, so whatever the closing window wrote is already there.
    /// </summary>
    private static string Prefs(string data)
    {
        using var log = new Engine.Core.EngineLog { EchoToStderr = false };
        using var prefs = Engine.Persistence.PlayerPrefs.Open(data, log);
        return string.Join("\n", prefs.Keys);
    }

    /// <summary>
    /// Writes the script under the test's folder and runs it without a display. The name also goes
    /// into the data folder's name, so two replays in one test share no saves.
    /// </summary>
    private (int ExitCode, string Errors) ReplayHeadless(string name, string text)
    {
        var file = Path.Combine(_dir, name);
        File.WriteAllText(file, text);
        using var replay = Start(null, "--headless", "--content", Content, "--data-dir", Path.Combine(_dir, "data-" + name), "--script", file);
        Assert.True(replay.WaitForExit(Bound), "the replay did not end");
        // Needed before the errors are read: once it returns, the handlers that append to the
        // StringBuilder are done, so the text is complete and can be read without the lock.
        replay.WaitForExit();
        return (replay.ExitCode, _errors[replay.Id].ToString());
    }

    private static void WaitForLog(string data, string text, Process game)
    {
        var log = Path.Combine(data, "engine.log");
        var deadline = Stopwatch.StartNew();
        while (!(File.Exists(log) && File.ReadAllText(log).Contains(text, StringComparison.Ordinal)))
        {
            // Checked on each pass, so a game that crashes at startup fails the test within about
            // a tenth of a second instead of after the full 90 seconds.
            Assert.False(game.HasExited, $"the game ended before logging '{text}'");
            Assert.True(deadline.Elapsed < Bound, $"the game did not log '{text}' in time");
            Thread.Sleep(100);
        }
    }

    /// <summary>What each started game wrote to its error stream, read as it comes so a full pipe never stalls it.</summary>
    private readonly Dictionary<int, System.Text.StringBuilder> _errors = new();

    /// <summary>
    /// Starts the game with both output streams redirected and being read. The caller owns the
    /// returned process and must dispose it. A null display leaves DISPLAY as the test process has
    /// it.
    /// </summary>
    private Process Start(string? display, params string[] args)
    {
        // DOTNET_HOST_PATH, when set, names the dotnet executable to use; otherwise the one on the
        // PATH runs the game's dll from the test's output folder.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        start.ArgumentList.Add(Path.Combine(AppContext.BaseDirectory, "JungleJaws.dll"));
        foreach (var arg in args)
            start.ArgumentList.Add(arg);
        if (display is not null)
            start.Environment["DISPLAY"] = display;
        var process = Process.Start(start)!;
        // The buffer is stored before reading begins, so a caller can look it up by id even if the
        // game writes nothing.
        var errors = _errors[process.Id] = new System.Text.StringBuilder();
        process.ErrorDataReceived += (_, e) =>
        {
            // The handler runs on pool threads. At the end of the stream e.Data is null, which
            // adds just an empty line.
            lock (errors)
                errors.AppendLine(e.Data);
        };
        // Standard output is read and thrown away; if nobody read it, a full pipe would block the
        // game.
        process.OutputDataReceived += (_, _) => { };
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    private static void Xdotool(string display, string arguments)
    {
        var start = new ProcessStartInfo("xdotool") { UseShellExecute = false, RedirectStandardError = true };
        start.Environment["DISPLAY"] = display;
        // The words are split on spaces and passed without a shell, so no argument may contain a
        // space, while "." and "%1" reach xdotool unchanged.
        foreach (var word in arguments.Split(' '))
            start.ArgumentList.Add(word);
        using var tool = Process.Start(start)!;
        Assert.True(tool.WaitForExit(TimeSpan.FromSeconds(30)), "xdotool did not end");
        Assert.True(tool.ExitCode == 0, "xdotool failed: " + tool.StandardError.ReadToEnd());
    }
}
