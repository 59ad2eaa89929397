/*
 * Runs the advert manager against a test network and checks which formats may appear and when.
 * OnlineTestEngine starts the engine and loads the adverts; tests then call the static
 * AdmobAdsManager methods and read its State or the network's Showing, which is the full-screen
 * advert now up, or null. Only one such advert can be up at a time, so tests complete it and wait
 * for the close before asking for the next. The RemoveAds text in the store gates every format
 * tested here except the rewarded one.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Game.Services;

namespace JungleJaws.Game.Tests.Services;

public sealed class AdvertGatesTests
{
    [Fact]
    public void A_first_start_writes_No_under_RemoveAds_and_an_existing_value_is_kept()
    {
        // The first engine is disposed before the second starts, because the manager keeps its
        // state in static members.
        using (var fresh = new OnlineTestEngine())
        {
            Assert.False(fresh.Engine.Store.HasKey("RemoveAds"));
            fresh.StartAndLoad();
            Assert.Equal("No", fresh.Engine.Store.GetString("RemoveAds"));
        }

        using var bought = new OnlineTestEngine();
        // Stored before the start, so the default "No" would overwrite it if the start did not
        // check for an existing value.
        bought.Engine.Store.SetString("RemoveAds", "Yes");
        bought.StartAndLoad();
        Assert.Equal("Yes", bought.Engine.Store.GetString("RemoveAds"));
    }

    [Fact]
    public void After_start_the_left_and_right_banners_show_and_the_centre_one_waits()
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();
        var s = AdmobAdsManager.State;

        // All four views exist after loading, even the hidden ones, so showing one later only
        // changes its visibility.
        Assert.Equal((true, true, false, false), (s._bannerViewL!.IsVisible, s._bannerViewR!.IsVisible, s._bannerViewC!.IsVisible, s._nativeAdsView!.IsVisible));
        Assert.Equal((AdPosition.TopLeft, AdPosition.TopRight, AdPosition.Top, AdPosition.BottomLeft), (s._bannerViewL.Position, s._bannerViewR.Position, s._bannerViewC.Position, s._nativeAdsView.Position));
        Assert.True(s._bannerViewC.Size.FullWidth);
        Assert.Equal(AdSize.MediumRectangle, s._nativeAdsView.Size);

        AdmobAdsManager.ShowBanneCenter();
        AdmobAdsManager.ShowNativeBannerAd();
        Assert.True(s._bannerViewC.IsVisible && s._nativeAdsView.IsVisible);
        AdmobAdsManager.HideBannerAds();
        AdmobAdsManager.HideNativeBannerAd();
        Assert.False(s._bannerViewL.IsVisible || s._bannerViewR.IsVisible || s._bannerViewC.IsVisible || s._nativeAdsView.IsVisible);
    }

    [Theory]
    [InlineData("Yes", false)]
    [InlineData("No", true)]
    [InlineData("yes", true)] // only the exact text removes adverts
    public void Removed_adverts_stop_every_format_but_the_rewarded_one(string removeAds, bool othersShow)
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();
        var s = AdmobAdsManager.State;
        // The start has already shown the left and right banners; hiding them first means that a
        // visible one below can come only from the call under test.
        AdmobAdsManager.HideBannerAds();
        online.Engine.Store.SetString("RemoveAds", removeAds);

        AdmobAdsManager.ShowBannerLeft();
        AdmobAdsManager.ShowNativeBannerAd();
        Assert.Equal(othersShow, s._bannerViewL!.IsVisible);
        Assert.Equal(othersShow, s._nativeAdsView!.IsVisible);
        AdmobAdsManager.ShowAdmobAppOpenAd();
        Assert.Equal(othersShow ? AdFormat.AppOpen : null, online.Network.Showing?.Format);
        // Does nothing when the gate refused the advert and Showing is null, so the same steps
        // serve both outcomes.
        online.Network.Showing?.Complete();
        online.UntilClosed();
        AdmobAdsManager.ShowInterstitialAd();
        Assert.Equal(othersShow ? AdFormat.Interstitial : null, online.Network.Showing?.Format);
        online.Network.Showing?.Complete();
        online.UntilClosed();
        // The rewarded advert loads on its own schedule; without this wait its show call could
        // fail for want of an advert and not because of the gate.
        online.Until(() => s._rewardedAd?.CanShowAd() == true);

        AdmobAdsManager.ShowRewardedAd();
        Assert.Equal(AdFormat.Rewarded, online.Network.Showing?.Format);
    }

    /// <summary>
    /// The chain is interstitial, close, app open, close, then nothing. The flag
    /// isShownAppOpenAfterInter turns true once the follow-up has been requested and keeps a
    /// repeated close from starting another.
    /// </summary>
    [Fact]
    public void A_closed_interstitial_asks_for_one_app_open_advert_and_its_second_close_for_none()
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();

        AdmobAdsManager.ShowInterstitialAd();
        Assert.False(AdmobAdsManager.isShownAppOpenAfterInter);
        online.Network.Showing!.Complete();
        online.Until(() => online.Network.Showing?.Format == AdFormat.AppOpen);
        Assert.True(AdmobAdsManager.isShownAppOpenAfterInter);
        Assert.Contains("Show App Open...", online.Log.Lines);

        online.Network.Showing!.Complete();
        online.UntilClosed();
        AdmobAdsManager._ShowAppOpenAfterInterstial(); // the same interstitial reporting its close again
        // A few frames give a wrongly requested advert time to appear before its absence is
        // asserted.
        online.Frames(5);
        Assert.Null(online.Network.Showing);
    }

    [Fact]
    public void Coming_back_from_the_background_shows_the_app_open_advert_unless_a_full_screen_advert_was_up()
    {
        ApplicationState? state = null;
        // The component is created through the hook, and the variable keeps hold of it for the
        // checks on isPaused.
        using var online = new OnlineTestEngine(extraObjects: () => state = new GameObject("ApplicationState").AddComponent<ApplicationState>());
        online.StartAndLoad();

        online.Host.NotifyApplicationPause(true);
        online.Host.NotifyApplicationPause(false);
        Assert.Equal(AdFormat.AppOpen, online.Network.Showing?.Format);
        Assert.False(state!.isPaused);
        online.Network.Showing!.Complete();
        online.UntilClosed();

        // An interstitial that fails to show leaves adOnForeground set: going away and back shows nothing.
        online.Until(() => AdmobAdsManager.State._rewardedAd?.CanShowAd() == true);
        AdmobAdsManager.ShowRewardedAd();
        AdmobAdsManager.ShowInterstitialAd(); // refused: the rewarded advert is on screen
        online.Frames(3);
        Assert.True(AdmobAdsManager.adOnForeground);
        online.Host.NotifyApplicationPause(true);
        // While adOnForeground is set, going to the background is not recorded as a pause, so the
        // return has nothing to react to and the rewarded advert stays up.
        Assert.False(state.isPaused);
        online.Host.NotifyApplicationPause(false);
        Assert.Equal(AdFormat.Rewarded, online.Network.Showing?.Format);
    }

    /// <summary>
    /// The two singletons settle duplicates in opposite ways: a new AdmobAdsManager replaces the
    /// old one, while a new ApplicationState removes itself.
    /// </summary>
    [Fact]
    public void The_newest_manager_wins_and_the_first_application_state_stays()
    {
        using var online = new OnlineTestEngine();
        online.StartAndLoad();
        var first = AdmobAdsManager.Instance;
        var second = new GameObject("Adverts2").AddComponent<AdmobAdsManager>();
        var state1 = new GameObject("State1").AddComponent<ApplicationState>();
        var state2 = new GameObject("State2").AddComponent<ApplicationState>();
        // Gives both components time to start and the destruction of the losers time to take
        // effect.
        online.Frames(2);

        Assert.Same(second, AdmobAdsManager.Instance);
        Assert.True(first!.IsDestroyed);
        Assert.Same(state1, ApplicationState.instance);
        Assert.True(state2.IsDestroyed);
        Assert.False(state2.gameObject.IsDestroyed); // only the component goes
    }
}
