using EpochArena.Game.Data;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The one owner of music, sound effects and haptics, honouring the player's switches: background
/// music that cross-switches through a short fade and ducks under stings, one-shots that overlap,
/// one looping effect at a time, and light, medium and heavy impacts.
/// </summary>
public sealed class AudioController
{
    public const float MusicVolume = 0.7f;
    private const float SwitchFadeSeconds = 0.01f;
    private const float DuckVolume = 0.1f;
    private const float DuckSeconds = 0.1f;
    private const float DuckHoldRealSeconds = 1f;
    private const float DuckRestoreSeconds = 0.5f;

    public static AudioController Instance { get; } = new();

    /// <summary>Tags the delayed restore of a duck, so a new duck or a forced play drops it.</summary>
    private readonly object duckId = new();

    private AudioController()
    {
    }

    /// <summary>The looping effects channel (a rush whoosh).</summary>
    public LoopChannel pRushAudio => Audio.Loop;

    public MusicChannel pMusic => Audio.Music;

    /// <summary>Until the record is read every switch counts as on, as on a fresh install.</summary>
    public bool EnableMusic => User?.EnableMusic ?? true;

    public bool EnableSoundFx => User?.EnableSound ?? true;

    public bool EnableHaptic => User?.EnableHaptic ?? true;

    private static UserData? User => UserDataService.Instance is { IsInited: true } service ? service.UserData : null;

    public void PlayBgMusic(string soundName)
    {
        if (!EnableMusic) return;
        if (pMusic.IsPlaying)
        {
            if (pMusic.ClipName == soundName) return;
            StopBgMusic(() =>
            {
                pMusic.Volume = 0f;
                pMusic.Play(soundName);
                pMusic.FadeTo(MusicVolume, SwitchFadeSeconds);
            });
            return;
        }
        CancelFades(complete: false);
        pMusic.Volume = MusicVolume;
        pMusic.Play(soundName);
    }

    public void StopBgMusic(Action? onComplete = null)
    {
        CancelFades(complete: true);
        if (!pMusic.IsPlaying)
        {
            onComplete?.Invoke();
            return;
        }
        pMusic.FadeTo(0f, SwitchFadeSeconds, () =>
        {
            pMusic.Stop();
            onComplete?.Invoke();
        });
    }

    /// <summary>Lowers the music at once and brings it back after a second of real time (under a sting).</summary>
    public void DuckBGAudio()
    {
        CancelFades(complete: false);
        pMusic.FadeTo(DuckVolume, DuckSeconds, () =>
            Tweens.DelayedCall(DuckHoldRealSeconds, () => pMusic.FadeTo(MusicVolume, DuckRestoreSeconds), realTime: true).SetId(duckId));
    }

    public void ForcePlayBgMusic(string soundName)
    {
        if (!EnableMusic) return;
        CancelFades(complete: false);
        pMusic.Volume = 1f;
        pMusic.Play(soundName);
    }

    public void ForceStopBgMusic()
    {
        CancelFades(complete: false);
        pMusic.Stop();
    }

    public void ForcePauseBgMusic()
    {
        CancelFades(complete: false);
        pMusic.Pause();
    }

    public void ResumeBgMusic()
    {
        CancelFades(complete: false);
        pMusic.Resume();
    }

    /// <summary>A one-shot (several may overlap) or the looping channel; a loop already playing that clip keeps going.</summary>
    public void PlaySFX(string soundName, float volume = 1f, bool isLoop = false)
    {
        if (!EnableSoundFx) return;
        if (!isLoop)
        {
            Audio.PlayOneShot(soundName, volume);
            return;
        }
        if (pRushAudio.ClipName == soundName) return;
        pRushAudio.Play(soundName, volume);
    }

    public void StopSFX() => pRushAudio.Stop();

    public void InitHaptic() => Haptic(HapticStrength.Light);

    public void HapticHit() => Haptic(HapticStrength.Light);

    public void HapticGetEnergy() => Haptic(HapticStrength.Light);

    public void HapticKill() => Haptic(HapticStrength.Medium);

    public void HapticDead() => Haptic(HapticStrength.Heavy);

    private void Haptic(HapticStrength strength)
    {
        if (EnableHaptic) Haptics.Current.Impact(strength);
    }

    private void CancelFades(bool complete)
    {
        // A finished duck schedules its restore, so the restore is dropped after.
        pMusic.CancelFade(complete);
        Tweens.Kill(duckId);
    }
}
