using JungleJaws.App;
using JungleJaws.App.Scripting;
using JungleJaws.Engine.Persistence;
using JungleJaws.Engine.UI;
using JungleJaws.Game.Mission;
using JungleJaws.Game.Tests.Frontend;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>
/// The jungle campaign in the real content, headless at a fixed frame time: every mission won by its
/// keyboard script, every mission lost to its countdown, and the whole chain played in one go. The runs
/// of a test go side by side (a few at a time, so a shared machine keeps up), each with its own engine and data
/// directory.
/// </summary>
public sealed class CampaignPlayTests
{
    private const int Missions = 15;

    private static readonly ParallelOptions FewAtATime = new() { MaxDegreeOfParallelism = Math.Clamp(Environment.ProcessorCount / 2, 1, 4) };

    private static string ScriptPath(string name) => Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", name);

    private static string MissionScript(int mission) => ScriptPath($"mission-{mission:00}.script");

    /// <summary>Plays a script from the mission scene; returns its failure (or null) and the saved values after it.</summary>
    private static (string? Failure, PlayerPrefs Store, Action Done) Play(string scriptFile, int seconds)
    {
        string dataDirectory = Path.Combine(Path.GetTempPath(), "jj-campaign-" + Guid.NewGuid().ToString("N"));
        var options = new LaunchOptions { Scene = "JangleMode", Headless = true, Seed = 5, DataDirectory = dataDirectory, FixedDeltaTime = 1f / 60f };
        var host = GameBootstrap.Create(options, dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(scriptFile, host);
        host.Scenes.LoadScene("JangleMode");
        HeadlessRunner.Run(host, options with { Frames = 60 * seconds }, script.BeforeFrame);
        string? failure = script.Failure ?? (script.Finished ? null : $"{Path.GetFileName(scriptFile)} did not reach its end within {seconds} s of play");
        return (failure, host.Require<PlayerPrefs>(), () =>
        {
            host.Dispose();
            if (Directory.Exists(dataDirectory))
                Directory.Delete(dataDirectory, recursive: true);
        });
    }

    [Fact]
    public void Every_mission_is_won_by_its_keyboard_script_before_its_time_runs_out()
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(1, Missions + 1, FewAtATime, mission =>
        {
            var (failure, store, done) = Play(MissionScript(mission), seconds: 180);
            try
            {
                if (failure is not null)
                    failures.Add(failure);
                else if (store.GetInt("coin") != GameManager.WinReward)
                    failures.Add($"mission {mission}: {store.GetInt("coin")} coins, so its time also ran out");
            }
            finally
            {
                done();
            }
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    /// <summary>Missions a player who does nothing loses before the countdown ends, and what their fail panel says then.</summary>
    private static readonly Dictionary<int, string> LostBeforeTimeUp = new() { [12] = "The nest is lost!", [13] = "Beaten to it!" };

    [Fact]
    public void Every_mission_is_lost_to_its_countdown_or_its_rivals_and_pays_fifty_once()
    {
        var failures = new System.Collections.Concurrent.ConcurrentBag<string>();
        Parallel.For(0, Missions, FewAtATime, index =>
        {
            using var scene = new ContentScene("JangleMode", prefs => prefs.SetInt("CurrentLevel", index));
            var mission = scene.Get<_Activity>($"Missions/Mission{index + 1:00}");
            // Counting starts 7 s into the mission.
            scene.Seconds(7f + mission.timeToComplete - 0.5f);
            bool early = scene.Find("Canvas/Panels/Fail").activeSelf;
            scene.Seconds(1f);
            bool failed = scene.Find("Canvas/Panels/Fail").activeSelf;
            int coins = scene.Store.GetInt("coin");
            string title = scene.Get<Text>("Canvas/Panels/Fail/Title").text;
            // A mission lost before time-up stops its clock then: the countdown must not fail it (and pay) again.
            bool lostBefore = LostBeforeTimeUp.TryGetValue(index + 1, out var why);
            if (early != lostBefore || !failed || coins != GameManager.FailReward || title != (why ?? "Time's up!"))
                failures.Add($"mission {index + 1}: failed before time-up {early}, failed at time-up {failed}, {coins} coins, \"{title}\"");
        });

        Assert.True(failures.IsEmpty, string.Join("\n", failures.OrderBy(f => f, StringComparer.Ordinal)));
    }

    [Fact]
    public void The_whole_campaign_in_one_go_pays_every_win_opens_every_mission_and_ends_complete()
    {
        // Each mission's script after its own opening lines, one after another, Next pressed from the keyboard between them.
        var lines = new List<string>();
        for (int mission = 1; mission <= Missions; mission++)
        {
            lines.AddRange(File.ReadLines(MissionScript(mission))
                .Where(line => !line.StartsWith("set-pref CurrentLevel", StringComparison.Ordinal) && !line.StartsWith("load JangleMode", StringComparison.Ordinal)));
            lines.Add($"expect-pref coin {mission * GameManager.WinReward}");
            lines.Add($"expect-pref UnlockedLevels {Math.Min(mission, Missions - 1)}");
            if (mission < Missions)
                lines.AddRange(["key press Enter", "frames 2", "key press Enter", "wait 1.5", $"expect-pref CurrentLevel {mission}"]);
        }

        lines.AddRange([
            "expect-text Canvas/Panels/Win/Title \"Campaign complete!\"",
            "expect-active Canvas/Panels/Win/Campaign true",
            "key press Enter", "frames 2", "key press Enter", "wait 1.5",
            "expect-pref-in CurrentLevel " + string.Join(' ', Enumerable.Range(0, Missions)),
            "expect-pref UnlockedLevels 14",
            "expect-active Canvas/Panels/Win false",
        ]);
        string chain = Path.Combine(Path.GetTempPath(), "jj-chain-" + Guid.NewGuid().ToString("N") + ".script");
        File.WriteAllLines(chain, lines);
        try
        {
            var (failure, _, done) = Play(chain, seconds: 60 * 20);
            done();
            Assert.True(failure is null, failure);
        }
        finally
        {
            File.Delete(chain);
        }
    }
}
