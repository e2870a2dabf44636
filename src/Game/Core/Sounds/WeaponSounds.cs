namespace EpochArena.Game.Core;

/// <summary>
/// The fights' sounds, one set per era of weapons, under the names the age table plays: three hit
/// variants for each melee weapon (wood thuds, blade clangs, heavy metal bashes), and one attack
/// sound for each ranged weapon (gunshots, bursts, energy zaps).
/// </summary>
public static class WeaponSounds
{
    private static readonly string[] MeleeStems = ["club_hit", "sword_hit", "spear_hit", "axe_hit", "mace_hit"];

    /// <summary>Hit variants differ in pitch so a brawl does not sound like one sample repeated.</summary>
    private static readonly float[] VariantPitch = [1f, 0.89f, 1.12f];

    public const string MusketShot = "musket_shot";
    public const string RifleBurst = "rifle_burst";
    public const string PlasmaShot = "plasma_shot";
    public const string LaserBeam = "laser_beam";

    public static readonly string[] All =
    [
        .. MeleeStems.SelectMany(stem => VariantPitch.Select((_, i) => stem + (i + 1))),
        MusketShot, RifleBurst, PlasmaShot, LaserBeam,
    ];

    private static readonly Envelope Strike = new(0.001f, 0.15f, 0f, 0f);

    internal static void AddAll(List<AudioClip> clips, SoundSynth synth)
    {
        for (var i = 0; i < VariantPitch.Length; i++)
        {
            var p = VariantPitch[i];
            var n = (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
            clips.Add(GameSounds.Clip("club_hit" + n, Club(synth, p), synth));
            clips.Add(GameSounds.Clip("sword_hit" + n, Sword(synth, p), synth));
            clips.Add(GameSounds.Clip("spear_hit" + n, Spear(synth, p), synth));
            clips.Add(GameSounds.Clip("axe_hit" + n, Axe(synth, p), synth));
            clips.Add(GameSounds.Clip("mace_hit" + n, Mace(synth, p), synth));
        }
        clips.Add(GameSounds.Clip(MusketShot, Musket(synth), synth));
        clips.Add(GameSounds.Clip(RifleBurst, Rifle(synth), synth));
        clips.Add(GameSounds.Clip(PlasmaShot, Plasma(synth), synth, lowPassHz: 5000f));
        clips.Add(GameSounds.Clip(LaserBeam, Laser(synth), synth, lowPassHz: 6000f));
    }

    /// <summary>Wood on bone: a falling low thump with a dull knock on top.</summary>
    private static float[] Club(SoundSynth synth, float p)
    {
        var b = synth.Tone(Waveform.Sine, 150f * p, 55f * p, 0.22f, Strike with { Decay = 0.18f }, 1f);
        synth.AddTone(b, 0f, Waveform.Triangle, 330f * p, 170f * p, 0.05f, Envelope.Hit, 0.35f);
        synth.Mix(b, Burst(synth, 0.04f, 900f * p, 0.7f));
        return b;
    }

    /// <summary>Steel on steel: a sharp scrape, then bright, slightly out-of-tune partials ringing out.</summary>
    private static float[] Sword(SoundSynth synth, float p)
    {
        var b = Burst(synth, 0.45f, 6000f, 0.5f, 0.02f);
        Ring(synth, b, 0.002f, 1250f * p, 0.42f, 0.5f);
        synth.AddTone(b, 0f, Waveform.Sine, 230f * p, 160f * p, 0.08f, Envelope.Hit, 0.3f);
        return b;
    }

    /// <summary>A thrust into a shield: a short rush of air, the shaft's thud and a small tick of the point.</summary>
    private static float[] Spear(SoundSynth synth, float p)
    {
        var b = Burst(synth, 0.2f, 2500f * p, 0.45f, 0.06f);
        synth.AddTone(b, 0.03f, Waveform.Sine, 260f * p, 110f * p, 0.14f, Strike with { Decay = 0.12f }, 0.9f);
        Ring(synth, b, 0.03f, 1900f * p, 0.14f, 0.18f);
        return b;
    }

    /// <summary>A chop: a heavy crunchy blow with a short ring of the blade.</summary>
    private static float[] Axe(SoundSynth synth, float p)
    {
        var b = Burst(synth, 0.26f, 1800f * p, 0.85f, 0.07f);
        synth.AddTone(b, 0f, Waveform.Sine, 200f * p, 70f * p, 0.2f, Strike with { Decay = 0.18f }, 0.9f);
        Ring(synth, b, 0.005f, 900f * p, 0.22f, 0.2f);
        return b;
    }

    /// <summary>A mace on armour: the deepest thud, a clank and a dark, long ring.</summary>
    private static float[] Mace(SoundSynth synth, float p)
    {
        var b = synth.Tone(Waveform.Sine, 115f * p, 40f * p, 0.4f, Strike with { Decay = 0.3f }, 1f);
        synth.Mix(b, Burst(synth, 0.05f, 1200f * p, 0.6f));
        Ring(synth, b, 0.004f, 620f * p, 0.36f, 0.28f);
        return b;
    }

    /// <summary>Black powder: a crack that rolls off into a low boom.</summary>
    private static float[] Musket(SoundSynth synth)
    {
        var b = Burst(synth, 0.6f, 3200f, 1f, 0.4f);
        synth.AddTone(b, 0f, Waveform.Sine, 95f, 35f, 0.5f, new Envelope(0.002f, 0.45f, 0f, 0f), 0.9f);
        return b;
    }

    /// <summary>Three quick, tight cracks.</summary>
    private static float[] Rifle(SoundSynth synth)
    {
        var b = new float[synth.Samples(0.36f)];
        for (var i = 0; i < 3; i++)
        {
            var at = i * 0.085f;
            synth.Mix(b, Burst(synth, 0.12f, 5000f, 1f, 0.08f), at);
            synth.AddTone(b, at, Waveform.Sine, 150f, 60f, 0.1f, Envelope.Hit with { Decay = 0.08f }, 0.5f);
        }
        return b;
    }

    /// <summary>A charged bolt: a fast falling "pew" over a soft hum.</summary>
    private static float[] Plasma(SoundSynth synth)
    {
        var fall = new Envelope(0.003f, 0.25f, 0f, 0f);
        var b = synth.Tone(Waveform.Square, 1400f, 220f, 0.3f, fall, 0.45f);
        synth.AddTone(b, 0f, Waveform.Sine, 700f, 110f, 0.3f, fall, 0.6f);
        return b;
    }

    /// <summary>A beam: a bright buzzing zap that holds briefly and cuts off.</summary>
    private static float[] Laser(SoundSynth synth)
    {
        var held = new Envelope(0.01f, 0.06f, 0.7f, 0.12f);
        var b = synth.Tone(Waveform.Saw, 2200f, 900f, 0.42f, held, 0.35f);
        synth.AddTone(b, 0f, Waveform.Square, 1100f, 1000f, 0.42f, held, 0.25f);
        synth.AddTone(b, 0f, Waveform.Sine, 4400f, 1800f, 0.2f, Envelope.Hit with { Decay = 0.18f }, 0.3f);
        return b;
    }

    /// <summary>Noise low-passed at <paramref name="cutoffHz"/>, dying away over <paramref name="decay"/> seconds.</summary>
    private static float[] Burst(SoundSynth synth, float seconds, float cutoffHz, float volume, float decay = 0f)
    {
        var b = synth.Tone(Waveform.Noise, 0, 0, seconds, decay > 0f ? Strike with { Decay = decay } : Envelope.Hit, volume);
        synth.LowPass(b, cutoffHz);
        return b;
    }

    /// <summary>Inharmonic partials over <paramref name="baseHz"/>: what makes metal sound like metal.</summary>
    private static void Ring(SoundSynth synth, float[] buffer, float at, float baseHz, float seconds, float volume)
    {
        ReadOnlySpan<(float Ratio, float Level)> partials = [(1f, 1f), (1.51f, 0.7f), (2.13f, 0.5f), (2.79f, 0.3f)];
        foreach (var (ratio, level) in partials)
            synth.AddTone(buffer, at, Waveform.Sine, baseHz * ratio, baseHz * ratio, seconds, Strike with { Decay = seconds / ratio }, volume * level);
    }
}
