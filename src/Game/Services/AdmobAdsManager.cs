using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Persistence;

namespace JungleJaws.Game.Services;

/// <summary>
/// The game's one gateway to adverts. It picks the live or test units, starts the advert network, keeps
/// one advert of every format loaded, shows them when screens ask and the remote switches and the
/// removed-adverts key allow, loads a fresh one after each closes, reports paid impressions as revenue
/// events, and carries the rewarded-advert contract (see <see cref="ShowRewardedAd"/>).
/// Screens ask and carry on at once: a request that cannot be served ends silently.
/// <para>All advert state is class-wide and outlives scenes; the component itself belongs to its scene
/// and is only needed for <see cref="InitializeAds"/>. The newest component wins.</para>
/// <para>The network answers on its own threads; every answer is handed to the main thread before it
/// touches a slot, a flag or a reward callback.</para>
/// </summary>
public sealed partial class AdmobAdsManager : Component
{
    public static readonly AdIds LiveAdIds = new(
        AppOpen: "house-pub-5318008251077001/2101",
        BannerLeft: "house-pub-5318008251077001/2102",
        BannerRight: "house-pub-5318008251077001/2103",
        BannerCenter: "house-pub-5318008251077001/2103",
        Native: "house-pub-5318008251077001/2104",
        Interstitial: "house-pub-5318008251077001/2105",
        Rewarded: "house-pub-5318008251077001/2106");

    public static readonly AdIds TestAdIds = new(
        AppOpen: AdNetwork.SampleAppOpenUnit,
        BannerLeft: AdNetwork.SampleBannerUnit,
        BannerRight: AdNetwork.SampleBannerUnit,
        BannerCenter: AdNetwork.SampleBannerUnit,
        Native: AdNetwork.SampleBannerUnit,
        Interstitial: AdNetwork.SampleInterstitialUnit,
        Rewarded: AdNetwork.SampleRewardedUnit);

    public const string AppIdLive = "house-pub-5318008251077001~4001";
    public const string AppIdTest = "house-pub-0000000000000000~0001";

    /// <summary>The development machine registered for test adverts.</summary>
    public const string TestDeviceId = "3f1c9a6e-8b2d-4e7a-9c41-5d0b7e2a6f18";

    private const string RemoveAdsKey = "RemoveAds";

    internal static AdsClassState State => ClassWide.Of<AdsClassState>();

    private static AdNetwork? Network => EngineHost.Current.GetService<AdNetwork>();

    /// <summary>From the moment a full-screen advert is shown until an app-open, interstitial or rewarded advert closes.</summary>
    public static bool adOnForeground { get => State.adOnForeground; set => State.adOnForeground = value; }

    /// <summary>An app-open advert was already asked for after the current interstitial.</summary>
    public static bool isShownAppOpenAfterInter { get => State.isShownAppOpenAfterInter; set => State.isShownAppOpenAfterInter = value; }

    /// <summary>An app-open advert was already asked for after the current rewarded advert.</summary>
    public static bool isShownAppOpenAfterRewarded { get => State.isShownAppOpenAfterRewarded; set => State.isShownAppOpenAfterRewarded = value; }

    /// <summary>The registered manager; when none is live, the first active one in the loaded scenes, or none.</summary>
    public static AdmobAdsManager? Instance
    {
        get
        {
            var state = State;
            if (!state._instance.IsLive())
                state._instance = FindFirstObjectByType<AdmobAdsManager>();
            return state._instance.OrNull();
        }
    }

    /// <summary>True exactly when the saved text "RemoveAds" is "Yes".</summary>
    public static bool IsAdsRemoved() => Prefs.GetString(RemoveAdsKey) == "Yes";

    /// <summary>Chooses the live or test units, registers the test device and starts the network;
    /// when it reports back, every format is loaded. May run again: each run reloads everything.</summary>
    public void InitializeAds()
    {
        var state = State;
        var ids = RemoteConfiguration._liveAds ? LiveAdIds : TestAdIds;
        state._appOpenAdId = ids.AppOpen;
        state._bannerLeftAdId = ids.BannerLeft;
        state._bannerRightAdId = ids.BannerRight;
        state._bannerCenterAdId = ids.BannerCenter;
        state._nativeAdId = ids.Native;
        state._interstitialAdId = ids.Interstitial;
        state._rewardedAdId = ids.Rewarded;
        var network = Network;
        if (network is null)
            return;
        _AdTestingDevice(network);
        network.Initialize(OnMain<InitializationStatus>(AdsInitializationStatus));
        network.SetiOSAppPauseOnBackground(true);
    }

    /// <summary>Loads the app-open advert, the banners, the native-style banner, the interstitial and the rewarded advert.</summary>
    public static void RequestAndLoadAds()
    {
        RequestAppOpenAd();
        RequestBannerAds();
        RequestNativeBannerAd();
        RequestInterstitialAd();
        RequestRewardedAd();
    }

    /// <summary>Newest wins: an older manager on another object is removed.</summary>
    protected override void Awake()
    {
        var state = State;
        if (state._instance.IsLive() && !ReferenceEquals(state._instance, this) && !ReferenceEquals(state._instance!.gameObject, gameObject))
            Destroy(state._instance);
        state._instance = this;
    }

    private static void _AdTestingDevice(AdNetwork network) =>
        network.SetRequestConfiguration(new RequestConfiguration { TestDeviceIds = [TestDeviceId] });

    private static void AdsInitializationStatus(InitializationStatus status)
    {
        if (!Prefs.HasKey(RemoveAdsKey))
            Prefs.SetString(RemoveAdsKey, "No");
        RequestAndLoadAds();
    }

    /// <summary>Wraps a network callback so its body runs on the main thread of the engine that asked.</summary>
    private static Action<T> OnMain<T>(Action<T> body)
    {
        var main = EngineHost.Current.MainThread;
        return value => main.Post(() => body(value));
    }

    private static Action OnMain(Action body)
    {
        var main = EngineHost.Current.MainThread;
        return () => main.Post(body);
    }

    private static void Log(string line) => EngineHost.Current.Log.Info(line);
}
