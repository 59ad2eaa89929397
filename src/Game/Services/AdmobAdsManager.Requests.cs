/*
 * Fills the advert slots held in the class-wide state, using the unit ids that InitializeAds
 * stores there, so that must run first. A full-screen request empties its slot and calls Load,
 * which passes a successful result to the main thread, where the advert is stored and its handlers
 * attached. Those handlers request a replacement when the advert closes or fails to show, which
 * keeps the cycle going. Banners are instead created directly, loaded hidden and revealed through
 * the gated show methods. Paid impressions of both kinds go to Send_Revenu.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Input;
using JungleJaws.Engine.Online.Ads;

namespace JungleJaws.Game.Services;

/// <summary>Loading: each full-screen slot holds at most one advert; banners are made anew and loaded hidden.</summary>
public sealed partial class AdmobAdsManager
{
    public static void RequestAppOpenAd()
    {
        var state = State;
        state._appOpenAd?.Destroy();
        // An empty slot makes ShowAdmobAppOpenAd do nothing while the new advert loads, instead of
        // using the destroyed one.
        state._appOpenAd = null;
        Load(AdFormat.AppOpen, state._appOpenAdId, ad =>
        {
            Replace(ref state._appOpenAd, ad);
            ad.OnAdFullScreenContentFailed += OnMain<AdError>(_ => RequestAppOpenAd());
            ad.OnAdFullScreenContentClosed += OnMain(() =>
            {
                adOnForeground = false;
                RequestAppOpenAd();
            });
            ad.OnAdPaid += OnMain<AdValue>(value =>
            {
                Log($"App open ad paid {value.Value} {value.CurrencyCode}.");
                Send_Revenu(value, "Banner");
            });
        });
    }

    public static void RequestInterstitialAd()
    {
        var state = State;
        state._interstitialAd?.Destroy();
        state._interstitialAd = null;
        Load(AdFormat.Interstitial, state._interstitialAdId, ad =>
        {
            Replace(ref state._interstitialAd, ad);
            // Re-arms the follow-up: _ShowAppOpenAfterInterstial does nothing while this flag is
            // true, so each opened interstitial allows one app-open request after it closes.
            ad.OnAdFullScreenContentOpened += OnMain(() => isShownAppOpenAfterInter = false);
            ad.OnAdFullScreenContentFailed += OnMain<AdError>(_ => RequestInterstitialAd());
            ad.OnAdFullScreenContentClosed += OnMain(() =>
            {
                // Must be cleared before the follow-up call below, because showing an app-open
                // advert sets the flag to true again.
                adOnForeground = false;
                RequestInterstitialAd();
                _ShowAppOpenAfterInterstial();
            });
            ad.OnAdPaid += OnMain<AdValue>(value =>
            {
                Log($"Interstitial ad paid {value.Value} {value.CurrencyCode}.");
                Send_Revenu(value, "Interstitail");
            });
        });
    }

    public static void RequestRewardedAd()
    {
        var state = State;
        state._rewardedAd?.Destroy();
        state._rewardedAd = null;
        Load(AdFormat.Rewarded, state._rewardedAdId, ad =>
        {
            Replace(ref state._rewardedAd, ad);
            ad.OnAdFullScreenContentOpened += OnMain(() => isShownAppOpenAfterRewarded = false);
            ad.OnAdFullScreenContentFailed += OnMain<AdError>(_ => RequestRewardedAd());
            // Closing grants nothing; the reward comes through the callback that ShowRewardedAd
            // passes to Show. This handler only clears the flag, reloads the slot and may ask for
            // an app-open advert.
            ad.OnAdFullScreenContentClosed += OnMain(() =>
            {
                adOnForeground = false;
                RequestRewardedAd();
                _ShowAppOpenAfterRewarded();
            });
            ad.OnAdPaid += OnMain<AdValue>(value =>
            {
                Log($"Rewarded ad paid {value.Value} {value.CurrencyCode}.");
                Send_Revenu(value, "Rewarded");
            });
        });
    }

    /// <summary>Makes the three top banners anew, loads them hidden, then shows the left and right ones.</summary>
    public static void RequestBannerAds()
    {
        // Happens before the network check, so without a network the three slots end up null and
        // later show or hide calls do nothing.
        DestroyAllBannerViews();
        var network = Network;
        if (network is null)
            return;
        var state = State;
        // Only the centre banner adapts to this width; 1280 is used when there is no input
        // service.
        int screenWidth = (int)(EngineHost.Current.GetService<InputState>()?.ScreenSize.X ?? 1280f);
        state._bannerViewL = network.CreateBanner(state._bannerLeftAdId, AdSize.Banner, AdPosition.TopLeft);
        state._bannerViewR = network.CreateBanner(state._bannerRightAdId, AdSize.Banner, AdPosition.TopRight);
        state._bannerViewC = network.CreateBanner(state._bannerCenterAdId, AdSize.AnchoredAdaptive(screenWidth), AdPosition.Top);
        // Subscribed before LoadAd, so the handler is in place before any impression can be paid.
        PayBanner(state._bannerViewL, "Banner Left view paid");
        PayBanner(state._bannerViewR, "Banner Right view paid");
        PayBanner(state._bannerViewC, "Banner Center view paid");
        foreach (var banner in new[] { state._bannerViewL, state._bannerViewR, state._bannerViewC })
        {
            banner.LoadAd(new AdRequest());
            banner.Hide();
        }

        HideBannerAds();
        // Goes through ShowBanner, so both banners stay hidden when the banner switch is off or
        // adverts are removed. The centre one stays hidden until ShowBanneCenter is called.
        ShowBannerLeft();
        ShowBannerRight();
    }

    /// <summary>Makes the medium rectangle at the bottom left anew and loads it hidden.</summary>
    public static void RequestNativeBannerAd()
    {
        DestroyNativBanner();
        var network = Network;
        if (network is null)
            return;
        var state = State;
        state._nativeAdsView = network.CreateBanner(state._nativeAdId, AdSize.MediumRectangle, AdPosition.BottomLeft);
        PayBanner(state._nativeAdsView, "Banner Native view paid");
        state._nativeAdsView.LoadAd(new AdRequest());
        state._nativeAdsView.Hide();
    }

    public static void DestroyAllBannerViews()
    {
        var state = State;
        state._bannerViewL?.Destroy();
        state._bannerViewR?.Destroy();
        state._bannerViewC?.Destroy();
        state._bannerViewL = null;
        state._bannerViewR = null;
        state._bannerViewC = null;
    }

    public static void DestroyNativBanner()
    {
        var state = State;
        state._nativeAdsView?.Destroy();
        state._nativeAdsView = null;
    }

    /// <summary>Loads one full-screen advert; a failed load is dropped without a word or a retry.</summary>
    private static void Load(AdFormat format, string? unitId, Action<FullScreenAd> onLoaded)
    {
        var network = Network;
        if (network is null)
            return;
        // Taken here, on the caller's side, because the callback below can run on a network
        // thread.
        var main = EngineHost.Current.MainThread;
        network.Load(format, unitId, new AdRequest(), (ad, error) =>
        {
            // The request already emptied the slot, so after a failure it stays empty until a
            // later load fills it.
            if (ad is null || error is not null)
                return;
            main.Post(() => onLoaded(ad));
        });
    }

    /// <summary>Two loads for one slot can overlap (initialisation ran twice); the later advert replaces the earlier.</summary>
    private static void Replace(ref FullScreenAd? slot, FullScreenAd ad)
    {
        // If load A is stored and load B then arrives, A is destroyed and B takes the slot. The
        // reference check keeps an advert delivered twice from being destroyed while it is still
        // in use.
        if (slot is not null && !ReferenceEquals(slot, ad))
            slot.Destroy();
        slot = ad;
    }

    /// <summary>
    /// Serves the three top banners and the bottom-left rectangle, which all report revenue as
    /// "Banner"; line only tells them apart in the log. The log prints the raw value, while
    /// Send_Revenu divides it by 1,000,000, so 2500000 is reported as 2.5.
    /// </summary>
    private static void PayBanner(BannerView banner, string line) =>
        banner.OnBannerAdPaid += OnMain<AdValue>(value =>
        {
            Log($"{line} {value.Value} {value.CurrencyCode}.");
            Send_Revenu(value, "Banner");
        });
}
