/*
 * Holds the advert slots, flags and reward callbacks as bare mutable fields; the rules for loading
 * and showing adverts lie with the callers that read and write them.
 */
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;

namespace JungleJaws.Game.Services;

/// <summary>The advert slots, flags and reward callbacks that outlive every scene.</summary>
internal sealed class AdsClassState
{
    public string? _appOpenAdId;
    public string? _bannerLeftAdId;
    public string? _bannerRightAdId;
    public string? _bannerCenterAdId;
    public string? _nativeAdId;
    public string? _interstitialAdId;
    public string? _rewardedAdId;
    /// <summary>
    /// Null until an advert is stored; AppOpenAtStart polls this slot and counts null as not ready.
    /// </summary>
    public FullScreenAd? _appOpenAd;
    public BannerView? _bannerViewL;
    public BannerView? _bannerViewR;
    public BannerView? _bannerViewC;
    public BannerView? _nativeAdsView;
    public FullScreenAd? _interstitialAd;
    public FullScreenAd? _rewardedAd;
    /// <summary>
    /// Readonly fixes the event object itself, while its handlers can still change.
    /// </summary>
    public readonly ClassEvent<RewardedAdReward> _rewardedAdReward = new();
    public bool adOnForeground;
    public bool isShownAppOpenAfterInter;
    public bool isShownAppOpenAfterRewarded;
    public AdmobAdsManager? _instance;
}
