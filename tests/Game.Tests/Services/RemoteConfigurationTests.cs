/*
 * Checks how a configuration answer reaches the static switches of RemoteConfiguration, and
 * through them the adverts. Each test builds an engine with an answer of its choosing, or null for
 * none, opens a scene and waits for a log line or a service state, because answers arrive from
 * worker threads. A valid server answer is applied in full, an invalid one not at all, and a
 * cached one only when CheckRemoteValue is called.
 */
using JungleJaws.Engine.Online.Config;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class RemoteConfigurationTests
{
    [Fact]
    public void Switches_hold_their_initial_values_until_a_configuration_arrives()
    {
        using var online = new OnlineTestEngine(configuration: null);
        // This scene has no RemoteConfiguration component, so nothing applies an answer. The
        // switches are static, so the asserts also need them to be back at their initial values
        // when a new engine starts.
        online.Engine.AddScene("Bare", _ => { });
        online.Engine.Open("Bare");

        Assert.False(RemoteConfiguration._adsEnabler || RemoteConfiguration._reward_enabler || RemoteConfiguration._liveAds);
        Assert.Equal((60, 60), (RemoteConfiguration._AdloadTimer, RemoteConfiguration._AdloadTimerMode));
        Assert.True(RemoteConfiguration._isHugeBtnShow && RemoteConfiguration._isAnimalRandomBtnShow && RemoteConfiguration._isHindeModeAdPanelShow);
    }

    [Fact]
    public void A_server_answer_fills_every_switch_and_a_missing_key_reads_false_or_zero()
    {
        using var online = new OnlineTestEngine("""{ "Ads_Enabler": false, "Enable_Reward": true, "AdloadTimer": 15 }""");
        online.Engine.Open("Online");
        // This line is written after the switches are filled, so they can be asserted as soon as
        // it appears.
        online.Until(() => online.Log.Lines.Contains("Remote Start..."));

        Assert.True(RemoteConfiguration._reward_enabler);
        // Only AdloadTimer is in the document, so the initial pair (60, 60) becomes (15, 0).
        Assert.Equal((15, 0), (RemoteConfiguration._AdloadTimer, RemoteConfiguration._AdloadTimerMode));
        Assert.False(RemoteConfiguration._isHugeBtnShow); // its initial true does not survive a missing key
        var lines = online.Log.Lines.ToList();
        Assert.True(lines.IndexOf("AdEnabler===False") < lines.IndexOf("Remote Start..."));
        // With Ads_Enabler false the network is not even initialised, although the scene holds an
        // AdmobAdsManager.
        Assert.Equal(0, online.Network.InitialisationsStarted);
        Assert.Equal(0, online.Network.LoadsStarted);
    }

    [Fact]
    public void Adverts_start_with_the_test_units_when_live_adverts_are_off_and_the_test_device_is_registered_either_way()
    {
        foreach (var (live, expected) in new[] { (false, AdmobAdsManager.TestAdIds), (true, AdmobAdsManager.LiveAdIds) })
        {
            using var online = new OnlineTestEngine($$"""{ "Ads_Enabler": true, "Live_Ads_Enabler": {{(live ? "true" : "false")}} }""");
            // The wait covers every format, so it also shows that Ads_Enabler alone gets them all
            // loaded while the keys for the single formats are missing.
            online.StartAndLoad();
            var s = AdmobAdsManager.State;

            Assert.Equal(expected, new AdIds(s._appOpenAdId!, s._bannerLeftAdId!, s._bannerRightAdId!, s._bannerCenterAdId!, s._nativeAdId!, s._interstitialAdId!, s._rewardedAdId!));
            Assert.Equal([AdmobAdsManager.TestDeviceId], online.Network.RequestConfiguration.TestDeviceIds);
            Assert.True(online.Network.PauseAppDuringFullScreenAds);
            Assert.Contains("AdEnabler===True", online.Log.Lines);
        }
    }

    [Fact]
    public void A_document_with_a_key_of_the_wrong_kind_is_refused_whole()
    {
        using var online = new OnlineTestEngine("""
            { "Enable_Reward": true,
              "Ads_Enabler": "yes" }
            """);
        online.Engine.Open("Online");
        online.Until(() => online.Log.Lines.Any(l => l.Contains("not used")));
        // Extra frames give a late, partial application the chance to show itself.
        online.Frames(5);

        Assert.False(RemoteConfiguration._reward_enabler);
        Assert.DoesNotContain("Remote Start...", online.Log.Lines);
        Assert.Contains(online.Log.Lines, l => l.Contains(":2: \"Ads_Enabler\" must be true or false"));
    }

    [Fact]
    public void The_last_server_answer_is_cached_and_at_the_next_start_without_a_server_applies_nothing_until_read_again()
    {
        string dir = Path.Combine(Path.GetTempPath(), "jj-remote-" + Guid.NewGuid().ToString("N"));
        try
        {
            // The first engine has its own using block so that it is gone before the second one
            // opens the same folder.
            using (var first = new OnlineTestEngine("""{ "Enable_Reward": true }""", dir))
            {
                first.Engine.Open("Online");
                first.Until(() => RemoteConfiguration._reward_enabler);
            }

            Assert.True(File.Exists(Path.Combine(dir, RemoteConfigCache.FileName)));
            using var second = new OnlineTestEngine(configuration: null, dir);
            second.Engine.Open("Online");
            var service = second.Host.Require<RemoteConfigService>();
            second.Until(() => service.Origin == RemoteConfigOrigin.Cached);
            // The origin is already Cached here; these frames show that the switches still do not
            // follow.
            second.Frames(3);

            Assert.False(RemoteConfiguration._reward_enabler); // a cached answer is not copied in by the fetch
            Assert.DoesNotContain(second.Log.Lines, l => l.StartsWith("AdEnabler===", StringComparison.Ordinal));
            RemoteConfiguration.CheckRemoteValue(); // but it is the current configuration a later read sees
            Assert.True(RemoteConfiguration._reward_enabler);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }
}
