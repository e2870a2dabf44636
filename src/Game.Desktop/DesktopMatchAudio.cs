using EpochArena.Game.Data;
using EpochArena.Game.Match;

namespace EpochArena.Desktop;

/// <summary>
/// The match's music and sounds on the engine's channels, honouring the player's music and sound
/// switches: one background clip at a time that cross-switches through a short fade, one-shots by
/// name, and the looping effects stopped on request.
/// </summary>
public sealed class DesktopMatchAudio : IMatchAudio
{
    private const float MusicVolume = 0.7f;
    private const float SwitchFadeSeconds = 0.01f;

    /// <summary>Until the record is read the switches count as on, as on a fresh install.</summary>
    private static bool MusicOn => UserDataService.Instance is not { IsInited: true } user || user.UserData.EnableMusic;

    private static bool SoundOn => UserDataService.Instance is not { IsInited: true } user || user.UserData.EnableSound;

    public void PlayMusic(string name)
    {
        if (!MusicOn) return;
        var music = Audio.Music;
        if (music.IsPlaying)
        {
            if (music.ClipName == name) return;
            StopMusic(() =>
            {
                music.Volume = 0f;
                music.Play(name);
                music.FadeTo(MusicVolume, SwitchFadeSeconds);
            });
            return;
        }
        music.CancelFade(complete: false);
        music.Volume = MusicVolume;
        music.Play(name);
    }

    public void StopMusic(Action? onStopped = null)
    {
        var music = Audio.Music;
        music.CancelFade(complete: true);
        if (!music.IsPlaying)
        {
            onStopped?.Invoke();
            return;
        }
        music.FadeTo(0f, SwitchFadeSeconds, () =>
        {
            music.Stop();
            onStopped?.Invoke();
        });
    }

    public void PlaySound(string name)
    {
        if (SoundOn) Audio.PlayOneShot(name);
    }

    public void StopSoundEffects() => Audio.Loop.Stop();
}
