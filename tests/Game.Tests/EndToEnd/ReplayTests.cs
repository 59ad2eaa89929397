using System.Text.RegularExpressions;
using JungleJaws.App.Recording;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Persistence;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// A mission won by a script under random input, recorded by the real game and played back from the
/// recording alone: the same end, the same saved values, the same place of the crocodile, every frame's
/// world checked on the way; a recording that was changed or no longer fits the build fails at its line.
/// </summary>
public sealed partial class ReplayTests : IDisposable
{
    private static readonly TimeSpan Bound = TimeSpan.FromSeconds(120);
    private readonly string _dir = Directory.CreateDirectory(Path.Combine(Path.GetTempPath(), "jj-replay-" + Guid.NewGuid().ToString("N"))).FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [GeneratedRegex(@"script: PlayerBody/Crocodile at .*")]
    private static partial Regex CrocodileLine();

    [Fact]
    public async Task AWinRecordedUnderRandomInputReplaysExactlyAndAChangedOneNamesTheFrameItDiffersIn()
    {
        var (recording, recordedData) = await RecordAWin();
        var text = await File.ReadAllTextAsync(recording);
        Assert.StartsWith("# A run of Jungle Jaws recorded", text);
        Assert.Contains("replay seed=5 scene=JangleMode offline=true\n", text);
        Assert.Matches(@"\nat \d+ key (down|up) \w+\n", text);
        Assert.Matches(@"\nat \d+ pointer ", text);

        // Played back from the file alone (the seed, scene and start come from it), in a data folder of its own.
        var replayData = Path.Combine(_dir, "replayed");
        var replay = await GameProcess.RunAsync(["--headless", "--data-dir", replayData, "--script", recording], Bound);
        Assert.True(replay.ExitCode == 0, replay.All);
        var playback = Path.Combine(replayData, ReplayStart.Folder, "playback");
        Assert.Equal(SavedValues(recordedData), SavedValues(playback));
        Assert.Equal(CrocodileLine().Match(Log(recordedData)).Value, CrocodileLine().Match(Log(playback)).Value);
        Assert.NotEqual("", CrocodileLine().Match(Log(playback)).Value);

        // The second fish is reached from a place a little off: the world differs from the frame it happens in.
        // And a recording that names what this build no longer has stops at that line.
        var teleport = Regex.Matches(text, @"^at (\d+) teleport PlayerBody/Crocodile 13 -0.3 -20$", RegexOptions.Multiline).Single();
        var changed = await Task.WhenAll(
            Replay("moved.script", text.Replace(teleport.Value, teleport.Value.Replace("-20", "-19.5", StringComparison.Ordinal), StringComparison.Ordinal)),
            Replay("gone.script", text.Replace(teleport.Value, teleport.Value.Replace("PlayerBody/Crocodile", "PlayerBody/Dragon", StringComparison.Ordinal), StringComparison.Ordinal)),
            Replay("no-scene.script", text.Replace("scene=JangleMode", "scene=SunkenTemple", StringComparison.Ordinal)));
        var (moved, gone, noScene) = (changed[0], changed[1], changed[2]);
        Assert.Equal(1, moved.ExitCode);
        Assert.Contains($"the replay first differs from its recording in frame {teleport.Groups[1].Value}", moved.Errors);
        Assert.Equal(1, gone.ExitCode);
        Assert.Matches(@"gone\.script:\d+: teleport PlayerBody/Dragon 13 -0.3 -20: expected an object at PlayerBody/Dragon, found none", gone.Errors);
        Assert.Equal(2, noScene.ExitCode);
        Assert.Contains("no-scene.script:2: no scene 'SunkenTemple' in the build", noScene.Errors);
    }

    [Fact]
    public async Task AnOnlineRunThroughTheMenusReplaysWithEachOnlineAnswerInTheFrameItCameIn()
    {
        var recording = Path.Combine(_dir, "online.script");
        var run = await GameProcess.RunAsync(["--headless", "--scene", "Start", "--seed", "8", "--monkey", "8", "--frames", "6000",
            "--data-dir", Path.Combine(_dir, "online"), "--record", recording], Bound);
        Assert.True(run.ExitCode == 0, run.All);
        var text = await File.ReadAllTextAsync(recording);
        const string answer = " callbacks RemoteConfigService.OnMainThread\n";
        int first = text.IndexOf(answer, StringComparison.Ordinal);
        Assert.True(first > 0, "the recording names no configuration answer");

        // An answer that never comes stops the replay at its line, not a run that goes on without it.
        var replays = await Task.WhenAll(
            Replay("online-replay.script", text),
            Replay("no-answer.script", text[..first] + " callbacks Nobody.Answers\n" + text[(first + answer.Length)..]));
        Assert.True(replays[0].ExitCode == 0, replays[0].All);
        Assert.Equal(1, replays[1].ExitCode);
        Assert.Matches(@"no-answer\.script:\d+: callbacks Nobody\.Answers: .*the online answers the recording had never came", replays[1].Errors);
    }

    /// <summary>Random input may pause the mission and leave it; the first seed whose run still wins is recorded.</summary>
    private async Task<(string Recording, string Data)> RecordAWin()
    {
        var failures = new List<string>();
        for (int monkey = 1; monkey <= 8; monkey++)
        {
            var data = Path.Combine(_dir, "recorded-" + monkey);
            var recording = Path.Combine(_dir, $"win-{monkey}.script");
            var run = await GameProcess.RunAsync(["--headless", "--scene", "JangleMode", "--offline", "--seed", "5", "--fixed-dt", "0.0166667",
                "--monkey", monkey.ToString(System.Globalization.CultureInfo.InvariantCulture), "--frames", "20000", "--data-dir", data,
                "--script", GameProcess.Shipped("EndToEnd", "Scripts", "win-under-monkey.script"), "--record", recording], Bound);
            if (run.ExitCode == 0)
                return (recording, data);
            failures.Add($"monkey {monkey}: {run.Errors.Trim().Split('\n')[^1]}");
        }

        Assert.Fail("no monkey seed let the scripted win through:\n" + string.Join("\n", failures));
        return default;
    }

    private async Task<GameProcess.Result> Replay(string name, string text)
    {
        var file = Path.Combine(_dir, name);
        await File.WriteAllTextAsync(file, text);
        return await GameProcess.RunAsync(["--headless", "--data-dir", Path.Combine(_dir, "data-" + name), "--script", file], Bound);
    }

    private static string Log(string data) => File.ReadAllText(Path.Combine(data, "engine.log"));

    private static string SavedValues(string data)
    {
        using var log = new EngineLog { EchoToStderr = false };
        using var prefs = PlayerPrefs.Open(data, log);
        var values = string.Join("\n", prefs.Keys.Select(k => $"{k}={prefs.DescribeValue(k)}"));
        Assert.Contains("coin=", values);
        return values;
    }
}
