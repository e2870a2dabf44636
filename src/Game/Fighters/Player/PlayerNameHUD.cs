namespace EpochArena.Game;

/// <summary>The participant's name floating over its crowd.</summary>
public class PlayerNameHUD : Behaviour
{
    public WorldText? ageText;
    public Color superiorColor = StatusColors.Superior;
    public Color inferiorColor = StatusColors.Inferior;
    public Color normalColor = StatusColors.Normal;

    public void Show()
    {
        if (ageText == null) return;
        ageText.Visible = true;
        ageText.Size = GameConfigManager.Instance.gameplayConfigHelper.GetPlayerNameTextSize();
    }

    public void Hide()
    {
        if (ageText != null) ageText.Visible = false;
    }

    public void UpdateText(string text)
    {
        if (ageText != null) ageText.Text = text;
    }

    public void ChangeToSuperiorStatus() => SetColor(superiorColor);

    public void ChangeToInferiorStatus() => SetColor(inferiorColor);

    public void ChangeToNormalStatus() => SetColor(normalColor);

    private void SetColor(Color color)
    {
        if (ageText != null) ageText.Color = color;
    }
}
