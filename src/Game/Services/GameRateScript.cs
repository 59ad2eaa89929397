using System.Collections;
using JungleJaws.Engine.Core;
using JungleJaws.Engine.Online.Review;

namespace JungleJaws.Game.Services;

/// <summary>
/// The store review prompt, asked for after a won mission or a finished task. Callers reach it through
/// <see cref="Instance"/>, which may be empty, and skip the review then. It survives scene loads; the
/// newest one wins. How often the card really appears is the store service's quota, not this class's.
/// </summary>
public sealed class GameRateScript : Component
{
    private ReviewManager? _reviewManager;
    private ReviewInfo? _playReviewInfo;

    private static OnlineClassState Shared => ClassWide.Of<OnlineClassState>();

    /// <summary>The registered prompt; when none is live, the first active one in the loaded scenes, or none.</summary>
    public static GameRateScript? Instance
    {
        get
        {
            var shared = Shared;
            if (!shared.RateInstance.IsLive())
                shared.RateInstance = FindFirstObjectByType<GameRateScript>();
            return shared.RateInstance.OrNull();
        }
    }

    /// <summary>Starts one request of the in-app review flow; every call starts its own.</summary>
    public void _CallReviewFun() => StartCoroutine(RequestReview());

    protected override void Awake()
    {
        var shared = Shared;
        if (shared.RateInstance.IsLive() && !ReferenceEquals(shared.RateInstance, this) && !ReferenceEquals(shared.RateInstance!.gameObject, gameObject))
            Destroy(shared.RateInstance);
        shared.RateInstance = this;
        gameObject.DontDestroyOnLoad();
    }

    private IEnumerator RequestReview()
    {
        var service = Engine.GetService<StoreReview>();
        if (service is null)
            yield break;
        _reviewManager = new ReviewManager(service);
        var request = _reviewManager.RequestReviewFlow();
        yield return request;
        if (request.Error != ReviewErrorCode.NoError)
            yield break;
        _playReviewInfo = request.GetResult();
        var launch = _reviewManager.LaunchReviewFlow(_playReviewInfo);
        yield return launch;
        _playReviewInfo = null;
    }
}
