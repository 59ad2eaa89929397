namespace JungleJaws.Engine.Online.Ads;

/// <summary>
/// One loaded full-screen advert (app-open, interstitial or rewarded). It can be shown once; while it
/// shows, the window presents it and the player closes it. A rewarded advert pays out only once it
/// has run its full time. Every event is raised off the main thread, as a real network does.
/// </summary>
public sealed class FullScreenAd
{
    private readonly AdNetwork _network;
    private Action<Reward>? _onReward;

    internal FullScreenAd(AdNetwork network, AdFormat format, string unitId, int creative, AdValue paid)
    {
        _network = network;
        Format = format;
        AdUnitId = unitId;
        Creative = creative;
        PaidValue = paid;
    }

    public event Action? OnAdFullScreenContentOpened;

    public event Action<AdError>? OnAdFullScreenContentFailed;

    public event Action? OnAdFullScreenContentClosed;

    public event Action<AdValue>? OnAdPaid;

    public AdFormat Format { get; }

    public string AdUnitId { get; }

    /// <summary>Which of the network's house cards this advert shows.</summary>
    public int Creative { get; }

    /// <summary>What its impression earns.</summary>
    public AdValue PaidValue { get; }

    public AdState State { get; private set; } = AdState.Ready;

    /// <summary>Real seconds it has been on screen.</summary>
    public float Elapsed { get; private set; }

    public bool RewardEarned { get; private set; }

    /// <summary>Real seconds before the close button appears (a rewarded advert can be left at any time, unpaid).</summary>
    public float CloseAfter => Format switch
    {
        AdFormat.Interstitial => _network.Settings.InterstitialCloseAfter,
        AdFormat.AppOpen => _network.Settings.AppOpenCloseAfter,
        _ => 0f,
    };

    public float RewardSeconds => _network.Settings.RewardedSeconds;

    public bool CanClose => State == AdState.Showing && Elapsed >= CloseAfter;

    /// <summary>Seconds left on the visible count (the close count, or the rewarded advert's run).</summary>
    public float SecondsLeft => Format == AdFormat.Rewarded ? Math.Max(0f, RewardSeconds - Elapsed) : Math.Max(0f, CloseAfter - Elapsed);

    public bool CanShowAd() => State == AdState.Ready;

    public void Show() => Show(null);

    /// <summary>Shows the advert; a rewarded one calls <paramref name="onReward"/> when it pays out.
    /// Another advert on screen, or one shown before, makes it fail to show instead.</summary>
    public void Show(Action<Reward>? onReward)
    {
        if (State != AdState.Ready || _network.Showing is not null)
        {
            var error = State != AdState.Ready
                ? new AdError(AdError.NotReady, "this advert was already shown or destroyed")
                : new AdError(AdError.AlreadyShowing, "another advert is on screen");
            _network.Deliver(() => OnAdFullScreenContentFailed?.Invoke(error));
            return;
        }

        _onReward = onReward;
        State = AdState.Showing;
        Elapsed = 0f;
        _network.BeginShowing(this);
        _network.Deliver(() => OnAdFullScreenContentOpened?.Invoke());
        var paid = PaidValue;
        _network.Deliver(() => OnAdPaid?.Invoke(paid));
    }

    /// <summary>The player closes it: allowed once the close count is over, and at any time for a rewarded advert.</summary>
    public bool Close()
    {
        if (!CanClose)
            return false;
        Finish();
        return true;
    }

    /// <summary>Runs a rewarded advert to its end (it pays) and closes it; closes any other kind.</summary>
    public void Complete()
    {
        if (State != AdState.Showing)
            return;
        if (Format == AdFormat.Rewarded)
            Advance(Math.Max(0f, RewardSeconds - Elapsed));
        Finish();
    }

    /// <summary>Closes it now, whatever its count says; a rewarded advert then pays nothing.</summary>
    public void CloseEarly()
    {
        if (State == AdState.Showing)
            Finish();
    }

    public void Destroy()
    {
        if (State == AdState.Showing)
            _network.EndShowing(this);
        State = AdState.Destroyed;
    }

    internal void Advance(float seconds)
    {
        if (State != AdState.Showing)
            return;
        Elapsed += seconds;
        if (Format == AdFormat.Rewarded && !RewardEarned && Elapsed >= RewardSeconds)
        {
            RewardEarned = true;
            var handler = _onReward;
            _network.Deliver(() => handler?.Invoke(new Reward("coins", 1)));
        }
    }

    private void Finish()
    {
        State = AdState.Closed;
        _network.EndShowing(this);
        _network.Deliver(() => OnAdFullScreenContentClosed?.Invoke());
    }
}

public enum AdState
{
    Ready,
    Showing,
    Closed,
    Destroyed,
}
