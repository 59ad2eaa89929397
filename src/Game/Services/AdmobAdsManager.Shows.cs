using JungleJaws.Engine.Online.Ads;

namespace JungleJaws.Game.Services;

/// <summary>
/// Showing: every format but the rewarded one is gated by its remote switch and by the removed-adverts
/// key; a gate that fails, or a slot without a showable advert, ends the request silently.
/// </summary>
public sealed partial class AdmobAdsManager
{
    /// <summary>The reward callbacks run when a rewarded advert pays out, in the order they were added.
    /// Adding one already there (the same method of the same object) does nothing; removing one that is
    /// not there does nothing. A callback whose component has been destroyed is dropped, never called.</summary>
    public static event RewardedAdReward _rewardedAdReward
    {
        add => State._rewardedAdReward.Add(value);
        remove => State._rewardedAdReward.Remove(value);
    }

    public static void ShowAdmobAppOpenAd()
    {
        if (!RemoteConfiguration._appOpenAds_enabler || IsAdsRemoved())
            return;
        var state = State;
        if (state._appOpenAd is { } ad && ad.CanShowAd())
        {
            adOnForeground = true;
            ad.Show();
            Log("Show App Open...");
        }
    }

    public static void ShowBannerLeft() => ShowBanner(State._bannerViewL);

    public static void ShowBannerRight() => ShowBanner(State._bannerViewR);

    public static void ShowBanneCenter() => ShowBanner(State._bannerViewC);

    public static void HideBannerAds()
    {
        var state = State;
        state._bannerViewL?.Hide();
        state._bannerViewR?.Hide();
        state._bannerViewC?.Hide();
    }

    public static void ShowNativeBannerAd()
    {
        if (!RemoteConfiguration._nativeAds_enabler || IsAdsRemoved())
            return;
        State._nativeAdsView?.Show();
    }

    public static void HideNativeBannerAd() => State._nativeAdsView?.Hide();

    public static void ShowInterstitialAd()
    {
        if (!RemoteConfiguration._interstitialAds_enabler || IsAdsRemoved())
            return;
        ShownAdsMobInter();
    }

    /// <summary>Shows the interstitial without asking the switches.</summary>
    public static void ShownAdsMobInter()
    {
        if (State._interstitialAd is { } ad && ad.CanShowAd())
        {
            adOnForeground = true;
            ad.Show();
        }
    }

    /// <summary>
    /// Shows the rewarded advert when one is loaded; otherwise returns at once, telling nobody.
    /// <para>The rewarded-advert contract, followed by every button that grants something for an advert:</para>
    /// <list type="number">
    /// <item>When <c>RemoteConfiguration._reward_enabler</c> is false, call your own reward method at once; show nothing, register nothing.</item>
    /// <item>Otherwise <c>AdmobAdsManager._rewardedAdReward -= Grant; AdmobAdsManager._rewardedAdReward += Grant;</c>
    /// (so it is registered once however often the button is pressed), then <c>AdmobAdsManager.ShowRewardedAd()</c>.</item>
    /// <item>When the player has watched the advert to its end, every registered callback runs once, on the main thread,
    /// in registration order; closing the advert early runs none.</item>
    /// <item>Your callback removes itself when <c>_reward_enabler</c> is true, then grants — typically by starting a
    /// timed sequence on its component that grants 0.1 s later.</item>
    /// </list>
    /// <para>Register a method of your component (not a lambda): when the component is destroyed with its scene,
    /// the callback is dropped instead of called. A callback left registered because no advert was ready runs with
    /// the next rewarded advert that pays out.</para>
    /// </summary>
    public static void ShowRewardedAd()
    {
        if (State._rewardedAd is { } ad && ad.CanShowAd())
        {
            adOnForeground = true;
            ad.Show(OnMain<Reward>(_ => PayOutReward()));
        }
    }

    public static void _ShowAppOpenAfterInterstial()
    {
        if (!RemoteConfiguration._appOpenAfterInterstital_enabler || isShownAppOpenAfterInter)
            return;
        isShownAppOpenAfterInter = true;
        ShowAdmobAppOpenAd();
    }

    public static void _ShowAppOpenAfterRewarded()
    {
        if (!RemoteConfiguration._appOpenAfterRewarded_enabler || isShownAppOpenAfterRewarded)
            return;
        isShownAppOpenAfterRewarded = true;
        ShowAdmobAppOpenAd();
    }

    private static void ShowBanner(BannerView? banner)
    {
        if (!RemoteConfiguration._bannerAds_enabler || IsAdsRemoved())
            return;
        banner?.Show();
    }

    private static void PayOutReward()
    {
        var rewards = State._rewardedAdReward;
        if (rewards.Count > 0)
            rewards.Invoke(callback => callback());
    }
}
