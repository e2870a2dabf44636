namespace EpochArena.Desktop.Demo;

/// <summary>Turns its object about the y axis.</summary>
internal sealed class Spinner : Behaviour
{
    public float DegreesPerSecond { get; set; } = 45f;

    protected override void Update() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0));
}

/// <summary>Moves its object up and down (the clocks).</summary>
internal sealed class Bobber : Behaviour
{
    private Vector3 rest;

    public float Height { get; set; } = 0.25f;
    public float Phase { get; set; }

    protected override void Start() => rest = Transform.LocalPosition;

    protected override void Update() =>
        Transform.LocalPosition = rest + Vector3.UnitY * (MathF.Sin(Time.GameTime * 2.5f + Phase) * Height);
}

/// <summary>Circles around a centre (the trail emitter).</summary>
internal sealed class Orbiter : Behaviour
{
    public Vector3 Centre { get; set; }
    public float Radius { get; set; } = 6f;
    public float Speed { get; set; } = 1.2f;

    protected override void Update()
    {
        var a = Time.GameTime * Speed;
        Transform.Position = Centre + new Vector3(MathF.Cos(a) * Radius, 1.2f, MathF.Sin(a) * Radius);
    }
}
