using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>The participant's name floating over its crowd.</summary>
public class PlayerNameHUD : FloatingLabel
{
    protected override float FontSize => GameConfigManager.Instance.gameplayConfigHelper.GetPlayerNameTextSize();

    public void UpdateText(string text)
    {
        if (ageText != null) ageText.Text = text;
    }
}
