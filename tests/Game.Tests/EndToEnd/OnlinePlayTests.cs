/*
 * Runs scripts against a headless in-process host whose remote configuration and network state
 * each test chooses. Play writes the configuration, if there is one, to a file, builds the host
 * from it, runs the script and returns its failure text or null. The tests mostly leave the
 * checking to the script; the revenue test also reads the analytics file left in the data folder.
 */
using JungleJaws.App;
using JungleJaws.App.Scripting;

namespace JungleJaws.Game.Tests.EndToEnd;

/// <summary>The online layer played headless through the real content: adverts, rewards, revenue, reviews.</summary>
public sealed class OnlinePlayTests : IDisposable
{
    /// <summary>
    /// With the advert switches on, an advert that stays away in the removal test is not merely one
    /// that was switched off.
    /// </summary>
    private const string EverythingOn = """
        { "Ads_Enabler": true, "Live_Ads_Enabler": true, "Banner_Enabler": true, "NativeAds_Enabler": true,
          "Enable_AppOpneOnGameStart": true, "Enable_InterstitalAds": true, "Enable_Reward": true }
        """;

    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "jj-online-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        if (Directory.Exists(_dataDirectory))
            Directory.Delete(_dataDirectory, recursive: true);
    }

    private string? Play(string scriptName, string scene, string? configuration = null, bool offline = false)
    {
        // Made before the host exists, because server.json is written into it first.
        Directory.CreateDirectory(_dataDirectory);
        // Stays null when a test passes no configuration, and RemoteConfig is then null too.
        string? configFile = null;
        if (configuration is not null)
        {
            configFile = Path.Combine(_dataDirectory, "server.json");
            File.WriteAllText(configFile, configuration);
        }

        var options = new LaunchOptions { Scene = scene, Headless = true, Seed = 5, DataDirectory = _dataDirectory, RemoteConfig = configFile, FixedDeltaTime = 1f / 60f, Offline = offline };
        // Disposed when Play returns, so a test reads the data folder only after the host has shut
        // down.
        using var host = GameBootstrap.Create(options, _dataDirectory, echoLog: false);
        var script = ScriptRunner.FromFile(Path.Combine(AppContext.BaseDirectory, "EndToEnd", "Scripts", scriptName), host);
        host.Scenes.LoadScene(scene);
        // The copy made by "with" adds the limit of 14,400 frames, 240 s at 1/60 s; the host
        // itself was created from options without it.
        HeadlessRunner.Run(host, options with { Frames = 60 * 240 }, script.BeforeFrame);
        // Running out of frames leaves Failure null, which the callers would take for success; the
        // position tells where the script hung.
        Assert.True(script.Finished || script.Failure is not null, $"the script did not reach its end within four minutes of play; it stopped at {script.Position}");
        return script.Failure;
    }

    [Fact]
    public void A_watched_rewarded_advert_pays_an_early_closed_one_does_not_and_revenue_reaches_analytics()
    {
        var failure = Play("rewarded-contract.script", "AdsTest");
        Assert.True(failure is null, failure);
        string analytics = File.ReadAllText(Path.Combine(_dataDirectory, "analytics.jsonl"));
        // The text ends at "value": so the order of the fields and the advert's names are pinned,
        // but the amount is not.
        Assert.Contains("\"name\":\"aa_ads_Revenue\",\"parameters\":{\"ad_platform\":\"admob\",\"ad_source\":\"admob\",\"ad_unit_name\":\"Rewarded\",\"ad_format\":\"Rewarded\",\"value\":", analytics);
    }

    [Fact]
    public void With_the_reward_switch_off_the_reward_comes_without_an_advert()
    {
        // Adverts as a whole stay enabled here, so only the reward switch can account for the
        // missing advert.
        var failure = Play("reward-without-advert.script", "AdsTest", """{ "Ads_Enabler": true, "Enable_Reward": false }""");
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void The_shops_free_animal_and_the_level_unlock_come_only_after_a_watched_advert()
    {
        var failure = Play("rewarded-unlocks.script", GameScenes.StartScene);
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void Removed_adverts_stop_every_format_but_the_rewarded_one()
    {
        var failure = Play("remove-ads.script", "AdsTest", EverythingOn);
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void Offline_the_popup_shows_over_a_screen_that_keeps_working_and_goes_when_the_network_is_back()
    {
        // No configuration is given; offline goes into the launch options, and the script has to
        // bring the network back itself.
        var failure = Play("offline-popup.script", "AdsTest", offline: true);
        Assert.True(failure is null, failure);
    }

    [Fact]
    public void A_won_mission_shows_an_interstitial_and_asks_for_a_review()
    {
        var failure = Play("win-interstitial-review.script", GameScenes.StartScene);
        Assert.True(failure is null, failure);
    }
}
