/*
 * Ties each remote configuration key to the code that stores its value in a RemoteSwitches field.
 * RemoteConfiguration gives Kinds to the service before it fetches, then walks Table in
 * CheckRemoteValue and calls each row's Read with the shared switches and the current
 * configuration. Bool and Int build the rows, so a row's declared kind and the getter it uses stay
 * in step.
 */
using JungleJaws.Engine.Online.Config;

namespace JungleJaws.Game.Services;

/// <summary>
/// The remote configuration's keys, in the order they are read: each names its kind and the switch it
/// fills. A key the configuration lacks fills its switch with false or 0.
/// </summary>
internal static class RemoteKeys
{
    /// <summary>
    /// Must stay above Kinds: static initialisers run in textual order, and Kinds is built from
    /// this list. Keys must be unique, because ToDictionary throws on a duplicate and the whole
    /// type then fails to initialise. The text is the lookup key exactly as spelled, so a changed
    /// letter asks for a different key.
    /// </summary>
    public static readonly IReadOnlyList<RemoteKey> Table =
    [
        Bool("Ads_Enabler", (s, v) => s._adsEnabler = v),
        Bool("Live_Ads_Enabler", (s, v) => s._liveAds = v),
        Bool("Banner_Enabler", (s, v) => s._bannerAds_enabler = v),
        Bool("NativeAds_Enabler", (s, v) => s._nativeAds_enabler = v),
        Bool("Enable_AppOpneOnGameStart", (s, v) => s._appOpenAds_enabler = v),
        Bool("Enable_InterstitalAds", (s, v) => s._interstitialAds_enabler = v),
        Bool("Enable_Reward", (s, v) => s._reward_enabler = v),
        Bool("Enabler_InGamePromo", (s, v) => s._inGamePromo = v),
        Bool("Enabler_appOpenAfterInterstital", (s, v) => s._appOpenAfterInterstital_enabler = v),
        Bool("Enabler_appOpenAfterRewarded", (s, v) => s._appOpenAfterRewarded_enabler = v),
        Bool("Enabler_usOnlyAdmobAppOpen", (s, v) => s._useOnlyADMobAppOpen = v),
        Bool("Enable_useOnlyAdmobMrec", (s, v) => s._useOnlyADMobMrec = v),
        Bool("Enable_AdmobMediation", (s, v) => s._admobMediationEnabler = v),
        Bool("Enable_LoadingAds", (s, v) => s._isAdsShownLoading = v),
        Bool("Enable_ProfileAds", (s, v) => s._isAdsShownProfile = v),
        Bool("Enable_CountryAds", (s, v) => s._isAdsShownCountry = v),
        Bool("Enable_MainManuPlayAds", (s, v) => s._isAdsShownMainManuPlay = v),
        Bool("Enable_MainManuSettingAds", (s, v) => s._isAdsShownMainManuSetting = v),
        Bool("Enable_MegaPackAds", (s, v) => s._isAdsShownMegaPack = v),
        Bool("Enable_PlayerSelectionAds", (s, v) => s._isAdsShownPlayerSelection = v),
        Bool("Enable_ModeSelectionAds", (s, v) => s._isAdsShownModeSelection = v),
        Bool("Enable_RemoveAds", (s, v) => s._isAdsShownRemoveAds = v),
        Bool("Enable_LevelSelectionAds", (s, v) => s._isAdsShownLevelSelection = v),
        Bool("Enable_InAppPanels", (s, v) => s._isInAppPanelShow = v),
        Int("AdloadTimer", (s, v) => s._AdloadTimer = v),
        Int("AdloadTimerMode", (s, v) => s._AdloadTimerMode = v),
        Bool("Enable_HugeBtn", (s, v) => s._isHugeBtnShow = v),
        Bool("Enable_RandomBtn", (s, v) => s._isAnimalRandomBtnShow = v),
        Bool("Enable_HindeModeAdPanel", (s, v) => s._isHindeModeAdPanelShow = v),
    ];

    /// <summary>The kind of every key, so a document that gives a key the wrong kind is refused whole.</summary>
    public static readonly IReadOnlyDictionary<string, RemoteValueKind> Kinds = Table.ToDictionary(k => k.Key, k => k.Kind);

    /// <summary>
    /// The fallback overwrites the field's initial value: without "Enable_HugeBtn", _isHugeBtnShow
    /// goes from true to false.
    /// </summary>
    private static RemoteKey Bool(string key, Action<RemoteSwitches, bool> store) =>
        new(key, RemoteValueKind.Boolean, (s, config) => store(s, config.GetBool(key, false)));

    /// <summary>
    /// Here too a missing key replaces the initial value: without "AdloadTimer", _AdloadTimer goes
    /// from 60 to 0.
    /// </summary>
    private static RemoteKey Int(string key, Action<RemoteSwitches, int> store) =>
        new(key, RemoteValueKind.Integer, (s, config) => store(s, config.GetInt(key, 0)));
}

/// <summary>
/// Read has already captured its key when Bool or Int builds the row, so copying a row with another
/// Key would not change what it reads.
/// </summary>
internal sealed record RemoteKey(string Key, RemoteValueKind Kind, Action<RemoteSwitches, RemoteConfigValues> Read);
