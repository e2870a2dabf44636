using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>One entry of the effect factory's table: which pool answers an effect type.</summary>
public sealed class EffectData
{
    public string poolName = "";
    public EffectType type;
}

/// <summary>
/// A pooled effect described as data ("effects/effects.json"): its table entry, how it lives and
/// the particle layers and rings it is made of. Member names in the file are the field names.
/// </summary>
public sealed class EffectRecipe
{
    public string poolName = "";
    public EffectType type;

    /// <summary>Emission effects pause by switching emission off, so their particles finish (trails).</summary>
    public bool emission;
    public bool autoPlay = true;
    public bool autoDisable = true;
    public float disableDelay = 1f;
    public bool clearEffectOnStop = true;
    public float disableDelayOnStop = 1f;

    /// <summary>Copies made when the pool is registered, so the first fights do not build any.</summary>
    public int prewarm;

    public List<EmitterRecipe> emitters = new();
    public List<RingRecipe> rings = new();
}

/// <summary>One particle layer. Colours are "#RRGGBB" or "#RRGGBBAA"; pairs are [min, max]; vectors [x, y, z].</summary>
public sealed class EmitterRecipe
{
    public string name = "Particles";
    public float[] position = { 0, 0, 0 };
    public int burst;
    public float rate;
    public bool looping;
    public float duration = 1f;
    public int maxParticles = 64;
    public float[] lifetime = { 0.3f, 0.6f };
    public float[] speed = { 1f, 3f };
    public string shape = nameof(EmitterShape.Sphere);
    public float[] direction = { 0, 1, 0 };
    public float spread = 30f;
    public float radius;
    public float arc = 360f;
    public float[] gravity = { 0, 0, 0 };
    public float drag;
    public string startColor = "#FFFFFFFF";
    public string endColor = "#FFFFFF00";
    public float startSize = 0.3f;
    public float endSize = 0.05f;
    public float angularSpeed;
    public float stretch;

    /// <summary>"Quad" faces the camera; a primitive mesh name (Box, Sphere…) tumbles instead.</summary>
    public string mesh = "Quad";
    public bool unlit = true;
    public bool worldSpace = true;
}

/// <summary>A ring that grows and fades once (level-up); it lies on the ground unless rotated.</summary>
public sealed class RingRecipe
{
    public float[] position = { 0, 0.05f, 0 };
    public float[] rotation = { 90, 0, 0 };
    public int segments = 40;
    public float radius = 1f;
    public float width = 0.12f;
    public float duration = 0.6f;
    public float startScale = 0.2f;
    public float endScale = 1.5f;
    public string startColor = "#FFFFFFFF";
    public string endColor = "#FFFFFF00";
}
