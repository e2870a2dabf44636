using EpochArena.Game.Data;
using EpochArena.Game.Platform;
using EpochArena.Game.Services;

namespace EpochArena.Game.Screens;

/// <summary>
/// The music, sound and rumble switches of the pause menu and the settings, kept in the user record
/// (saved with it later), and the settings' volumes, kept in the settings file: each change is heard
/// or felt at once.
/// </summary>
public static class PlayerSwitches
{
    private static UserData User => UserDataService.Instance.UserData;

    private static GameSettings Install => GameSettings.Current;

    public static void SetMusicVolume(float volume)
    {
        Install.MusicVolume = Volume(volume);
        Audio.MusicVolume = Install.MusicVolume;
    }

    public static void SetSoundVolume(float volume)
    {
        Install.SoundVolume = Volume(volume);
        Audio.EffectsVolume = Install.SoundVolume;
    }

    /// <summary>The kept volumes, heard from the start of the run.</summary>
    public static void ApplyVolumes()
    {
        Audio.MusicVolume = Volume(Install.MusicVolume);
        Audio.EffectsVolume = Volume(Install.SoundVolume);
    }

    /// <summary>Keeps the volumes in the settings file; once per visit to the settings, not per step of a drag.</summary>
    public static void StoreVolumes()
    {
        Install.StoreInFile(nameof(GameSettings.MusicVolume), Volume(Install.MusicVolume));
        Install.StoreInFile(nameof(GameSettings.SoundVolume), Volume(Install.SoundVolume));
    }

    // A hand-edited file may hold anything; full volume is the safe reading of nonsense.
    public static float Volume(float stored) => float.IsFinite(stored) ? Math.Clamp(stored, 0f, 1f) : 1f;

    public static void SetMusic(bool on)
    {
        User.EnableMusic = on;
        UserDataService.Instance.SetDirty();
        if (on) AudioController.Instance.ForcePlayBgMusic(SoundName.BgMusic);
        else AudioController.Instance.ForceStopBgMusic();
    }

    public static void SetSound(bool on)
    {
        User.EnableSound = on;
        UserDataService.Instance.SetDirty();
        if (on) AudioController.Instance.PlaySFX(SoundName.FishHit);
    }

    /// <summary>On the desktop the haptics are the gamepad's rumble.</summary>
    public static void SetHaptic(bool on)
    {
        User.EnableHaptic = on;
        UserDataService.Instance.SetDirty();
        if (on) AudioController.Instance.HapticKill();
    }
}
