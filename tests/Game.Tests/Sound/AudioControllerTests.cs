/*
 * Drives the AudioController and checks its effect on the engine's music, loop and one-shot
 * channels and on gamepad rumble. Set-up registers the clips, swaps in an output that counts
 * starts, and loads the user data that holds the sound, music and haptic switches. Tests then step
 * frames or seconds, because fades and delayed restores run over time. The engine's audio is
 * shared, so Dispose puts the silent output back.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Sound;

public class AudioControllerTests : GameTest
{
    private const string OtherMusic = "win";
    private const string Rush = "whoosh";
    private readonly RecordingOutput output = new();
    private readonly AudioController audio = AudioController.Instance;

    public AudioControllerTests()
    {
        // The controller finds sounds by name, so the clips must be registered first. Each is four
        // seconds of silence.
        foreach (var name in new[] { SoundName.BgMusic, OtherMusic, SoundName.FishHit, Rush })
            Engine.Audio.RegisterClip(new AudioClip(name, new float[AudioClip.DefaultSampleRate * 4]));
        Engine.Audio.Output = output;
        // Init returns an enumerator that does its work as it is stepped, so the empty loop runs
        // it to the end before User is read.
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
    }

    public override void Dispose()
    {
        // Without this, later tests would keep playing into this test's recorder.
        Engine.Audio.Output = NullAudioOutput.Instance;
        base.Dispose();
    }

    private static UserData User => UserDataService.Instance.UserData;
    private static MusicChannel Music => Engine.Audio.Music;

    [Fact]
    public void Music_already_playing_changes_nothing_and_another_cross_switches_through_a_short_fade()
    {
        audio.PlayBgMusic(SoundName.BgMusic);
        Assert.Equal((SoundName.BgMusic, true, 0.7f), (Music.ClipName, Music.Loop, Music.Volume));
        Frames(30);
        // No frame passes between the two reads of the position, so a restart would show as a jump
        // back to the beginning.
        var position = Music.Time;
        audio.PlayBgMusic(SoundName.BgMusic);
        Assert.Equal(position, Music.Time);
        Assert.Equal(1, output.MusicStarts);

        audio.PlayBgMusic(OtherMusic);
        // The old music is still current right after the call. One frame later the new clip plays
        // below 0.7, and two more frames bring it to full volume.
        Assert.Equal(SoundName.BgMusic, Music.ClipName);
        Frames(1);
        Assert.Equal(OtherMusic, Music.ClipName);
        Assert.True(Music.Volume < 0.7f);
        Frames(2);
        Assert.Equal(0.7f, Music.Volume, 3);
        Assert.True(Music.Loop);
    }

    [Fact]
    public void A_stop_calls_back_once_the_music_is_silent_or_at_once_when_nothing_plays()
    {
        var stopped = 0;
        // With nothing to fade out, the callback runs within the call.
        audio.StopBgMusic(() => stopped++);
        Assert.Equal(1, stopped);

        audio.PlayBgMusic(SoundName.BgMusic);
        audio.StopBgMusic(() => stopped++);
        // The count is still 1 here because the music has to fade out first; the callback comes
        // within the next two frames.
        Assert.Equal(1, stopped);
        Frames(2);
        Assert.Equal(2, stopped);
        Assert.False(Music.IsPlaying);
    }

    [Fact]
    public void Ducking_lowers_the_music_then_brings_it_back_after_a_second_of_real_time()
    {
        audio.PlayBgMusic(SoundName.BgMusic);
        audio.DuckBGAudio();
        // The volume is down to 0.1 after 0.15 seconds and still there at 1.05. By 1.65 seconds
        // the hold and the fade back are over, and it is 0.7 again.
        Seconds(0.15f);
        Assert.Equal(0.1f, Music.Volume, 3);
        Seconds(0.9f);
        Assert.Equal(0.1f, Music.Volume, 3);
        Seconds(0.6f);
        Assert.Equal(0.7f, Music.Volume, 3);

        // A forced play drops a pending restore: the volume stays where it was put.
        audio.DuckBGAudio();
        Seconds(0.15f);
        audio.ForcePlayBgMusic(SoundName.BgMusic);
        // Two seconds are longer than the whole duck and restore, so a restore still pending would
        // have pulled the volume from 1 to 0.7.
        Seconds(2f);
        Assert.Equal(1f, Music.Volume, 3);
    }

    [Fact]
    public void Forced_pause_and_resume_keep_the_place_and_a_forced_stop_silences()
    {
        audio.ForcePlayBgMusic(OtherMusic);
        Assert.Equal((OtherMusic, 1f), (Music.ClipName, Music.Volume));
        Frames(30);
        audio.ForcePauseBgMusic();
        var position = Music.Time;
        // Half a second passes while paused, yet the music resumes at the position noted before
        // it.
        Frames(30);
        audio.ResumeBgMusic();
        Assert.True(Music.IsPlaying);
        Assert.Equal(position, Music.Time);
        audio.ForceStopBgMusic();
        Assert.False(Music.IsPlaying);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Switched_off_sound_plays_nothing_looping_or_not_and_switched_off_music_never_starts(bool isLoop)
    {
        // Both switches are off, so the forced play is tested too: it skips the fade but still
        // obeys the music switch.
        User.EnableSound = false;
        User.EnableMusic = false;
        audio.PlaySFX(Rush, 1f, isLoop);
        audio.PlayBgMusic(SoundName.BgMusic);
        audio.ForcePlayBgMusic(SoundName.BgMusic);
        Assert.Empty(Engine.Audio.RecentOneShots);
        Assert.False(Engine.Audio.Loop.IsPlaying);
        Assert.False(Music.IsPlaying);

        User.EnableSound = true;
        audio.PlaySFX(Rush, 0.5f, isLoop);
        // The loop flag chooses the channel: a looping sound occupies the loop channel and adds no
        // one-shot, and the other kind does the reverse.
        Assert.Equal(isLoop, Engine.Audio.Loop.IsPlaying);
        Assert.Equal(isLoop ? 0 : 1, Engine.Audio.RecentOneShots.Count);
    }

    [Fact]
    public void A_looping_sound_asked_twice_keeps_playing_without_restarting_and_one_shots_overlap()
    {
        audio.PlaySFX(Rush, 0.6f, isLoop: true);
        // The second request finds the same clip already looping and leaves it alone, so one start
        // is counted. One-shots have no such check, and both are played.
        audio.PlaySFX(Rush, 0.6f, isLoop: true);
        Assert.Equal(1, output.LoopStarts);
        Assert.Equal(Rush, Engine.Audio.Loop.ClipName);

        audio.PlaySFX(SoundName.FishHit);
        audio.PlaySFX(SoundName.FishHit);
        Assert.Equal(2, output.OneShots);

        audio.StopSFX();
        Assert.False(Engine.Audio.Loop.IsPlaying);
    }

    [Fact]
    public void Unknown_names_play_nothing()
    {
        audio.PlaySFX("no such clip");
        // A missing clip is tried on both paths, since looping and one-shot sounds end in
        // different output calls.
        audio.PlaySFX("no such loop", 1f, isLoop: true);
        Assert.Equal((0, 0), (output.OneShots, output.LoopStarts));
    }

    /// <summary>
    /// Pairs a haptic method with the strength it must produce; three of the five share the light
    /// one.
    /// </summary>
    public static TheoryData<Action<AudioController>, HapticStrength> Impacts => new()
    {
        { a => a.InitHaptic(), HapticStrength.Light },
        { a => a.HapticHit(), HapticStrength.Light },
        { a => a.HapticGetEnergy(), HapticStrength.Light },
        { a => a.HapticKill(), HapticStrength.Medium },
        { a => a.HapticDead(), HapticStrength.Heavy },
    };

    [Theory]
    [MemberData(nameof(Impacts))]
    public void Haptics_rumble_a_connected_pad_by_strength_only_when_switched_on(Action<AudioController> impact, HapticStrength strength)
    {
        var pad = UseFakeInput();
        // No pad is connected yet, so the call is dropped and is not kept for later.
        impact(audio);
        Assert.Empty(pad.Vibrations);

        pad.IsGamepadAvailable = true;
        impact(audio);
        Assert.Equal(new[] { GamepadHaptics.RumbleOf(strength) }, pad.Vibrations);

        // The list still holds the one rumble from before, so the call after switching off added
        // nothing.
        User.EnableHaptic = false;
        impact(audio);
        Assert.Single(pad.Vibrations);
    }

    [Fact]
    public void Stronger_impacts_rumble_harder_and_longer()
    {
        // The exact numbers may be tuned freely as long as both the low value and the duration
        // rise strictly from light to heavy.
        var (light, medium, heavy) = (GamepadHaptics.RumbleOf(HapticStrength.Light), GamepadHaptics.RumbleOf(HapticStrength.Medium), GamepadHaptics.RumbleOf(HapticStrength.Heavy));
        Assert.True(light.Low < medium.Low && medium.Low < heavy.Low);
        Assert.True(light.Seconds < medium.Seconds && medium.Seconds < heavy.Seconds);
    }

    /// <summary>
    /// Counts the starts of music, loops and one-shots; the other calls are empty because the tests
    /// read volume and position from the engine's channels.
    /// </summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public int MusicStarts, OneShots, LoopStarts;
        public void Load(AudioClip clip) { }
        public void PlayMusic(AudioClip clip, bool loop, float volume) => MusicStarts++;
        public void SetMusicVolume(float volume) { }
        public void PauseMusic() { }
        public void ResumeMusic() { }
        public void StopMusic() { }
        public void PlayOneShot(AudioClip clip, float volume) => OneShots++;
        public void PlayLoop(AudioClip clip, float volume) => LoopStarts++;
        public void SetLoopVolume(float volume) { }
        public void StopLoop() { }
        public void Update() { }
        public void Shutdown() { }
    }
}
