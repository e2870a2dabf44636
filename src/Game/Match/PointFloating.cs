/*
 * Plays one label animation per Init, 1.25 seconds in all: the text rises, waits, leaves the
 * parent it followed, waits again, fades out and is parked far away. Init kills a running sequence
 * before it starts another, so one label can be used again even in mid-animation. Awake stores the
 * original parent, which both the start and the end of a run rely on.
 */
namespace EpochArena.Game.Match;

/// <summary>The floating age-gain label over the local player ("+3 years").</summary>
public class PointFloating : Behaviour
{
    // Low enough to stay under the stage banner when the crowd stands at the top of its free area.
    private const float RiseHeight = 3.5f;
    private const float RiseSeconds = 0.5f;
    private const float StepSeconds = 0.25f;
    private static readonly Vector3 ParkedPosition = new(1_000_000f, 1_000_000f, 1_000_000f);

    public WorldText mPoint = null!;

    private Sequence? sequence;
    private Transform? originalParent;
    private Transform? parentFollow;

    /// <summary>
    /// 1 gives "+1 year" and 3 gives "+3 years"; anything below 2, zero included, takes the
    /// singular.
    /// </summary>
    public static string GainText(int point) => $"+{point} {(point < 2 ? "year" : "years")}";

    protected override void Awake()
    {
        originalParent = Transform.Parent;
        mPoint ??= SceneObject.GetComponent<WorldText>()!;
    }

    protected override void OnDestroy() => sequence?.Kill();

    public void Init(string text, Vector3 lastLocalPos, Transform? parentFollow)
    {
        sequence?.Kill();
        Transform.SetParent(originalParent, worldPositionStays: false);
        mPoint.Text = text;
        // The run before may have ended at alpha 0 or been killed partway through its fade.
        mPoint.Color = mPoint.Color.WithAlpha(1f);
        Transform.LocalPosition = lastLocalPos;
        SceneObject.SetActive(true);
        mPoint.Visible = true;
        this.parentFollow = parentFollow;
        if (parentFollow != null) Transform.SetParent(parentFollow, worldPositionStays: true);

        var riseTo = lastLocalPos.Y + RiseHeight;
        sequence = Tweens.Sequence()
            .Append(Tweens.To(() => Transform.LocalPosition.Y, SetLocalY, riseTo, RiseSeconds).SetEase(Ease.OutCubic))
            .AppendInterval(StepSeconds)
            .AppendCallback(ReturnToOriginalParent)
            .AppendInterval(StepSeconds)
            .Append(Tweens.To(() => mPoint.Color.A, a => mPoint.Color = mPoint.Color.WithAlpha(a), 0f, StepSeconds).SetEase(Ease.Linear))
            .SetTarget(this)
            .OnComplete(Finish);
    }

    private void ReturnToOriginalParent()
    {
        // Keeping the world position leaves the label where it is, so it fades in place while the
        // crowd moves on.
        if (originalParent != null) Transform.SetParent(originalParent, worldPositionStays: true);
        parentFollow = null;
    }

    private void Finish()
    {
        mPoint.Visible = false;
        sequence = null;
        // With no original parent to return to, the object is destroyed; otherwise it stays active
        // but unseen until the next Init.
        if (originalParent == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.Position = ParkedPosition;
    }

    private void SetLocalY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };
}
