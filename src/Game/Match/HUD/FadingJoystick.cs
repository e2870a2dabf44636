/*
 * Dims the stick's background through a canvas group: Start sets the resting alpha, a press raises
 * it to full and a release lowers it again.
 */
namespace EpochArena.Game.Match;

/// <summary>A floating stick whose ring is faint until it is touched.</summary>
public sealed class FadingJoystick : VirtualJoystick
{
    public float PercentFade = 1f;
    public CanvasGroup? bgCanvasGroup;

    protected override void Start()
    {
        base.Start();
        // Read after base.Start; with no background and no group assigned, the fades are skipped.
        if (Background != null)
            bgCanvasGroup = Background.SceneObject.GetComponent<CanvasGroup>() ?? Background.SceneObject.AddComponent<CanvasGroup>();
        if (bgCanvasGroup != null) bgCanvasGroup.Alpha = PercentFade;
    }

    public override void OnPointerDown(PointerEventData e)
    {
        if (bgCanvasGroup != null) bgCanvasGroup.Alpha = 1f;
        base.OnPointerDown(e);
    }

    public override void OnPointerUp(PointerEventData e)
    {
        if (bgCanvasGroup != null) bgCanvasGroup.Alpha = PercentFade;
        base.OnPointerUp(e);
    }
}
