using System.Collections;

namespace EpochArena.Game;

/// <summary>The floating age-gain label over the local player ("+3 years").</summary>
public class PointFloating : Behaviour
{
    private const float RiseHeight = 8f;
    private const float RiseSeconds = 0.5f;
    private const float StepSeconds = 0.25f;
    private static readonly Vector3 ParkedPosition = new(1_000_000f, 1_000_000f, 1_000_000f);

    public WorldText mPoint = null!;

    private Routine? animation;
    private Transform? originalParent;
    private Transform? parentFollow;

    public static string GainText(int point) => $"+{point} {(point < 2 ? "year" : "years")}";

    protected override void Awake()
    {
        originalParent = Transform.Parent;
        mPoint ??= SceneObject.GetComponent<WorldText>()!;
    }

    public void Init(string text, Vector3 lastLocalPos, Transform? parentFollow)
    {
        StopRoutine(animation);
        Transform.SetParent(originalParent, worldPositionStays: false);
        mPoint.Text = text;
        mPoint.Color = mPoint.Color.WithAlpha(1f);
        Transform.LocalPosition = lastLocalPos;
        SceneObject.SetActive(true);
        mPoint.Visible = true;
        this.parentFollow = parentFollow;
        if (parentFollow != null) Transform.SetParent(parentFollow, worldPositionStays: true);
        animation = StartRoutine(Play(lastLocalPos.Y + RiseHeight));
    }

    private IEnumerator Play(float targetLocalY)
    {
        var startY = Transform.LocalPosition.Y;
        for (var t = 0f; t < RiseSeconds; t += Time.DeltaTime)
        {
            SetLocalY(startY + (targetLocalY - startY) * EaseOutCubic(t / RiseSeconds));
            yield return null;
        }
        SetLocalY(targetLocalY);
        yield return new WaitForSeconds(StepSeconds);
        if (originalParent != null) Transform.SetParent(originalParent, worldPositionStays: true);
        parentFollow = null;
        yield return new WaitForSeconds(StepSeconds);
        for (var t = 0f; t < StepSeconds; t += Time.DeltaTime)
        {
            mPoint.Color = mPoint.Color.WithAlpha(1f - t / StepSeconds);
            yield return null;
        }
        mPoint.Color = mPoint.Color.WithAlpha(0f);
        Finish();
    }

    private void Finish()
    {
        mPoint.Visible = false;
        animation = null;
        if (originalParent == null)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        Transform.Position = ParkedPosition;
    }

    private void SetLocalY(float y) => Transform.LocalPosition = Transform.LocalPosition with { Y = y };

    private static float EaseOutCubic(float t)
    {
        var u = 1f - Mathf.Clamp01(t);
        return 1f - u * u * u;
    }
}
