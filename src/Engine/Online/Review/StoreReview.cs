using System.Globalization;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Platform;

namespace JungleJaws.Engine.Online.Review;

/// <summary>
/// The store review service. A request flow answers after a moment (no network is an error); the launch
/// shows the review card only when the quota allows — at most one prompt per <see cref="QuotaInterval"/>,
/// remembered in the data directory — and otherwise ends at once without error, as store services do.
/// Without a window to show it, the card is passed over after a second.
/// </summary>
public sealed class StoreReview : IFrameSystem
{
    public const string QuotaFileName = "review-prompted.txt";

    private readonly EngineHost _host;
    private readonly string? _directory;
    private readonly RealTimeQueue _pending = new();
    private DateTimeOffset? _memoryLastPrompt;

    public StoreReview(EngineHost host, string? directory)
    {
        _host = host;
        _directory = directory;
    }

    public TimeSpan QuotaInterval { get; set; } = TimeSpan.FromDays(7);

    /// <summary>Set by the window's review layer: a person answers the card.</summary>
    public bool PresenterAttached { get; set; }

    public ReviewCard? Card { get; private set; }

    public int Requests { get; private set; }

    /// <summary>The stars of the last card sent, for the log and tests.</summary>
    public int? LastStars { get; private set; }

    public ReviewOperation<ReviewInfo> RequestReviewFlow()
    {
        Requests++;
        var operation = new ReviewOperation<ReviewInfo>();
        bool offline = Application.internetReachability == NetworkReachability.NotReachable;
        After(0.2, () =>
        {
            if (offline)
                operation.Finish(ReviewErrorCode.NoNetwork, null);
            else
                operation.Finish(ReviewErrorCode.NoError, new ReviewInfo(QuotaAllows(DateTimeOffset.UtcNow)));
        });
        return operation;
    }

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo? info)
    {
        var operation = new ReviewOperation<bool>();
        if (info is null)
        {
            operation.Finish(ReviewErrorCode.InvalidRequest, false);
            return operation;
        }

        if (Card is { IsOpen: true })
        {
            operation.Finish(ReviewErrorCode.FlowAlreadyRunning, false);
            return operation;
        }

        // The quota is checked again here: two requests made before either launched share one prompt.
        if (!info.MayPrompt || !QuotaAllows(DateTimeOffset.UtcNow))
        {
            operation.Finish(ReviewErrorCode.NoError, false);
            return operation;
        }

        RememberPrompt(DateTimeOffset.UtcNow);
        Card = new ReviewCard(stars =>
        {
            if (stars is { } given)
            {
                LastStars = given;
                _host.Log.Info($"review sent: {given} of 5 stars");
            }

            Card = null;
            operation.Finish(ReviewErrorCode.NoError, true);
        });
        return operation;
    }

    public void Run(FramePhase phase, EngineHost host)
    {
        if (phase != FramePhase.BeforePhysics)
            return;
        double now = host.Clock.UnscaledTime;
        _pending.RunDue(now);

        if (Card is { IsOpen: true } card)
        {
            card.Elapsed += host.Clock.UnscaledDeltaTime;
            if (!PresenterAttached && card.Elapsed >= 1f)
                card.NotNow();
        }
    }

    private void After(double seconds, Action run) => _pending.At(_host.Clock.UnscaledTime + seconds, run);

    private bool QuotaAllows(DateTimeOffset now) => LastPrompt() is not { } last || now - last >= QuotaInterval;

    private DateTimeOffset? LastPrompt()
    {
        if (_directory is null)
            return _memoryLastPrompt;
        try
        {
            string path = Path.Combine(_directory, QuotaFileName);
            return File.Exists(path) && DateTimeOffset.TryParse(File.ReadAllText(path).Trim(), CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal, out var when)
                ? when
                : null;
        }
        catch (IOException)
        {
            return _memoryLastPrompt;
        }
    }

    private void RememberPrompt(DateTimeOffset now)
    {
        _memoryLastPrompt = now;
        if (_directory is null)
            return;
        try
        {
            Directory.CreateDirectory(_directory);
            File.WriteAllText(Path.Combine(_directory, QuotaFileName), now.ToString("O", CultureInfo.InvariantCulture));
        }
        catch (IOException)
        {
        }
    }
}
