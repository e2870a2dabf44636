namespace EpochArena.Game;

/// <summary>The floating age number over a participant; counts towards each new age.</summary>
public class PlayerAgeHUD : FloatingLabel
{
    public float tweenTime = 0.5f;
    public int currentAge;
    public Tween? ageTween;

    private Tween? hideDelay;
    private float shown;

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
        shown = currentAge;
        ageTween = Tweens.To(() => shown, v =>
        {
            shown = v;
            SetShown((int)MathF.Round(v));
        }, age, tweenTime).SetEase(Ease.Linear).SetTarget(this);
    }

    public void CounToZeroAndHide()
    {
        UpdateAge(0);
        hideDelay?.Kill();
        hideDelay = Tweens.DelayedCall(tweenTime, Hide, realTime: true).SetTarget(this);
    }

    public void CountToAgeAndShow(int age)
    {
        UpdateAge(age);
        Show();
    }

    private void SetShown(int value)
    {
        currentAge = value;
        if (ageText != null) ageText.Text = value.ToString();
    }
}
