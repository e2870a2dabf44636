/*
 * Turns an effect recipe into an inactive object tree whose emitters and rings are listed on the
 * root's effect component. Nothing here starts playback: EffectBase.PlayEffect drives the parts
 * through those lists, from OnEnable when autoPlay is set. Recipe values are copied once, so later
 * recipe or graphics preset changes do not reach effects already built.
 */
using EpochArena.Game.Platform;

namespace EpochArena.Game.Fighters;

/// <summary>Builds an effect object from its recipe: the effect component, one child per particle layer and per ring.</summary>
public static class EffectBuilder
{
    public const string QuadMesh = "Quad";

    public static EffectBase Build(EffectRecipe recipe)
    {
        var root = new SceneObject(recipe.poolName);
        // Parts are added while inactive, so nothing plays before the pool hands the effect out.
        root.SetActive(false);
        EffectBase effect = recipe.emission ? root.AddComponent<EmissionEffect>() : root.AddComponent<EffectBase>();
        effect.autoPlay = recipe.autoPlay;
        effect.autoDisable = recipe.autoDisable;
        effect.disableDelay = recipe.disableDelay;
        effect.clearEffectOnStop = recipe.clearEffectOnStop;
        effect.disableDelayOnStop = recipe.disableDelayOnStop;
        foreach (var layer in recipe.emitters) effect.particleSystems.Add(Emitter(layer, root.Transform));
        foreach (var ring in recipe.rings) effect.pulses.Add(Ring(ring, root.Transform));
        return effect;
    }

    private static ParticleEmitter Emitter(EmitterRecipe r, Transform parent)
    {
        var obj = new SceneObject(r.name);
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = ToVector(r.position);
        var e = obj.AddComponent<ParticleEmitter>();
        // The owning effect starts its emitters; self-starting ones would play on activation even
        // with autoPlay off.
        e.PlayOnEnable = false;
        // Effects are built when their pool fills: a preset change thins the pools made after it.
        var preset = GraphicsQuality.Current;
        // Only burst and rate are thinned, while the particle cap stays as the recipe has it; at
        // density 0.5 a rate of 20 becomes 10.
        e.BurstCount = preset.Particles(r.burst);
        e.Rate = r.rate * preset.ParticleDensity;
        e.Looping = r.looping;
        e.Duration = r.duration;
        e.MaxParticles = r.maxParticles;
        e.Lifetime = new Vector2(r.lifetime[0], r.lifetime[1]);
        e.Speed = new Vector2(r.speed[0], r.speed[1]);
        // Enum.Parse is case-sensitive and throws on an unknown name, so a misspelt shape aborts
        // the whole build.
        e.Shape = Enum.Parse<EmitterShape>(r.shape);
        e.Direction = ToVector(r.direction);
        e.SpreadAngle = r.spread;
        e.Radius = r.radius;
        e.Arc = r.arc;
        e.Gravity = ToVector(r.gravity);
        e.Drag = r.drag;
        e.StartColor = Color.FromHex(r.startColor);
        e.EndColor = Color.FromHex(r.endColor);
        e.StartSize = r.startSize;
        e.EndSize = r.endSize;
        e.AngularSpeed = r.angularSpeed;
        e.StretchWithSpeed = r.stretch;
        // The quad is expressed as a null mesh and never parsed; any other name must match a
        // PrimitiveMesh member.
        e.Mesh = r.mesh == QuadMesh ? null : Enum.Parse<PrimitiveMesh>(r.mesh);
        e.Unlit = r.unlit;
        e.WorldSpace = r.worldSpace;
        // Effects run on real time, so the slowed-down defeat still shows them at speed.
        e.UseUnscaledTime = true;
        return e;
    }

    private static EffectPulse Ring(RingRecipe r, Transform parent)
    {
        var obj = new SceneObject("Ring");
        obj.Transform.SetParent(parent, false);
        obj.Transform.LocalPosition = ToVector(r.position);
        obj.Transform.LocalEulerAngles = ToVector(r.rotation);
        var line = obj.AddComponent<LineRenderer>();
        line.Width = r.width;
        // Hidden from the start, so the ring does not show before its pulse plays.
        line.Visible = false;
        var circle = obj.AddComponent<CircleRenderrer>();
        circle.segments = r.segments;
        circle.xradius = circle.yradius = r.radius;
        circle.line = line;
        // Must follow the assignments above, since Build returns without points when line is null
        // or segments is not positive. Four segments give five points, at 20, 110, 200, 290 and
        // 380 degrees.
        circle.Build();
        var pulse = obj.AddComponent<EffectPulse>();
        pulse.line = line;
        pulse.duration = r.duration;
        pulse.startScale = r.startScale;
        pulse.endScale = r.endScale;
        pulse.startColor = Color.FromHex(r.startColor);
        pulse.endColor = Color.FromHex(r.endColor);
        return pulse;
    }

    /// <summary>
    /// Needs at least three elements, or indexing throws; extra ones are ignored.
    /// </summary>
    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
