/*
 * Builds each clip as a float buffer from the tones and notes of one SoundSynth, then hands the
 * finished clips to Audio. RegisterAll chains the two halves: Make returns a plain list and
 * Register passes it to Audio, so a caller may synthesise first and register later. The private
 * builders mix layers into a buffer, and Clip finishes that buffer in place before wrapping it.
 * WeaponSounds.AddAll appends to the same list and comes back to Clip for its own finishing.
 */
namespace EpochArena.Game.Core;

/// <summary>
/// The game's sounds, made in code at start-up so that no audio files ship. They are registered
/// under the names the game and its age table play; <see cref="WeaponSounds"/> adds the fights.
/// </summary>
public static class GameSounds
{
    /// <summary>
    /// These values are the keys the clips are registered under, so the text counts and not the
    /// constant's name: Lose is registered as "fishDie" and PickUp as "treat".
    /// </summary>
    public const string MusicLoop = "BackgroundMusic";
    public const string MatchStart = "bgStartGame";
    public const string Hit = "fishHit";
    public const string Attack = "attack";
    public const string PickUp = "treat";
    public const string Win = "win";
    public const string Lose = "fishDie";
    public const string StageUp = "stage_up";
    public const string Click = "click";
    public const string CountdownTick = "tick";
    public const string RushWhoosh = "whoosh";

    /// <summary>
    /// Kept in step with Make by hand: a new sound needs its constant, an entry here and a Clip
    /// line there. The weapons add 5 stems times 3 variants plus 4 ranged sounds, 19 names, to the
    /// 11 listed first.
    /// </summary>
    public static readonly string[] All = [MusicLoop, MatchStart, Hit, Attack, PickUp, Win, Lose, StageUp, Click, CountdownTick, RushWhoosh, .. WeaponSounds.All];

    /// <summary>Synthesises every sound (weapons included) and registers it with <see cref="Audio"/>.</summary>
    public static void RegisterAll(int sampleRate = AudioClip.DefaultSampleRate) => Register(Make(sampleRate));

    public static void Register(IEnumerable<AudioClip> clips)
    {
        foreach (var clip in clips) Audio.RegisterClip(clip);
    }

    /// <summary>Every sound, synthesised. Touches no shared state, so it may run beside the window's opening.</summary>
    public static List<AudioClip> Make(int sampleRate = AudioClip.DefaultSampleRate)
    {
        var synth = new SoundSynth(sampleRate);
        var clips = new List<AudioClip>
        {
            Clip(MusicLoop, MakeMusicLoop(synth), synth),
            Clip(MatchStart, Arpeggio(synth, new[] { 60, 64, 67, 72 }, 0.09f, Waveform.Square, 0.35f), synth),
            Clip(Hit, MakeHit(synth), synth),
            Clip(Attack, synth.Tone(Waveform.Noise, 0, 0, 0.12f, new Envelope(0.002f, 0.05f, 0.2f, 0.05f), 0.5f), synth, lowPassHz: 2500f),
            Clip(PickUp, Sweep(synth, Waveform.Square, 880f, 1760f, 0.12f, 0.4f), synth),
            Clip(Win, Arpeggio(synth, new[] { 67, 72, 76, 79, 84 }, 0.12f, Waveform.Triangle, 0.6f), synth),
            Clip(Lose, Arpeggio(synth, new[] { 67, 63, 60, 55 }, 0.22f, Waveform.Saw, 0.35f), synth, lowPassHz: 1800f),
            Clip(StageUp, Arpeggio(synth, new[] { 60, 67, 72, 79 }, 0.07f, Waveform.Square, 0.35f), synth),
            Clip(Click, synth.Tone(Waveform.Sine, 1400f, 900f, 0.04f, Envelope.Hit, 0.6f), synth),
            Clip(CountdownTick, synth.Tone(Waveform.Square, 1000f, 1000f, 0.06f, Envelope.Hit, 0.4f), synth),
            Clip(RushWhoosh, MakeWhoosh(synth), synth, lowPassHz: 900f),
        };
        WeaponSounds.AddAll(clips, synth);
        return clips;
    }

    /// <summary>
    /// Filters before normalising, because a low-pass takes level away and the clip should still
    /// end at its target. Both steps write into the samples array, which then goes to the clip, so
    /// pass a buffer nothing else needs. A lowPassHz of 0 skips the filter.
    /// </summary>
    internal static AudioClip Clip(string name, float[] samples, SoundSynth synth, float lowPassHz = 0f)
    {
        if (lowPassHz > 0f) synth.LowPass(samples, lowPassHz);
        SoundSynth.Normalize(samples, name == MusicLoop ? 0.7f : 0.9f);
        return new AudioClip(name, samples, synth.SampleRate);
    }

    /// <summary>
    /// The release follows the length, so a 0.12 s sweep releases over 0.06 s. The with expression
    /// copies the shared Pluck envelope and leaves it unchanged.
    /// </summary>
    private static float[] Sweep(SoundSynth synth, Waveform wave, float from, float to, float seconds, float volume) =>
        synth.Tone(wave, from, to, seconds, Envelope.Pluck with { Release = seconds * 0.5f }, volume);

    private static float[] Arpeggio(SoundSynth synth, int[] notes, float step, Waveform wave, float volume)
    {
        // The last note starts at step * (n - 1) and runs step + 0.3 s, so it ends exactly with
        // the buffer: with four notes at 0.09 s it starts at 0.27 s and ends at 0.66 s.
        var buffer = new float[synth.Samples(step * notes.Length + 0.3f)];
        for (var i = 0; i < notes.Length; i++)
        {
            // Earlier notes last one and a half steps, so they ring half a step into the next one.
            var last = i == notes.Length - 1;
            synth.AddNote(buffer, i * step, notes[i], last ? step + 0.3f : step * 1.5f, wave, Envelope.Pluck, volume);
        }
        return buffer;
    }

    private static float[] MakeHit(SoundSynth synth)
    {
        // This tone's 0.15 s fixes the buffer length; the noise is mixed into its first 0.05 s.
        var buffer = synth.Tone(Waveform.Sine, 180f, 60f, 0.15f, Envelope.Hit with { Decay = 0.12f }, 0.9f);
        synth.AddTone(buffer, 0f, Waveform.Noise, 0, 0, 0.05f, Envelope.Hit, 0.5f);
        return buffer;
    }

    private static float[] MakeWhoosh(SoundSynth synth)
    {
        // Loops seamlessly: noise swelling and fading back within one cycle.
        var buffer = synth.Tone(Waveform.Noise, 0, 0, 0.8f, new Envelope(0.4f, 0f, 1f, 0.4f), 0.6f);
        // Shares the noise's length and envelope, whose 0.4 s rise and 0.4 s fall fill the 0.8 s;
        // change both layers together or the seam becomes audible.
        synth.AddTone(buffer, 0f, Waveform.Sine, 120f, 160f, 0.8f, new Envelope(0.4f, 0f, 1f, 0.4f), 0.2f);
        return buffer;
    }

    /// <summary>Eight bars in C major at 120 bpm: bass, chords and a lead; loops without a seam.</summary>
    private static float[] MakeMusicLoop(SoundSynth synth)
    {
        const float beat = 0.5f;
        // The first number of a chord is its root, which the bass reuses. Over eight bars the four
        // chords play twice, while the 16 lead notes, two to a bar, play once.
        int[][] chords = { new[] { 60, 64, 67 }, new[] { 57, 60, 64 }, new[] { 53, 57, 60 }, new[] { 55, 59, 62 } };
        int[] lead = { 72, 74, 76, 79, 76, 74, 72, 67, 69, 72, 74, 72, 71, 67, 69, 71 };
        var bars = 8;
        // 8 bars of 4 beats at 0.5 s make 16 s. The latest bass and chord notes end at 15.95 s, so
        // nothing runs over the loop point.
        var buffer = new float[synth.Samples(bars * 4 * beat)];
        for (var bar = 0; bar < bars; bar++)
        {
            var chord = chords[bar % chords.Length];
            var barStart = bar * 4 * beat;
            for (var b = 0; b < 4; b++)
            {
                synth.AddNote(buffer, barStart + b * beat, chord[0] - 24, beat * 0.9f, Waveform.Triangle, Envelope.Pluck, 0.5f);
                // The chord falls half a beat after the bass, and its three notes sound together,
                // which is why each is as quiet as 0.07.
                foreach (var n in chord)
                    synth.AddNote(buffer, barStart + b * beat + beat * 0.5f, n, beat * 0.4f, Waveform.Square, Envelope.Pluck, 0.07f);
                synth.AddTone(buffer, barStart + b * beat, Waveform.Noise, 0, 0, 0.03f, Envelope.Hit, b % 2 == 0 ? 0.25f : 0.12f);
            }
            for (var n = 0; n < 2; n++)
            {
                // Bar 3 takes entries 6 and 7. Each note starts two beats after the one before and
                // lasts 1.8 beats.
                var note = lead[(bar * 2 + n) % lead.Length];
                synth.AddNote(buffer, barStart + n * 2 * beat, note, beat * 1.8f, Waveform.Triangle, Envelope.Pad, 0.25f);
            }
        }
        return buffer;
    }
}
