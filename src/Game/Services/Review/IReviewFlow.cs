namespace EpochArena.Game.Services;

/// <summary>What a review request got back; kept between asking for the flow and launching it.</summary>
public sealed class ReviewInfo
{
    public DateTime RequestedAt;
}

/// <summary>A platform's in-app review: ask for a flow, then launch it with what came back.</summary>
public interface IReviewFlow
{
    /// <summary>Answers the flow's info, or an error text and no info.</summary>
    void RequestReviewFlow(Action<ReviewInfo?, string?> done);

    void LaunchReviewFlow(ReviewInfo info, Action done);
}
