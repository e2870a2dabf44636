/*
 * Drives the audio channels against a recording device and checks both their own state and the
 * calls that reach the device. The constructor registers two clips and installs the recorder, and
 * World.Run then advances time so that clips end and fades move. Most expectations are exact call
 * lists, so an extra or repeated call fails a test as surely as a missing one. The last two tests
 * need no device: they check the WAV bytes of a clip and the level curve of an envelope.
 */
namespace EpochArena.Engine.Tests.Model;

public class AudioTests : ModelTest
{
    /// <summary>Records what the channels ask of the device.</summary>
    private sealed class RecordingOutput : IAudioOutput
    {
        public List<string> Calls { get; } = new();
        public float MusicVolume { get; private set; }
        public void Load(AudioClip clip) => Calls.Add($"load {clip.Name}");
        public void PlayMusic(AudioClip clip, bool loop, float volume) => Calls.Add($"music {clip.Name} {loop}");
        /// <summary>
        /// Kept out of Calls, because fades and volume changes would otherwise clutter the exact
        /// call lists.
        /// </summary>
        public void SetMusicVolume(float volume) => MusicVolume = volume;
        public void PauseMusic() => Calls.Add("pause");
        public void ResumeMusic() => Calls.Add("resume");
        public void StopMusic() => Calls.Add("stop");
        public void PlayOneShot(AudioClip clip, float volume) => Calls.Add($"shot {clip.Name} {volume:0.##}");
        public void PlayLoop(AudioClip clip, float volume) => Calls.Add($"loop {clip.Name}");
        public void SetLoopVolume(float volume) { }
        public void StopLoop() => Calls.Add("stop loop");
        public void Update() { }
        public void Shutdown() { }
    }

    private readonly RecordingOutput output = new();

    public AudioTests()
    {
        Audio.RegisterClip(new AudioClip("song", new float[22050]));
        // Half as many samples as the song, which puts the end of the jingle between the 0.4 and
        // 0.6 second checks of the first test.
        Audio.RegisterClip(new AudioClip("jingle", new float[11025]));
        Audio.Output = output;
        // Installing a device makes it load the clips already registered, so those load calls are
        // dropped before a test compares the list.
        output.Calls.Clear();
    }

    [Fact]
    public void Music_loops_until_stopped_and_a_single_play_ends_with_its_clip()
    {
        Assert.True(Audio.Music.Play("song"));
        World.Run(3f);
        Assert.True(Audio.Music.IsPlaying);

        // Playing over the running song sends no stop to the device: the expected list goes
        // straight from one music call to the next.
        Audio.Music.Play("jingle", loop: false);
        World.Run(0.4f);
        Assert.True(Audio.Music.IsPlaying);
        World.Run(0.2f);
        Assert.False(Audio.Music.IsPlaying);
        Assert.Equal(new[] { "music song True", "music jingle False" }, output.Calls);
    }

    [Fact]
    public void Unknown_clips_play_nothing()
    {
        Assert.False(Audio.Music.Play("missing"));
        Assert.False(Audio.PlayOneShot("missing"));
        Assert.False(Audio.Loop.Play("missing"));
        Assert.False(Audio.Music.IsPlaying);
        Assert.Empty(output.Calls);
        // The failure is also logged with the clip's name, so a mistyped name can be traced.
        Assert.True(LogSink.Contains("missing"));
    }

    [Fact]
    public void A_fade_reaches_its_target_in_real_time_and_then_calls_back()
    {
        Audio.Music.Play("song");
        Audio.Music.Volume = 1f;
        var done = 0;
        // With game time frozen, the fade can only move if it runs on real time.
        Time.TimeScale = 0f;
        Audio.Music.FadeTo(0f, 0.5f, () => done++);
        World.Run(0.25f);
        // Half of the 0.5 seconds has passed, so the volume should be near 0.5; the range allows
        // for whole frame steps.
        Assert.InRange(Audio.Music.Volume, 0.4f, 0.6f);
        Assert.Equal(0, done);
        World.Run(0.3f);
        Assert.Equal(0f, Audio.Music.Volume);
        Assert.Equal(1, done);
        Assert.False(Audio.Music.IsFading);
    }

    [Fact]
    public void Cancelling_a_fade_either_finishes_it_or_drops_it()
    {
        Audio.Music.Play("song");
        var done = 0;
        Audio.Music.FadeTo(0.2f, 1f, () => done++);
        // Completing jumps to the target and runs the callback at once, with no frame in between.
        Audio.Music.CancelFade(complete: true);
        Assert.Equal(0.2f, Audio.Music.Volume, 4);
        Assert.Equal(1, done);

        Audio.Music.FadeTo(1f, 1f, () => done++);
        World.Run(0.5f);
        Audio.Music.CancelFade(complete: false);
        var held = Audio.Music.Volume;
        World.Run(1f);
        Assert.Equal(held, Audio.Music.Volume);
        // Still 1 from the first fade: a dropped fade holds its volume where it was and does not
        // call back.
        Assert.Equal(1, done);
    }

    [Fact]
    public void Volumes_multiply_down_to_the_device()
    {
        Audio.Music.Play("song");
        Audio.Music.Volume = 0.5f;
        Audio.MusicVolume = 0.5f;
        Audio.MasterVolume = 0.8f;
        // Channel 0.5 times music 0.5 times master 0.8 gives 0.2.
        Assert.Equal(0.2f, output.MusicVolume, 4);
        Audio.EffectsVolume = 0.5f;
        Audio.PlayOneShot("jingle", 0.5f);
        // Shot 0.5 times effects 0.5 times master 0.8 gives 0.2; if the music volume were mixed in
        // as well, it would be 0.1.
        Assert.Contains("shot jingle 0.2", output.Calls);
    }

    [Fact]
    public void A_looping_effect_asked_for_twice_keeps_playing_without_restarting()
    {
        Audio.Loop.Play("jingle", 0.5f);
        // The same clip again changes only the volume, while a different clip, as below, replaces
        // the running one without a stop call.
        Audio.Loop.Play("jingle", 0.7f);
        Assert.Equal(new[] { "loop jingle" }, output.Calls);
        Assert.Equal(0.7f, Audio.Loop.Volume, 4);
        Audio.Loop.Play("song");
        Audio.Loop.Stop();
        // Stopping a loop that is already stopped sends nothing to the device.
        Audio.Loop.Stop();
        Assert.Equal(new[] { "loop jingle", "loop song", "stop loop" }, output.Calls);
    }

    [Fact]
    public void Pause_and_resume_continue_the_clip_and_resume_after_stop_restarts_it()
    {
        Audio.Music.Play("song");
        World.Run(0.5f);
        Audio.Music.Pause();
        World.Run(0.5f);
        Assert.False(Audio.Music.IsPlaying);
        Audio.Music.Resume();
        // The clip played for half a second before the pause, and the half second spent paused
        // must not count.
        Assert.InRange(Audio.Music.Time, 0.45f, 0.55f);
        Audio.Music.Stop();
        // After a stop there is nothing to continue, so resuming plays the last clip from the
        // start, still looping.
        Audio.Music.Resume();
        Assert.Equal(new[] { "music song True", "pause", "resume", "stop", "music song True" }, output.Calls);
    }

    [Fact]
    public void Clips_registered_before_the_device_are_loaded_when_it_arrives()
    {
        var late = new RecordingOutput();
        Audio.Output = late;
        Assert.Contains("load song", late.Calls);
        Audio.RegisterClip(new AudioClip("late", new float[10]));
        Assert.Contains("load late", late.Calls);
    }

    [Fact]
    public void A_clip_becomes_a_valid_16_bit_wav()
    {
        // The last sample lies outside -1 to 1, to show that it is clamped and does not wrap
        // round.
        var clip = new AudioClip("tone", new[] { 0f, 1f, -1f, 2f }, 8000);
        var wav = clip.ToWav();
        // A 44-byte header, then four samples of two bytes each.
        Assert.Equal(44 + 8, wav.Length);
        Assert.Equal("RIFF", System.Text.Encoding.ASCII.GetString(wav, 0, 4));
        Assert.Equal("WAVE", System.Text.Encoding.ASCII.GetString(wav, 8, 4));
        // In the WAV header the sample rate is at byte 24, the bits per sample at 34 and the size
        // of the data at 40.
        Assert.Equal(8000, BitConverter.ToInt32(wav, 24));
        Assert.Equal(16, BitConverter.ToInt16(wav, 34));
        Assert.Equal(8, BitConverter.ToInt32(wav, 40));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 46));
        // The scale is 32767 on both sides, so -1 becomes -32767 and not short.MinValue.
        Assert.Equal(-short.MaxValue, BitConverter.ToInt16(wav, 48));
        Assert.Equal(short.MaxValue, BitConverter.ToInt16(wav, 50));
    }

    [Theory]
    [InlineData(0f, 0f)]
    [InlineData(0.05f, 0.5f)]
    [InlineData(0.1f, 1f)]
    [InlineData(0.2f, 0.75f)]
    [InlineData(0.5f, 0.5f)]
    [InlineData(0.9f, 0.25f)]
    [InlineData(1.0f, 0f)]
    public void An_envelope_rises_decays_holds_and_releases(float t, float level)
    {
        // The 1.0 second length includes the release, which therefore starts at 0.8. At 0.2 the
        // decay from 1 to 0.5 is half done, giving 0.75; at 0.9 the release from 0.5 is half done,
        // giving 0.25.
        var env = new Envelope(Attack: 0.1f, Decay: 0.2f, Sustain: 0.5f, Release: 0.2f);
        Assert.Equal(level, env.Level(t, 1.0f), 3);
    }
}
