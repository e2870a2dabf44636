using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// One coach panel's animation: it pops in when shown and, for a message the player only reads,
/// reports its step finished after the reading time, on a click, or on Enter or the pad's A.
/// </summary>
public sealed class TutorialAnimationEventHandler : Behaviour
{
    private const float PopSeconds = 0.3f;

    public UITutorial? uiTutorial;

    /// <summary>The step this panel's message completes; 0 when the player's actions complete it instead.</summary>
    public int step;

    /// <summary>Real seconds before the message counts as read; 0 waits for the player.</summary>
    public float readSeconds;

    private float shownFor;
    private bool reported;

    protected override void OnEnable()
    {
        shownFor = 0f;
        reported = false;
        Tweens.Kill(Transform);
        Transform.LocalScale = new Vector3(0.85f, 0.85f, 1f);
        Tweens.Scale(Transform, 1f, PopSeconds).SetEase(Ease.OutBack).SetRealTime(true).SetTarget(Transform);
    }

    protected override void Update()
    {
        if (step <= 0 || reported || UITutorial.IsMatchPaused) return;
        shownFor += Time.UnscaledDeltaTime;
        var continued = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter) || Input.GetGamepadButtonDown(GamepadButton.A);
        if (continued || (readSeconds > 0f && shownFor >= readSeconds)) OnNextStepClicked(step);
    }

    public void OnNextStepClicked(int currentStep)
    {
        if (reported) return;
        reported = true;
        uiTutorial?.OnNextStepClicked(currentStep);
    }
}
