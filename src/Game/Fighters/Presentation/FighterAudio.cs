using EpochArena.Game.Services;

namespace EpochArena.Game.Fighters;

/// <summary>The fights' sounds, named by the age table.</summary>
public static class FighterAudio
{
    /// <summary>
    /// Plays the named clip; a downloaded table may name a sound that does not ship, and then the
    /// built-in sound of the same kind stands in, so a fight is never silent.
    /// </summary>
    public static void PlaySfx(string soundName, string standIn)
    {
        if (soundName.Length == 0) return;
        AudioController.Instance.PlaySFX(Audio.HasClip(soundName) ? soundName : standIn);
    }
}
