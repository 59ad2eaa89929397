using JungleJaws.Engine.Core;

namespace JungleJaws.Game.Services;

/// <summary>
/// The game's gateway to adverts. Screens ask it to show an advert and carry on at once; whether
/// anything appears is its own decision. No advert is loaded yet, so every request ends silently.
/// </summary>
public class AdmobAdsManager : Component
{
    /// <summary>Shows the interstitial when one is loaded and allowed; otherwise nothing happens.</summary>
    public static void ShowInterstitialAd()
    {
    }

    /// <summary>Shows the native-style banner when it is loaded and allowed; otherwise nothing happens.</summary>
    public static void ShowNativeBannerAd()
    {
    }

    /// <summary>Hides the native-style banner when there is one.</summary>
    public static void HideNativeBannerAd()
    {
    }

    /// <summary>Shows the app-open advert when one is loaded and allowed; otherwise nothing happens.</summary>
    public static void ShowAdmobAppOpenAd()
    {
    }
}
