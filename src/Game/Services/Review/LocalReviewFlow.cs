using EpochArena.Game.Core;

namespace EpochArena.Game.Services;

/// <summary>
/// The desktop's review flow. There is no store to open, so the flow says so in the log and thanks
/// the player; it takes a moment to answer, as a real review service does.
/// </summary>
public sealed class LocalReviewFlow : IReviewFlow
{
    public const float AnswerSeconds = 0.3f;
    public const string LaunchLine = "Review requested: this desktop build has no store page to open; the player's five stars are noted with thanks.";

    public void RequestReviewFlow(Action<ReviewInfo?, string?> done) =>
        Tweens.DelayedCall(AnswerSeconds, () => done(new ReviewInfo { RequestedAt = DateTime.UtcNow }, null), realTime: true);

    public void LaunchReviewFlow(ReviewInfo info, Action done)
    {
        Development.Log(LaunchLine, LogType.Warning);
        Tweens.DelayedCall(AnswerSeconds, done, realTime: true);
    }
}
