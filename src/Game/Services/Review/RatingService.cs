using System.Collections;
using EpochArena.Game.Core;

namespace EpochArena.Game.Services;

/// <summary>Runs the in-app review request; a failed request is dropped quietly.</summary>
public sealed class RatingService : SingletonMono<RatingService>
{
    /// <summary>Makes the platform's review manager for each request.</summary>
    public static Func<IReviewFlow> CreateReviewManager = () => new LocalReviewFlow();

    public IReviewFlow? reviewManager;
    public ReviewInfo? lastReviewInfo;

    public void RequestReview() => StartRoutine(Review());

    /// <summary>The same request; the store id is not needed to ask.</summary>
    public void Rating(string appId) => RequestReview();

    private IEnumerator Review()
    {
        reviewManager = CreateReviewManager();
        ReviewInfo? info = null;
        string? error = null;
        var answered = false;
        reviewManager.RequestReviewFlow((i, e) =>
        {
            info = i;
            error = e;
            answered = true;
        });
        while (!answered) yield return null;
        if (error != null || info == null)
        {
            Development.Log("Review request dropped: " + (error ?? "no review info"));
            yield break;
        }
        lastReviewInfo = info;
        var launched = false;
        reviewManager.LaunchReviewFlow(info, () => launched = true);
        while (!launched) yield return null;
        lastReviewInfo = null;
    }
}
