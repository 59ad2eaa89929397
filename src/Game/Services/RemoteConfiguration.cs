using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Core.Sequences;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Game.Services;

/// <summary>
/// The remote switches. At creation it keeps the screen awake, brings up the configuration service and
/// fetches the configuration; an answer from the server is copied into the class-wide switches below,
/// which every screen reads, and starts the adverts when "Ads_Enabler" is on. Until then the switches
/// hold their initial values: no adverts, and every rewarded unlock granted without one. A failed
/// fetch changes nothing and is not retried.
/// </summary>
public sealed class RemoteConfiguration : Component
{
    /// <summary>What is told about the player with a fetch: nothing.</summary>
    public struct userAttributes
    {
    }

    /// <summary>What is told about the game with a fetch: nothing.</summary>
    public struct appAttributes
    {
    }

    private static RemoteSwitches Switches => ClassWide.Of<RemoteSwitches>();

    public static bool _adsEnabler { get => Switches._adsEnabler; set => Switches._adsEnabler = value; }

    public static bool _liveAds { get => Switches._liveAds; set => Switches._liveAds = value; }

    public static bool _bannerAds_enabler { get => Switches._bannerAds_enabler; set => Switches._bannerAds_enabler = value; }

    public static bool _nativeAds_enabler { get => Switches._nativeAds_enabler; set => Switches._nativeAds_enabler = value; }

    public static bool _appOpenAds_enabler { get => Switches._appOpenAds_enabler; set => Switches._appOpenAds_enabler = value; }

    public static bool _interstitialAds_enabler { get => Switches._interstitialAds_enabler; set => Switches._interstitialAds_enabler = value; }

    public static bool _reward_enabler { get => Switches._reward_enabler; set => Switches._reward_enabler = value; }

    public static bool _inGamePromo { get => Switches._inGamePromo; set => Switches._inGamePromo = value; }

    public static bool _appOpenAfterInterstital_enabler { get => Switches._appOpenAfterInterstital_enabler; set => Switches._appOpenAfterInterstital_enabler = value; }

    public static bool _appOpenAfterRewarded_enabler { get => Switches._appOpenAfterRewarded_enabler; set => Switches._appOpenAfterRewarded_enabler = value; }

    public static bool _useOnlyADMobAppOpen { get => Switches._useOnlyADMobAppOpen; set => Switches._useOnlyADMobAppOpen = value; }

    public static bool _useOnlyADMobMrec { get => Switches._useOnlyADMobMrec; set => Switches._useOnlyADMobMrec = value; }

    public static bool _admobMediationEnabler { get => Switches._admobMediationEnabler; set => Switches._admobMediationEnabler = value; }

    public static bool _isAdsShownLoading { get => Switches._isAdsShownLoading; set => Switches._isAdsShownLoading = value; }

    public static bool _isAdsShownProfile { get => Switches._isAdsShownProfile; set => Switches._isAdsShownProfile = value; }

    public static bool _isAdsShownCountry { get => Switches._isAdsShownCountry; set => Switches._isAdsShownCountry = value; }

    public static bool _isAdsShownMainManuPlay { get => Switches._isAdsShownMainManuPlay; set => Switches._isAdsShownMainManuPlay = value; }

    public static bool _isAdsShownMainManuSetting { get => Switches._isAdsShownMainManuSetting; set => Switches._isAdsShownMainManuSetting = value; }

    public static bool _isAdsShownMegaPack { get => Switches._isAdsShownMegaPack; set => Switches._isAdsShownMegaPack = value; }

    public static bool _isAdsShownPlayerSelection { get => Switches._isAdsShownPlayerSelection; set => Switches._isAdsShownPlayerSelection = value; }

    public static bool _isAdsShownModeSelection { get => Switches._isAdsShownModeSelection; set => Switches._isAdsShownModeSelection = value; }

    public static bool _isAdsShownRemoveAds { get => Switches._isAdsShownRemoveAds; set => Switches._isAdsShownRemoveAds = value; }

    public static bool _isAdsShownLevelSelection { get => Switches._isAdsShownLevelSelection; set => Switches._isAdsShownLevelSelection = value; }

    public static bool _isInAppPanelShow { get => Switches._isInAppPanelShow; set => Switches._isInAppPanelShow = value; }

    public static int _AdloadTimer { get => Switches._AdloadTimer; set => Switches._AdloadTimer = value; }

    public static int _AdloadTimerMode { get => Switches._AdloadTimerMode; set => Switches._AdloadTimerMode = value; }

    public static bool _isHugeBtnShow { get => Switches._isHugeBtnShow; set => Switches._isHugeBtnShow = value; }

    public static bool _isAnimalRandomBtnShow { get => Switches._isAnimalRandomBtnShow; set => Switches._isAnimalRandomBtnShow = value; }

    public static bool _isHindeModeAdPanelShow { get => Switches._isHindeModeAdPanelShow; set => Switches._isHindeModeAdPanelShow = value; }

    /// <summary>Copies every key of the current configuration into its switch, in table order, logs the
    /// advert switch and starts the adverts when it is on. It reads what the last fetch left; it does not fetch.</summary>
    public static void CheckRemoteValue()
    {
        var host = EngineHost.Current;
        var config = host.GetService<RemoteConfigService>()?.appConfig ?? RemoteConfigValues.Empty;
        var switches = Switches;
        foreach (var key in RemoteKeys.Table)
            key.Read(switches, config);
        host.Log.Info("AdEnabler===" + (switches._adsEnabler ? "True" : "False"));
        if (switches._adsEnabler)
            AdmobAdsManager.Instance?.InitializeAds();
    }

    protected override void Awake() => StartCoroutine(StartUp());

    private IEnumerator StartUp()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        var service = Engine.GetService<RemoteConfigService>();
        if (service is null)
            yield break;
        var initialising = InitializeRemoteConfigAsync(service);
        yield return new WaitUntil(() => initialising.IsCompleted);
        if (!initialising.IsCompletedSuccessfully)
            yield break;
        service.ExpectedKinds = RemoteKeys.Kinds;
        service.FetchCompleted += ApplyRemoteConfig;
        var fetching = service.FetchConfigsAsync(new userAttributes(), new appAttributes());
        yield return new WaitUntil(() => fetching.IsCompleted);
        if (!fetching.IsCompletedSuccessfully)
            yield break;
        Engine.Log.Info("Remote Start...");
    }

    private static Task InitializeRemoteConfigAsync(RemoteConfigService service) => service.InitializeAsync();

    // The handler stays registered for good. It touches nothing of its component, so an answer that
    // arrives after this scene was left still reaches the switches.
    private static void ApplyRemoteConfig(RemoteConfigResponse response)
    {
        if (response.requestOrigin == RemoteConfigOrigin.Remote)
            CheckRemoteValue();
    }
}
