namespace EpochArena.Game.Match;

/// <summary>The HUD's sounds: the stage-up sting over briefly lowered music.</summary>
public static class HudAudio
{
    private const float DuckVolume = 0.1f;
    private const float DuckSeconds = 0.1f;
    private const float DuckHoldRealSeconds = 1f;
    private const float NormalVolume = 0.7f;
    private const float RestoreSeconds = 0.5f;
    private static readonly object DuckId = new();

    public static void StageReached(string upgradeSound)
    {
        DuckMusic();
        if (string.IsNullOrEmpty(upgradeSound)) return;
        if (MatchServices.Audio != null) MatchServices.Audio.PlaySound(upgradeSound);
        else Audio.PlayOneShot(upgradeSound);
    }

    /// <summary>Lowers the music at once and brings it back after a second of real time.</summary>
    public static void DuckMusic()
    {
        Tweens.Kill(DuckId);
        Audio.Music.CancelFade(complete: false);
        Audio.Music.FadeTo(DuckVolume, DuckSeconds, () =>
            Tweens.DelayedCall(DuckHoldRealSeconds, () => Audio.Music.FadeTo(NormalVolume, RestoreSeconds), realTime: true).SetId(DuckId));
    }
}
