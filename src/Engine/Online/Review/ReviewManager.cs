namespace JungleJaws.Engine.Online.Review;

/// <summary>One conversation with the store review service: a request flow, then its launch.</summary>
public sealed class ReviewManager
{
    private readonly StoreReview _service;

    public ReviewManager(StoreReview service) => _service = service;

    public ReviewOperation<ReviewInfo> RequestReviewFlow() => _service.RequestReviewFlow();

    public ReviewOperation<bool> LaunchReviewFlow(ReviewInfo? info) => _service.LaunchReviewFlow(info);
}
