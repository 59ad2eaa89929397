/*
 * Stores the switch values that RemoteConfiguration's static properties expose, one instance per
 * engine through ClassWide, with each field overwritten whenever CheckRemoteValue runs.
 */
namespace JungleJaws.Game.Services;

/// <summary>The values of the remote switches, with the ones they hold before the first configuration arrives.</summary>
internal sealed class RemoteSwitches
{
    public bool _adsEnabler;
    public bool _liveAds;
    public bool _bannerAds_enabler;
    public bool _nativeAds_enabler;
    public bool _appOpenAds_enabler;
    public bool _interstitialAds_enabler;
    /// <summary>
    /// While false, TestPanelReward grants its coins without asking for an advert.
    /// </summary>
    public bool _reward_enabler;
    public bool _inGamePromo;
    public bool _appOpenAfterInterstital_enabler;
    public bool _appOpenAfterRewarded_enabler;
    public bool _useOnlyADMobAppOpen;
    public bool _useOnlyADMobMrec;
    public bool _admobMediationEnabler;
    public bool _isAdsShownLoading;
    public bool _isAdsShownProfile;
    public bool _isAdsShownCountry;
    public bool _isAdsShownMainManuPlay;
    public bool _isAdsShownMainManuSetting;
    public bool _isAdsShownMegaPack;
    public bool _isAdsShownPlayerSelection;
    public bool _isAdsShownModeSelection;
    public bool _isAdsShownRemoveAds;
    public bool _isAdsShownLevelSelection;
    public bool _isInAppPanelShow;
    /// <summary>
    /// Both timers hold 60 only until CheckRemoteValue first runs.
    /// </summary>
    public int _AdloadTimer = 60;
    public int _AdloadTimerMode = 60;
    /// <summary>
    /// These last three start true, unlike the flags above, so they are on before any configuration
    /// is read.
    /// </summary>
    public bool _isHugeBtnShow = true;
    public bool _isAnimalRandomBtnShow = true;
    public bool _isHindeModeAdPanelShow = true;
}
