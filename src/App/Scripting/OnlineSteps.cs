using System.Diagnostics;
using System.Text.Json;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Ads;
using JungleJaws.Engine.Online.Analytics;
using JungleJaws.Engine.Online.Config;
using JungleJaws.Engine.Online.Messaging;
using JungleJaws.Engine.Online.Review;
using JungleJaws.Engine.Platform;

namespace JungleJaws.App.Scripting;

/// <summary>
/// Steps that wait for an advert or a review card: they try each frame, for at least ten seconds of real
/// time and ten seconds of play (a machine too busy to run the game's frames is not the online layer
/// failing to answer).
/// </summary>
internal static class OnlineWait
{
    public const double Seconds = 10;

    private const int MinimumFrames = 600;

    // A headless run steps far faster than real time; each waiting frame gives the worker threads up to this
    // much real time to answer, so the run's frames cannot all be spent before a busy machine's workers have.
    private static readonly TimeSpan PaceBound = TimeSpan.FromMilliseconds(2);

    public static StepOutcome Retry(ScriptRunner run, EngineHost host, ScriptStep step, ref WaitStart started, string waitingFor)
    {
        if (started.Timestamp == 0)
            started = new WaitStart(Stopwatch.GetTimestamp(), host.Clock.FrameCount);
        long frames = host.Clock.FrameCount - started.Frame;
        if (Stopwatch.GetElapsedTime(started.Timestamp).TotalSeconds > Seconds && frames >= MinimumFrames)
            return run.Fail(step, waitingFor, $"none within {Seconds:0} s ({frames} frames)");
        host.MainThread.WaitForPost(PaceBound);
        return run.AgainNextFrame(host);
    }
}

/// <summary>When a waiting step began: real time and frame.</summary>
internal readonly record struct WaitStart(long Timestamp, long Frame);

/// <summary>
/// wait-online: waits until the remote configuration has been fetched (or the fetch failed), every
/// advert load that it started has answered and analytics has come up (or failed to).
/// </summary>
public sealed record WaitOnlineStep(int Line, string Source) : ScriptStep(Line, Source)
{
    private WaitStart _startedAt;

    public static WaitOnlineStep Parse(ScriptLine l)
    {
        l.Takes(0);
        return new(l.Number, l.Source);
    }

    internal override string? Check(EngineHost host) => host.GetService<RemoteConfigService>() is null ? "this run has no remote configuration" : null;

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var config = host.Require<RemoteConfigService>();
        var analytics = host.GetService<AnalyticsService>();
        bool settled = config.FetchesStarted > 0 && config.FetchesFinished >= config.FetchesStarted
            && host.GetService<AdNetwork>()?.Busy != true && host.MainThread.PendingCount == 0
            && (analytics is null || analytics.ChecksAnswered >= analytics.ChecksStarted);
        if (!settled)
        {
            string outstanding = $"the online layer to settle (fetches {config.FetchesFinished}/{config.FetchesStarted} done, "
                + $"advert network {(host.GetService<AdNetwork>()?.Busy == true ? "busy" : "idle")}, {host.MainThread.PendingCount} main-thread call(s) waiting, "
                + $"analytics checks {analytics?.ChecksAnswered ?? 0}/{analytics?.ChecksStarted ?? 0} answered)";
            return OnlineWait.Retry(run, host, this, ref _startedAt, outstanding);
        }
        _startedAt = default;
        return StepOutcome.Continue;
    }
}

public enum AdvertOutcome
{
    Complete,
    CloseEarly,
    NoFill,
    Fill,
    NoFillRate,
}

/// <summary>
/// advert complete|close-early: waits for a full-screen advert and runs it to its end (a rewarded one
/// pays) or closes it at once (a rewarded one pays nothing); advert no-fill|fill: from now on every
/// load finds nothing to serve, or loads fill again; advert no-fill-rate R: the share of loads, 0..1,
/// that find nothing from now on.
/// </summary>
public sealed record AdvertStep(int Line, string Source, AdvertOutcome Outcome, float Rate = 0f) : ScriptStep(Line, Source)
{
    private WaitStart _startedAt;

    public static AdvertStep Parse(ScriptLine l)
    {
        if (l.Has(1) && l.Text(1) == "no-fill-rate")
        {
            l.Takes(2);
            float rate = l.NonNegative(2);
            return rate <= 1f ? new(l.Number, l.Source, AdvertOutcome.NoFillRate, rate) : throw new FormatException("the rate is between 0 and 1");
        }

        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1) switch
        {
            "complete" => AdvertOutcome.Complete,
            "close-early" => AdvertOutcome.CloseEarly,
            "no-fill" => AdvertOutcome.NoFill,
            "fill" => AdvertOutcome.Fill,
            _ => throw new FormatException("the outcome is complete, close-early, no-fill, fill or no-fill-rate R"),
        });
    }

    internal override string? Check(EngineHost host) => host.GetService<AdNetwork>() is null ? "this run has no advert network" : null;

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var network = host.Require<AdNetwork>();
        switch (Outcome)
        {
            case AdvertOutcome.NoFillRate:
                network.Settings = network.Settings with { NoFillRate = Rate };
                return StepOutcome.Continue;
            case AdvertOutcome.NoFill or AdvertOutcome.Fill:
                network.ForceNoFill = Outcome == AdvertOutcome.NoFill;
                return StepOutcome.Continue;
            default:
                if (network.Showing is not { } ad)
                    return OnlineWait.Retry(run, host, this, ref _startedAt, "a full-screen advert on screen");
                _startedAt = default;
                if (Outcome == AdvertOutcome.Complete)
                    ad.Complete();
                else
                    ad.CloseEarly();
                return run.WaitFrames(host, 1);
        }
    }
}

/// <summary>expect-advert none|app-open|interstitial|rewarded: which full-screen advert is on screen now.</summary>
public sealed record ExpectAdvertStep(int Line, string Source, AdFormat? Format) : ScriptStep(Line, Source)
{
    public static ExpectAdvertStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1) switch
        {
            "none" => null,
            "app-open" => AdFormat.AppOpen,
            "interstitial" => AdFormat.Interstitial,
            "rewarded" => AdFormat.Rewarded,
            _ => throw new FormatException("the advert is none, app-open, interstitial or rewarded"),
        });
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var found = host.GetService<AdNetwork>()?.Showing?.Format;
        return found == Format ? StepOutcome.Continue : run.Fail(this, Name(Format), Name(found));
    }

    private static string Name(AdFormat? format) => format?.ToString() ?? "no advert";
}

/// <summary>expect-analytics NAME [PARAM=VALUE …]: an analytics event of that name (with those parameters) was sent.</summary>
public sealed record ExpectAnalyticsStep(int Line, string Source, string Name, IReadOnlyList<(string Key, string Value)> Parameters) : ScriptStep(Line, Source)
{
    public static ExpectAnalyticsStep Parse(ScriptLine l)
    {
        l.TakesAtLeast(1);
        var parameters = l.TextsFrom(2).Select(p =>
        {
            int eq = p.IndexOf('=');
            return eq <= 0 ? throw new FormatException("a parameter is NAME=VALUE") : (p[..eq], p[(eq + 1)..]);
        }).ToArray();
        return new(l.Number, l.Source, l.Text(1), parameters);
    }

    internal override string? Check(EngineHost host) => host.GetService<AnalyticsService>() is null ? "this run has no analytics" : null;

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        var lines = host.Require<AnalyticsService>().Log.Recent;
        foreach (var line in lines)
        {
            using var record = JsonDocument.Parse(line);
            var root = record.RootElement;
            if (!root.TryGetProperty("name", out var name) || name.GetString() != Name)
                continue;
            var given = root.GetProperty("parameters");
            if (Parameters.All(p => given.TryGetProperty(p.Key, out var v) && Describe(v) == p.Value))
                return StepOutcome.Continue;
        }

        string wanted = Parameters.Count == 0 ? Name : $"{Name} with {string.Join(", ", Parameters.Select(p => p.Key + "=" + p.Value))}";
        return run.Fail(this, $"an analytics event {wanted}", $"{lines.Count} records without it");
    }

    private static string Describe(JsonElement value) => value.ValueKind == JsonValueKind.String ? value.GetString()! : value.GetRawText();
}

/// <summary>push FROM ["TITLE" ["BODY"]]: a push message arrives from FROM.</summary>
public sealed record PushStep(int Line, string Source, PushMessage Message) : ScriptStep(Line, Source)
{
    public static PushStep Parse(ScriptLine l)
    {
        l.Takes(1, 3);
        return new(l.Number, l.Source, new PushMessage(l.Text(1), l.Has(2) ? l.Text(2) : null, l.Has(3) ? l.Text(3) : null));
    }

    internal override string? Check(EngineHost host) => host.GetService<PushMessaging>() is null ? "this run has no push messaging" : null;

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        host.Require<PushMessaging>().Deliver(Message);
        return StepOutcome.Continue;
    }
}

/// <summary>network offline|online: the machine loses its network, or has it back.</summary>
public sealed record NetworkStep(int Line, string Source, bool Online) : ScriptStep(Line, Source)
{
    public static NetworkStep Parse(ScriptLine l)
    {
        l.Takes(1);
        return new(l.Number, l.Source, l.Text(1) switch
        {
            "online" => true,
            "offline" => false,
            _ => throw new FormatException("the network is online or offline"),
        });
    }

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        NetworkState.Of(host).ForceOffline = !Online;
        return StepOutcome.Continue;
    }
}

/// <summary>review STARS|not-now: waits for the review card and sends that many stars, or leaves it.</summary>
public sealed record ReviewStep(int Line, string Source, int Stars) : ScriptStep(Line, Source)
{
    private WaitStart _startedAt;

    public static ReviewStep Parse(ScriptLine l)
    {
        l.Takes(1);
        if (l.Text(1) == "not-now")
            return new(l.Number, l.Source, 0);
        int stars = l.Count(1, 5);
        return stars >= 1 ? new(l.Number, l.Source, stars) : throw new FormatException("the stars are 1 to 5, or not-now");
    }

    internal override string? Check(EngineHost host) => host.GetService<StoreReview>() is null ? "this run has no review service" : null;

    internal override StepOutcome Run(ScriptRunner run, EngineHost host)
    {
        if (host.Require<StoreReview>().Card is not { IsOpen: true } card)
            return OnlineWait.Retry(run, host, this, ref _startedAt, "the review card");
        _startedAt = default;
        if (Stars == 0)
        {
            card.NotNow();
        }
        else
        {
            card.Pick(Stars);
            card.Submit();
        }

        return StepOutcome.Continue;
    }
}
