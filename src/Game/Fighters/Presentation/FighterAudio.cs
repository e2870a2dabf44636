using EpochArena.Game.Data;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Fighters;

/// <summary>The fighters' sounds and haptics, gated by the player's settings; silent without an audio device.</summary>
public static class FighterAudio
{
    public const string TreatCollect = "treat";
    public const string FishDie = "fishDie";

    private static UserData Settings => UserDataService.Instance.UserData;

    /// <summary>
    /// Plays the named clip; while the content has no clip of that name (the age table names more
    /// sounds than ship), the built-in sound of the same kind stands in, so a fight is never silent.
    /// </summary>
    public static void PlaySfx(string soundName, string standIn)
    {
        if (soundName.Length == 0 || !Settings.EnableSound) return;
        Audio.PlayOneShot(Audio.HasClip(soundName) ? soundName : standIn);
    }

    /// <summary>Stops the looping effects (a rush or attack loop) when the local player falls.</summary>
    public static void StopSfx() => Audio.Loop.Stop();

    public static void HapticKill() => Haptic(HapticStrength.Medium);

    public static void HapticDead() => Haptic(HapticStrength.Heavy);

    private static void Haptic(HapticStrength strength)
    {
        if (Settings.EnableHaptic) Haptics.Current.Impact(strength);
    }
}
