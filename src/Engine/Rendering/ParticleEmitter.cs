namespace EpochArena.Engine;

/// <summary>Where new particles start and which way they fly.</summary>
public enum EmitterShape
{
    /// <summary>Inside a sphere of <see cref="ParticleEmitter.Radius"/>, flying within the cone around the direction.</summary>
    Sphere,

    /// <summary>On an arc of <see cref="ParticleEmitter.Radius"/> in the emitter's x–z plane (centred on +z), flying outward.</summary>
    Ring,
}

public struct Particle
{
    /// <summary>World position (or local to the emitter when it does not simulate in world space).</summary>
    public Vector3 Position;
    public Vector3 Velocity;
    public float Age;
    public float Lifetime;
    public float Rotation;

    /// <summary>Place in the drawing budget's thinning (see <see cref="ParticleBudget"/>): lower ranks are drawn first.</summary>
    public float Rank;

    public readonly float Life01 => Lifetime <= 0f ? 1f : Age / Lifetime;
}

/// <summary>
/// Small quads (or meshes) thrown out with a velocity, living a while and changing colour and size
/// over their life: bursts (<see cref="Emit"/>, <see cref="BurstCount"/>) and trails (a rate while
/// the emitter moves, simulated in world space). Simulated in the frame loop, only
/// while <see cref="Presentation.Enabled"/> (headless runs emit nothing), on the presentation's random.
/// </summary>
public sealed class ParticleEmitter : Behaviour, IRegistryEntry
{
    private readonly List<Particle> particles = new();
    private float emitDebt;
    private float cycleTime;
    private int rankIndex;

    public bool PlayOnEnable { get; set; } = true;
    public bool IsPlaying { get; private set; }

    /// <summary>Frozen: live particles neither move nor age, and nothing is emitted.</summary>
    public bool IsPaused { get; private set; }

    /// <summary>Off stops new particles while live ones finish (a paused effect).</summary>
    public bool EmissionEnabled { get; set; } = true;

    public bool Looping { get; set; } = true;

    /// <summary>Length of one emission cycle in seconds; a non-looping emitter stops emitting after it.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>Particles per second while emitting.</summary>
    public float Rate { get; set; } = 20f;

    /// <summary>Particles thrown out at once when the emitter starts playing.</summary>
    public int BurstCount { get; set; }

    public int MaxParticles { get; set; } = 200;
    public Vector2 Lifetime { get; set; } = new(0.6f, 1f);
    public Vector2 Speed { get; set; } = new(1f, 3f);

    /// <summary>Main direction in the emitter's space, and the cone half-angle around it (180 = every way).</summary>
    public Vector3 Direction { get; set; } = Vector3.UnitY;
    public float SpreadAngle { get; set; } = 30f;

    public EmitterShape Shape { get; set; } = EmitterShape.Sphere;

    /// <summary>Particles start inside a sphere (or on a ring) of this radius around the emitter.</summary>
    public float Radius { get; set; }

    /// <summary>Degrees of the ring that particles start on (360 = whole ring).</summary>
    public float Arc { get; set; } = 360f;

    /// <summary>Quads stretch along their motion by this many seconds of travel (sparks, tracers); 0 keeps them square.</summary>
    public float StretchWithSpeed { get; set; }

    public Vector3 Gravity { get; set; }

    /// <summary>Share of the velocity lost per second.</summary>
    public float Drag { get; set; }

    public Color StartColor { get; set; } = Color.White;
    public Color EndColor { get; set; } = Color.White.WithAlpha(0f);
    public float StartSize { get; set; } = 0.3f;
    public float EndSize { get; set; } = 0.05f;

    /// <summary>Spin in degrees per second (quads).</summary>
    public float AngularSpeed { get; set; }

    /// <summary>Quads face the camera; otherwise each particle is this mesh.</summary>
    public PrimitiveMesh? Mesh { get; set; }

    /// <summary>Mesh particles only: camera-facing quads are always drawn unlit.</summary>
    public bool Unlit { get; set; } = true;

    /// <summary>Particles keep their world positions when the emitter moves (trails).</summary>
    public bool WorldSpace { get; set; } = true;

    public bool UseUnscaledTime { get; set; }

    public IReadOnlyList<Particle> Particles => particles;
    public int ParticleCount => particles.Count;

    /// <summary>Still emitting, or particles still alive.</summary>
    public bool IsEmittingOrAlive => (IsPlaying && EmissionEnabled && (Looping || cycleTime < Duration)) || particles.Count > 0;

    public Color ColorAt(in Particle p) => Color.Lerp(StartColor, EndColor, p.Life01);
    public float SizeAt(in Particle p) => Mathf.Lerp(StartSize, EndSize, p.Life01);

    /// <summary>Position of a particle in the world.</summary>
    public Vector3 WorldPosition(in Particle p) => WorldSpace ? p.Position : Transform.TransformPoint(p.Position);

    public Vector3 WorldVelocity(in Particle p) => WorldSpace ? p.Velocity : Transform.TransformDirection(p.Velocity);

    int IRegistryEntry.RegistryIndex { get; set; } = -1;

    protected internal override void OnEnable()
    {
        RenderRegistry.Emitters.Add(this);
        if (PlayOnEnable) Play();
    }

    protected internal override void OnDisable()
    {
        RenderRegistry.Emitters.Remove(this);
        IsPlaying = false;
    }

    /// <summary>Starts (or restarts) a cycle: the burst comes out at once.</summary>
    public void Play()
    {
        IsPlaying = true;
        IsPaused = false;
        EmissionEnabled = true;
        cycleTime = 0f;
        emitDebt = 0f;
        if (BurstCount > 0) Emit(BurstCount);
    }

    /// <summary>Stops emitting; with <paramref name="clear"/> live particles vanish too.</summary>
    public void Stop(bool clear = false)
    {
        IsPlaying = false;
        IsPaused = false;
        if (clear) particles.Clear();
    }

    /// <summary>Freezes the emitter and its live particles where they are, until <see cref="Play"/> or <see cref="Stop"/>.</summary>
    public void Pause() => IsPaused = true;

    public void Clear() => particles.Clear();

    /// <summary>A burst: its ranks start over, so thinning keeps at least its first particle.</summary>
    public void Emit(int count)
    {
        rankIndex = 0;
        Spawn(count);
    }

    private void Spawn(int count)
    {
        if (!Presentation.Enabled) return;
        for (var i = 0; i < count && particles.Count < MaxParticles; i++) particles.Add(NewParticle());
    }

    /// <summary>Advances the simulation by <paramref name="seconds"/> (the frame loop calls this every frame).</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f || IsPaused) return;
        for (var i = particles.Count - 1; i >= 0; i--)
        {
            var p = particles[i];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                particles[i] = particles[^1];
                particles.RemoveAt(particles.Count - 1);
                continue;
            }
            p.Velocity += Gravity * seconds;
            if (Drag > 0f) p.Velocity *= MathF.Max(0f, 1f - Drag * seconds);
            p.Position += p.Velocity * seconds;
            p.Rotation += AngularSpeed * seconds;
            particles[i] = p;
        }
        if (!IsPlaying || !EmissionEnabled) return;
        if (!Looping && cycleTime >= Duration) return;
        cycleTime += seconds;
        if (Looping && cycleTime >= Duration && Duration > 0f) cycleTime %= Duration;
        emitDebt += Rate * seconds;
        var whole = (int)emitDebt;
        emitDebt -= whole;
        Spawn(whole);
    }

    [PresentationOnly]
    protected internal override void Update()
    {
        if (Presentation.Enabled) Simulate(UseUnscaledTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
    }

    private Particle NewParticle()
    {
        var random = Presentation.Random;
        Vector3 dir, offset;
        if (Shape == EmitterShape.Ring)
        {
            var angle = random.Range(-0.5f, 0.5f) * Arc * Mathf.Deg2Rad;
            dir = new Vector3(MathF.Sin(angle), 0f, MathF.Cos(angle));
            offset = dir * Radius;
        }
        else
        {
            dir = RandomInCone(Direction, SpreadAngle, random);
            offset = Radius > 0f ? random.OnUnitSphere() * Radius * random.Value : Vector3.Zero;
        }
        var speed = random.Range(Speed.X, Speed.Y);
        var p = new Particle
        {
            Lifetime = random.Range(Lifetime.X, Lifetime.Y),
            Rotation = random.Range(0f, 360f),
            Rank = ParticleBudget.RankOf(rankIndex++),
        };
        if (WorldSpace)
        {
            p.Position = Transform.TransformPoint(offset);
            p.Velocity = Transform.TransformDirection(dir) * speed;
        }
        else
        {
            p.Position = offset;
            p.Velocity = dir * speed;
        }
        return p;
    }

    private static Vector3 RandomInCone(Vector3 axis, float halfAngleDegrees, GameRandom random)
    {
        var a = axis.LengthSquared() > 0 ? Vector3.Normalize(axis) : Vector3.UnitY;
        if (halfAngleDegrees >= 180f) return random.OnUnitSphere();
        var cosMax = MathF.Cos(halfAngleDegrees * Mathf.Deg2Rad);
        var cos = 1f - random.Value * (1f - cosMax);
        var sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        var phi = random.Value * MathF.PI * 2f;
        var helper = MathF.Abs(a.Y) < 0.99f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(helper, a));
        var v = Vector3.Cross(a, u);
        return a * cos + (u * MathF.Cos(phi) + v * MathF.Sin(phi)) * sin;
    }
}
