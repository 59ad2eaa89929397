using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Analytics;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Online.Review;
using JungleJaws.Engine.Platform;
using JungleJaws.Game.Services;
using JungleJaws.Game.Tests.Support;

namespace JungleJaws.Game.Tests.Services;

/// <summary>
/// A headless engine with the online services and a configuration answer of the test's choosing, a
/// network that always fills and answers quickly, and a scene holding the game's online components.
/// </summary>
internal sealed class OnlineTestEngine : IDisposable
{
    public const string AllOn = """
        { "Ads_Enabler": true, "Live_Ads_Enabler": true, "Banner_Enabler": true, "NativeAds_Enabler": true,
          "Enable_AppOpneOnGameStart": true, "Enable_InterstitalAds": true, "Enable_Reward": true,
          "Enabler_appOpenAfterInterstital": true, "Enabler_appOpenAfterRewarded": true,
          "AdloadTimer": 30, "AdloadTimerMode": 45, "Enable_HugeBtn": true }
        """;

    public OnlineTestEngine(string? configuration = AllOn, string? dataDirectory = null, DependencyStatus analytics = DependencyStatus.Available, Action? extraObjects = null, IRemoteConfigSource? source = null)
    {
        Engine = new GameTestEngine();
        NetworkState.Of(Host).Probe = new FixedNetworkProbe(NetworkReachability.ReachableViaLocalAreaNetwork);
        OnlineServices.Install(Host, new OnlineOptions
        {
            DataDirectory = dataDirectory,
            ConfigSource = source ?? new TextRemoteConfigSource(configuration),
            Ads = new AdNetworkSettings { NoFillRate = 0, LoadSeconds = 0.05f, InitialiseSeconds = 0.05f, InterstitialCloseAfter = 0.5f, AppOpenCloseAfter = 0.2f, RewardedSeconds = 1f },
            AnalyticsCheck = analytics,
        });
        Network.Cards.Add(HouseAdverts.Cards[0]);
        Engine.AddScene("Online", _ =>
        {
            var services = new GameObject("OnlineServices");
            services.AddComponent<RemoteConfiguration>();
            services.AddComponent<FirebaseScript>();
            new GameObject("Adverts").AddComponent<AdmobAdsManager>();
            extraObjects?.Invoke();
        });
    }

    public GameTestEngine Engine { get; }

    public EngineHost Host => Engine.Host;

    public AdNetwork Network => Host.Require<AdNetwork>();

    public AnalyticsService Analytics => Host.Require<AnalyticsService>();

    public StoreReview Review => Host.Require<StoreReview>();

    public LogCapture Log => Engine.Log;

    /// <summary>
    /// Steps frames until <paramref name="condition"/> holds. The services answer from worker threads in
    /// real time, so frames are paced a millisecond apart; gives up after <paramref name="seconds"/> of real time.
    /// </summary>
    public int Until(Func<bool> condition, double seconds = 30)
    {
        var clock = System.Diagnostics.Stopwatch.StartNew();
        for (int frames = 1; ; frames++)
        {
            Engine.Frame();
            if (condition())
                return frames;
            if (clock.Elapsed.TotalSeconds > seconds)
                throw new Xunit.Sdk.XunitException($"condition not met within {seconds} s ({frames} frames)");
            Thread.Sleep(1);
        }
    }

    /// <summary>Steps <paramref name="frames"/> paced frames, so work on worker threads may land meanwhile.</summary>
    public void Frames(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Engine.Frame();
            Thread.Sleep(1);
        }
    }

    /// <summary>Opens the scene and waits until every advert format has loaded and analytics has answered.</summary>
    public void StartAndLoad()
    {
        Engine.Open("Online");
        Until(() => AdmobAdsManager.State._rewardedAd is not null && AdmobAdsManager.State._interstitialAd is not null && AdmobAdsManager.State._appOpenAd is not null
            && AdmobAdsManager.State._bannerViewL?.IsLoaded == true && AdmobAdsManager.State._nativeAdsView?.IsLoaded == true
            && Analytics.ChecksAnswered > 0);
    }

    /// <summary>Steps until the advert on screen has gone and its close has been handled.</summary>
    public void UntilClosed() => Until(() => Network.Showing is null && !AdmobAdsManager.adOnForeground);

    public IEnumerable<string> EventNames() => Analytics.Log.Recent.Select(line => System.Text.Json.JsonDocument.Parse(line).RootElement)
        .Where(e => e.TryGetProperty("name", out _)).Select(e => e.GetProperty("name").GetString()!);

    public void Dispose() => Engine.Dispose();
}
