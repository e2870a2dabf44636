namespace EpochArena.Engine;

public enum Waveform
{
    Sine,
    Square,
    Saw,
    Triangle,
    Noise,
}

/// <summary>Attack, decay and release in seconds; sustain as a level in 0..1.</summary>
public readonly record struct Envelope(float Attack, float Decay, float Sustain, float Release)
{
    public static readonly Envelope Pluck = new(0.005f, 0.12f, 0.25f, 0.08f);
    public static readonly Envelope Pad = new(0.08f, 0.2f, 0.7f, 0.25f);
    public static readonly Envelope Hit = new(0.001f, 0.06f, 0f, 0.02f);

    /// <summary>Level at <paramref name="t"/> seconds into a note lasting <paramref name="length"/> seconds (release included).</summary>
    public float Level(float t, float length)
    {
        if (t < 0f || t >= length) return 0f;
        var releaseStart = MathF.Max(0f, length - Release);
        float held;
        if (t < Attack) held = t / Attack;
        else if (t < Attack + Decay) held = 1f - (1f - Sustain) * ((t - Attack) / Decay);
        else held = Sustain;
        if (t < releaseStart || Release <= 0f) return held;
        var atRelease = releaseStart < Attack ? releaseStart / MathF.Max(Attack, 1e-6f)
            : releaseStart < Attack + Decay ? 1f - (1f - Sustain) * ((releaseStart - Attack) / MathF.Max(Decay, 1e-6f))
            : Sustain;
        return atRelease * (1f - (t - releaseStart) / Release);
    }
}

/// <summary>
/// A small synthesiser for the game's own sounds: oscillators with pitch sweeps, envelopes, noise,
/// and a timeline that mixes notes into one buffer. Deterministic: noise comes from a fixed seed.
/// </summary>
public sealed class SoundSynth
{
    private readonly GameRandom noise;

    public SoundSynth(int sampleRate = AudioClip.DefaultSampleRate, int seed = 7)
    {
        SampleRate = sampleRate;
        noise = new GameRandom(seed);
    }

    public int SampleRate { get; }

    public int Samples(float seconds) => (int)MathF.Ceiling(seconds * SampleRate);

    /// <summary>One note whose pitch glides from <paramref name="startHz"/> to <paramref name="endHz"/>.</summary>
    public float[] Tone(Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float volume = 1f)
    {
        var buffer = new float[Samples(seconds)];
        AddTone(buffer, 0f, wave, startHz, endHz, seconds, envelope, volume);
        return buffer;
    }

    /// <summary>Mixes a note into <paramref name="buffer"/> starting at <paramref name="at"/> seconds.</summary>
    public void AddTone(float[] buffer, float at, Waveform wave, float startHz, float endHz, float seconds, Envelope envelope, float volume = 1f)
    {
        var start = (int)(at * SampleRate);
        var count = Samples(seconds);
        var phase = 0.0;
        for (var i = 0; i < count && start + i < buffer.Length; i++)
        {
            if (start + i < 0) continue;
            var t = i / (float)SampleRate;
            var hz = startHz + (endHz - startHz) * (t / seconds);
            phase += hz / SampleRate;
            buffer[start + i] += Oscillator(wave, phase) * envelope.Level(t, seconds) * volume;
        }
    }

    /// <summary>Music-style note by MIDI number (69 = A4 = 440 Hz).</summary>
    public void AddNote(float[] buffer, float at, int midiNote, float seconds, Waveform wave, Envelope envelope, float volume) =>
        AddTone(buffer, at, wave, NoteHz(midiNote), NoteHz(midiNote), seconds, envelope, volume);

    public static float NoteHz(int midiNote) => 440f * MathF.Pow(2f, (midiNote - 69) / 12f);

    /// <summary>A simple one-pole low-pass, in place; lower <paramref name="cutoffHz"/> is duller.</summary>
    public void LowPass(float[] buffer, float cutoffHz)
    {
        var rc = 1f / (2f * MathF.PI * cutoffHz);
        var dt = 1f / SampleRate;
        var a = dt / (rc + dt);
        var y = 0f;
        for (var i = 0; i < buffer.Length; i++)
        {
            y += a * (buffer[i] - y);
            buffer[i] = y;
        }
    }

    /// <summary>Adds <paramref name="sound"/> into <paramref name="buffer"/> from <paramref name="at"/> seconds on; what does not fit is cut.</summary>
    public void Mix(float[] buffer, float[] sound, float at = 0f)
    {
        var start = (int)(at * SampleRate);
        for (var i = Math.Max(0, -start); i < sound.Length && start + i < buffer.Length; i++) buffer[start + i] += sound[i];
    }

    /// <summary>Scales the buffer so its loudest sample is <paramref name="peak"/>.</summary>
    public static void Normalize(float[] buffer, float peak = 0.9f)
    {
        var max = 0f;
        foreach (var s in buffer) max = MathF.Max(max, MathF.Abs(s));
        if (max < 1e-6f) return;
        var k = peak / max;
        for (var i = 0; i < buffer.Length; i++) buffer[i] *= k;
    }

    private float Oscillator(Waveform wave, double phase)
    {
        var p = (float)(phase - Math.Floor(phase));
        return wave switch
        {
            Waveform.Sine => MathF.Sin(p * 2f * MathF.PI),
            Waveform.Square => p < 0.5f ? 1f : -1f,
            Waveform.Saw => 2f * p - 1f,
            Waveform.Triangle => 1f - 4f * MathF.Abs(p - 0.5f),
            _ => noise.Value * 2f - 1f,
        };
    }
}
