using JungleJaws.Engine.Audio;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Engine.Online.Ads;

/// <summary>
/// The house advert network: initialisation, loads that answer after a short while and sometimes have
/// nothing to serve, banners, and the one full-screen advert on screen. Its time is real time (a paused
/// game does not stop an advert). Callbacks are raised on a worker thread, as a real network raises
/// them; the frame waits for each to return so runs at a fixed frame time stay repeatable. Without a
/// window to present them, full-screen adverts close themselves as soon as their count allows.
/// </summary>
public sealed class AdNetwork : IFrameSystem
{
    /// <summary>The network's published sample units; their cards are marked as test adverts.</summary>
    public const string SampleAppOpenUnit = "house-pub-0000000000000000/1100";
    public const string SampleBannerUnit = "house-pub-0000000000000000/1200";
    public const string SampleInterstitialUnit = "house-pub-0000000000000000/1300";
    public const string SampleRewardedUnit = "house-pub-0000000000000000/1400";

    private static readonly TimeSpan CallbackBound = TimeSpan.FromSeconds(2);

    private readonly EngineHost _host;
    private readonly Random _random;
    private readonly RealTimeQueue _pending = new();
    private readonly List<BannerView> _banners = new();

    public AdNetwork(EngineHost host, AdNetworkSettings? settings = null)
    {
        _host = host;
        Settings = settings ?? new AdNetworkSettings();
        _random = new Random(Settings.Seed);
    }

    public AdNetworkSettings Settings { get; set; }

    public static bool IsSampleUnit(string? unitId) => unitId is not null && unitId.StartsWith("house-pub-0000000000000000/", StringComparison.Ordinal);

    /// <summary>The house cards adverts are drawn from; the game fills it.</summary>
    public HouseAdCatalog Cards { get; } = new();

    public RequestConfiguration RequestConfiguration { get; private set; } = new();

    public bool PauseAppDuringFullScreenAds { get; private set; }

    public int InitialisationsStarted { get; private set; }

    public int LoadsStarted { get; private set; }

    /// <summary>Set by a play script or a test: every load from now on has nothing to serve.</summary>
    public bool ForceNoFill { get; set; }

    /// <summary>Set by the window's advert layer: a person closes adverts, they do not close themselves.</summary>
    public bool PresenterAttached { get; set; }

    /// <summary>The full-screen advert on screen, if any. There is never more than one.</summary>
    public FullScreenAd? Showing { get; private set; }

    public IReadOnlyList<BannerView> Banners => _banners;

    /// <summary>An initialisation or a load has not answered yet.</summary>
    public bool Busy => !_pending.IsEmpty;

    public void SetRequestConfiguration(RequestConfiguration configuration) => RequestConfiguration = configuration;

    public void SetiOSAppPauseOnBackground(bool pause) => PauseAppDuringFullScreenAds = pause;

    public void Initialize(Action<InitializationStatus> onComplete)
    {
        InitialisationsStarted++;
        After(Settings.InitialiseSeconds, () => Deliver(() => onComplete(new InitializationStatus(true))));
    }

    /// <summary>Loads a full-screen advert; the callback gets the advert, or none and the reason.</summary>
    public void Load(AdFormat format, string? unitId, AdRequest request, Action<FullScreenAd?, AdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(request);
        LoadsStarted++;
        After(Settings.LoadSeconds, () =>
        {
            if (Refusal(unitId) is { } error)
            {
                Deliver(() => onLoaded(null, error));
                return;
            }

            var ad = new FullScreenAd(this, format, unitId!, PickCard(), NextFullScreenValue(format));
            Deliver(() => onLoaded(ad, null));
        });
    }

    public BannerView CreateBanner(string? unitId, AdSize size, AdPosition position)
    {
        var banner = new BannerView(this, unitId ?? "", size, position);
        _banners.Add(banner);
        return banner;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.BeforePhysics)
            return;
        float dt = host.Clock.UnscaledDeltaTime;
        double now = host.Clock.UnscaledTime;
        _pending.RunDue(now);

        if (Showing is { } ad)
        {
            ad.Advance(dt);
            if (!PresenterAttached && (ad.Format == AdFormat.Rewarded ? ad.RewardEarned : ad.CanClose))
                ad.Close();
        }

        foreach (var banner in _banners.ToArray())
            banner.Tick();
        if (host.GetService<AudioSystem>() is { } audio)
            audio.Suspended = Showing is not null;
    }

    internal void BeginShowing(FullScreenAd ad) => Showing = ad;

    internal void EndShowing(FullScreenAd ad)
    {
        if (ReferenceEquals(Showing, ad))
            Showing = null;
    }

    internal void Forget(BannerView banner) => _banners.Remove(banner);

    internal void LoadBanner(BannerView banner)
    {
        LoadsStarted++;
        After(Settings.LoadSeconds, () =>
        {
            if (Refusal(banner.AdUnitId) is null)
                banner.Loaded(PickCard());
        });
    }

    internal AdValue NextBannerValue() => new(_random.NextInt64(200, 2_000), Currency());

    /// <summary>Runs a callback on a worker thread and waits for it; what it throws is logged.</summary>
    internal void Deliver(Action callback)
    {
        var log = _host.Log;
        var work = Task.Run(() =>
        {
            try
            {
                callback();
            }
            catch (Exception e)
            {
                log.Error($"advert callback failed: {e.GetType().Name}: {e.Message}");
            }
        });
        if (!work.Wait(CallbackBound))
            log.Error("an advert callback took longer than two seconds; the frame went on without it");
    }

    private void After(float seconds, Action run) => _pending.At(_host.Clock.UnscaledTime + Math.Max(0f, seconds), run);

    private AdError? Refusal(string? unitId)
    {
        if (string.IsNullOrEmpty(unitId))
            return new AdError(AdError.InvalidRequest, "no advert unit given");
        if (Application.internetReachability == NetworkReachability.NotReachable)
            return new AdError(2, "no network");
        if (ForceNoFill || _random.NextDouble() < Settings.NoFillRate)
            return new AdError(AdError.NoFill, "no fill");
        return null;
    }

    private int PickCard() => Cards.Count == 0 ? 0 : _random.Next(Cards.Count);

    private AdValue NextFullScreenValue(AdFormat format) => format switch
    {
        AdFormat.Rewarded => new(_random.NextInt64(20_000, 90_000), Currency()),
        AdFormat.Interstitial => new(_random.NextInt64(8_000, 40_000), Currency()),
        _ => new(_random.NextInt64(3_000, 15_000), Currency()),
    };

    // Most impressions are paid in dollars; some in euros, so the game's revenue report is seen to
    // state its own currency whatever the network says.
    private string Currency() => _random.NextDouble() < 0.8 ? "USD" : "EUR";
}
