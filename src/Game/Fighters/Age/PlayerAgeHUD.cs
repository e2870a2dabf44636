namespace EpochArena.Game;

/// <summary>The floating age number over a participant; counts towards each new age.</summary>
public class PlayerAgeHUD : Behaviour
{
    public WorldText? ageText;
    public Color superiorColor = StatusColors.Superior;
    public Color inferiorColor = StatusColors.Inferior;
    public Color normalColor = StatusColors.Normal;
    public float tweenTime = 0.5f;
    public int currentAge;
    public Tween? ageTween;

    private Tween? hideDelay;
    private float shown;

    public void Show()
    {
        hideDelay?.Kill();
        if (ageText == null) return;
        ageText.Visible = true;
        ageText.Size = GameConfigManager.Instance.gameplayConfigHelper.GetPlayerAgeTextSize();
    }

    public void Hide()
    {
        if (ageText != null) ageText.Visible = false;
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

    public void ChangeToSuperiorStatus() => SetColor(superiorColor);

    public void ChangeToInferiorStatus() => SetColor(inferiorColor);

    public void ChangeToNormalStatus() => SetColor(normalColor);

    private void SetColor(Color color)
    {
        if (ageText != null) ageText.Color = color;
    }

    private void SetShown(int value)
    {
        currentAge = value;
        if (ageText != null) ageText.Text = value.ToString();
    }
}
