using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Services;

/// <summary>The handlers of the advert test panel's buttons; three ask for adverts, the rest do nothing.</summary>
public sealed class AdsTestScript : Component
{
    public void _ShowAdmobInterstiallAds() => AdmobAdsManager.ShowInterstitialAd();

    /// <summary>Asks for a rewarded advert with no reward of its own registered.</summary>
    public void _ShowAdmobRewardedAds() => AdmobAdsManager.ShowRewardedAd();

    public void _ShowAdmobAppOpen() => AdmobAdsManager.ShowAdmobAppOpenAd();

    public void _ShowBannerAds()
    {
    }

    public void _HideBannerAds()
    {
    }

    public void _ShowNativeBanner()
    {
    }

    public void _HideNativeBanner()
    {
    }

    public void _ShowAppOpen()
    {
    }

    public void _ShowRewardedAds()
    {
    }

    public void _ShowInterstitalAds()
    {
    }
}
