namespace EpochArena.Game;

/// <summary>The fighters' way to sounds and haptics; every call is a no-op when no audio device is there.</summary>
public static class FighterAudio
{
    public const string TreatCollect = "treat";
    public const string FishDie = "fishDie";

    public static void PlaySfx(string soundName)
    {
        if (soundName.Length == 0) return;
        Audio.PlayOneShot(soundName);
    }
}
