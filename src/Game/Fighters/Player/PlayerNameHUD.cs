using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>The participant's name floating over its crowd, right above its age plate.</summary>
public class PlayerNameHUD : FloatingLabel
{
    /// <summary>How far above the age plate's centre the name stands, in age-text heights.</summary>
    public const float AboveAgePlate = 1.3f;

    protected override float FontSize => GameConfigManager.Instance.gameplayConfigHelper.GetPlayerNameTextSize();

    /// <summary>
    /// Shares the age plate's point in the world and stands a fixed number of pixels above it, so the
    /// two never meet however far the camera is zoomed out.
    /// </summary>
    protected override Vector2 BaseOffset =>
        new(0f, -AboveAgePlate * GameConfigManager.Instance.gameplayConfigHelper.GetPlayerAgeTextSize() * sizeFactor);

    public void UpdateText(string text)
    {
        if (ageText != null) ageText.Text = text;
    }
}
