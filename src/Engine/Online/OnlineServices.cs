using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Analytics;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Online.Messaging;
using JungleJaws.Engine.Online.Review;

namespace JungleJaws.Engine.Online;

/// <summary>How one run's online services are set up.</summary>
public sealed record OnlineOptions
{
    /// <summary>The data directory (configuration cache, analytics log, push token, review quota); none keeps all in memory.</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Where the configuration server's answer comes from; none means there is no server.</summary>
    public IRemoteConfigSource? ConfigSource { get; init; }

    public AdNetworkSettings Ads { get; init; } = new();

    public DependencyStatus AnalyticsCheck { get; init; } = DependencyStatus.Available;

    public long AnalyticsRotateBytes { get; init; } = AnalyticsLog.DefaultRotateBytes;
}

/// <summary>
/// Puts the online services into an engine: remote configuration, the house advert network, analytics,
/// push messaging and the store review. Each belongs to that engine and ends with it; the analytics log
/// writes what it still holds when the engine is disposed.
/// </summary>
public static class OnlineServices
{
    public static void Install(EngineHost host, OnlineOptions options)
    {
        var config = new RemoteConfigService(host, options.ConfigSource ?? new TextRemoteConfigSource(null), new RemoteConfigCache(options.DataDirectory));
        host.SetService(config);
        var ads = new AdNetwork(host, options.Ads);
        host.AddSystem(ads);
        var analytics = new AnalyticsService(host, new AnalyticsLog(options.DataDirectory, options.AnalyticsRotateBytes), options.AnalyticsCheck);
        host.SetService(analytics);
        host.AddSystem(new PushMessaging(host, options.DataDirectory));
        host.AddSystem(new StoreReview(host, options.DataDirectory));
        host.AddSystem(new Shutdown(config, analytics));
    }

    private sealed class Shutdown : IFrameSystem, IDisposable
    {
        private readonly RemoteConfigService _config;
        private readonly AnalyticsService _analytics;

        public Shutdown(RemoteConfigService config, AnalyticsService analytics)
        {
            _config = config;
            _analytics = analytics;
        }

        public void Run(FramePhase phase, EngineHost host)
        {
        }

        public void Dispose()
        {
            _config.Dispose();
            _analytics.Dispose();
        }
    }
}
