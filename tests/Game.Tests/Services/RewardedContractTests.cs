/*
 * Pins down the agreement between rewarded buttons and AdmobAdsManager through a small model
 * screen. Press registers Grant in the shared _rewardedAdReward list and asks for an advert; a
 * completed advert calls the registered callbacks, and Grant takes itself off the list as it pays.
 * An advert that closes early or is not available leaves the callback registered for a later one.
 * While rewards are switched off, Press grants directly and registers nothing.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class RewardedContractTests
{
    /// <summary>A screen with a rewarded button, written the way every rewarded button of the game is.</summary>
    public sealed class RewardScreen : Component
    {
        public int Granted;

        public void Press()
        {
            // The switch is false until a configuration arrives, so a player without one still
            // gets the reward.
            if (!RemoteConfiguration._reward_enabler)
            {
                Grant();
                return;
            }

            // Removing before adding keeps a single registration: after two presses Grant is
            // listed once, so one advert pays once. On the first press the removal finds nothing
            // and does no harm.
            AdmobAdsManager._rewardedAdReward -= Grant;
            AdmobAdsManager._rewardedAdReward += Grant;
            AdmobAdsManager.ShowRewardedAd();
        }

        public void Grant()
        {
            // Unregisters before counting, so the next advert does not pay this screen again. With
            // rewards off, Press registered nothing and there is nothing to remove.
            if (RemoteConfiguration._reward_enabler)
                AdmobAdsManager._rewardedAdReward -= Grant;
            Granted++;
        }
    }

    /// <summary>
    /// The screen is created while the scene is built, so it is set only once StartAndLoad has
    /// opened the scene. The caller owns the returned engine and must dispose it.
    /// </summary>
    private static (OnlineTestEngine Online, RewardScreen Screen) Start(string configuration = OnlineTestEngine.AllOn)
    {
        RewardScreen? screen = null;
        var online = new OnlineTestEngine(configuration, extraObjects: () => screen = new GameObject("Shop").AddComponent<RewardScreen>());
        online.StartAndLoad();
        return (online, screen!);
    }

    [Fact]
    public void A_watched_advert_pays_once_however_often_the_button_was_pressed()
    {
        var (online, screen) = Start();
        using var _ = online;

        screen.Press();
        // The advert from the first press is still up, so this press only renews the registration.
        screen.Press();
        Assert.Equal(AdFormat.Rewarded, online.Network.Showing?.Format);
        Assert.True(AdmobAdsManager.adOnForeground);
        online.Network.Showing!.Complete();
        online.UntilClosed();

        Assert.Equal(1, screen.Granted);
        Assert.Equal(0, AdmobAdsManager.State._rewardedAdReward.Count);
        // A fresh rewarded advert is loaded after the close.
        online.Until(() => AdmobAdsManager.State._rewardedAd?.CanShowAd() == true);
    }

    [Fact]
    public void Closing_early_pays_nothing_and_the_callback_waits_for_the_next_advert()
    {
        var (online, screen) = Start();
        using var _ = online;

        screen.Press();
        // Ten frames are about 0.17 seconds, well short of the one second the rewarded advert is
        // set to run.
        online.Frames(10);
        online.Network.Showing!.CloseEarly();
        online.UntilClosed();
        Assert.Equal(0, screen.Granted);
        // Grant has not run, so it has not removed itself.
        Assert.True(AdmobAdsManager.State._rewardedAdReward.Contains(screen.Grant));

        online.Until(() => AdmobAdsManager.State._rewardedAd?.CanShowAd() == true);
        AdmobAdsManager.ShowRewardedAd(); // another screen's advert pays the waiting callback too
        online.Network.Showing!.Complete();
        online.UntilClosed();
        Assert.Equal(1, screen.Granted);
    }

    [Fact]
    public void Without_a_ready_advert_nothing_shows_nothing_is_granted_and_the_callback_stays()
    {
        var (online, screen) = Start();
        using var _ = online;
        online.Network.ForceNoFill = true;
        // Loading left a ready advert behind. This request gives it up for a new one that cannot
        // be filled, and the frames below let that failure arrive.
        AdmobAdsManager.RequestRewardedAd();
        online.Frames(20);

        screen.Press();

        Assert.Null(online.Network.Showing);
        Assert.False(AdmobAdsManager.adOnForeground);
        Assert.Equal(0, screen.Granted);
        Assert.True(AdmobAdsManager.State._rewardedAdReward.Contains(screen.Grant));
    }

    [Fact]
    public void With_rewards_switched_off_the_button_grants_at_once_without_an_advert()
    {
        // StartAndLoad has waited for a rewarded advert, so the grant comes without one even
        // though one is ready to show.
        var (online, screen) = Start("""{ "Ads_Enabler": true, "Enable_Reward": false }""");
        using var _ = online;

        screen.Press();

        Assert.Equal(1, screen.Granted);
        Assert.Null(online.Network.Showing);
        Assert.Equal(0, AdmobAdsManager.State._rewardedAdReward.Count);
    }

    [Fact]
    public void Before_the_switches_arrive_every_reward_is_granted_without_an_advert()
    {
        // Start cannot be used here: without a configuration no adverts load, and its wait would
        // time out.
        using var online = new OnlineTestEngine(configuration: null);
        RewardScreen? screen = null;
        online.Engine.AddScene("Shop", _ => screen = new GameObject("Shop").AddComponent<RewardScreen>());
        online.Engine.Open("Shop");

        screen!.Press();

        Assert.Equal(1, screen.Granted);
    }

    [Fact]
    public void A_callback_whose_screen_was_unloaded_is_never_called()
    {
        var (online, screen) = Start();
        using var _ = online;
        online.Network.ForceNoFill = true;
        AdmobAdsManager.RequestRewardedAd();
        online.Frames(20);
        screen.Press(); // no advert: the callback stays registered
        // Opening this scene unloads the shop and its advert manager, so it brings a manager of
        // its own for the requests below.
        online.Engine.AddScene("Next", _ => new GameObject("Adverts").AddComponent<AdmobAdsManager>());
        online.Engine.Open("Next");
        Assert.True(screen.IsDestroyed);

        online.Network.ForceNoFill = false;
        AdmobAdsManager.RequestRewardedAd();
        online.Until(() => AdmobAdsManager.State._rewardedAd?.CanShowAd() == true);
        AdmobAdsManager.ShowRewardedAd();
        online.Network.Showing!.Complete();
        online.UntilClosed();

        // The advert ran to its end with the old callback still registered, so zero means that the
        // destroyed screen was passed over, and the empty error list shows that this happened
        // quietly.
        Assert.Equal(0, screen.Granted);
        Assert.Empty(online.Log.Errors);
    }

    [Fact]
    public void No_advert_can_be_shown_while_another_is_on_screen()
    {
        var (online, _) = Start();
        using var __ = online;
        AdmobAdsManager.ShowRewardedAd();
        var rewarded = online.Network.Showing;

        // Called while the rewarded advert is up; it must neither replace that advert nor take its
        // place some frames later.
        AdmobAdsManager.ShowInterstitialAd();
        online.Frames(5);

        Assert.Same(rewarded, online.Network.Showing);
        // The refused interstitial is replaced by a fresh one, ready for later.
        online.Until(() => AdmobAdsManager.State._interstitialAd?.CanShowAd() == true);
    }
}
