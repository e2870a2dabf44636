using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>The floating age number over a participant; counts towards each new age.</summary>
public class PlayerAgeHUD : FloatingLabel
{
    public float tweenTime = 0.5f;
    public int currentAge;
    public Tween? ageTween;

    private Tween? hideDelay;
    private float shown;
    private string? written;
    private int writtenValue;
    // Made once: ages change often in a crowded arena.
    private readonly Func<float> getShown;
    private readonly Action<float> setShown;
    private readonly Action hide;

    public PlayerAgeHUD()
    {
        getShown = () => shown;
        setShown = v =>
        {
            shown = v;
            SetShown((int)MathF.Round(v));
        };
        hide = Hide;
    }

    protected override float FontSize => GameConfigManager.Instance.gameplayConfigHelper.GetPlayerAgeTextSize();

    public override void Show()
    {
        hideDelay?.Kill();
        base.Show();
    }

    /// <summary>Counts the shown number from where it is now to <paramref name="age"/>.</summary>
    public void UpdateAge(int age)
    {
        ageTween?.Kill();
        if (!Presentation.Enabled)
        {
            // Nobody watches the count headless: the number is set once, without a tween and a text per step.
            shown = age;
            SetShown(age);
            return;
        }
        shown = currentAge;
        ageTween = Tweens.To(getShown, setShown, age, tweenTime).SetEase(Ease.Linear).SetTarget(this);
    }

    public void CounToZeroAndHide()
    {
        UpdateAge(0);
        hideDelay?.Kill();
        hideDelay = Tweens.DelayedCall(tweenTime, hide, realTime: true).SetTarget(this);
    }

    public void CountToAgeAndShow(int age)
    {
        UpdateAge(age);
        Show();
    }

    private void SetShown(int value)
    {
        currentAge = value;
        if (ageText == null) return;
        // The count runs every frame of the tween but the rounded number changes far less often.
        if (written != null && writtenValue == value && ReferenceEquals(ageText.Text, written)) return;
        written = value.ToString();
        writtenValue = value;
        ageText.Text = written;
    }
}
