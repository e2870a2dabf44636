using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>The HUD's sounds: the stage-up sting over briefly lowered music.</summary>
public static class HudAudio
{
    public static void StageReached(string upgradeSound)
    {
        AudioController.Instance.DuckBGAudio();
        if (!string.IsNullOrEmpty(upgradeSound)) AudioController.Instance.PlaySFX(upgradeSound);
    }
}
