namespace EpochArena.Game.Fighters;

/// <summary>An ellipse drawn by a line strip in the object's x–y plane, starting 20° round.</summary>
public sealed class CircleRenderrer : Behaviour
{
    private const float StartAngle = 20f;

    public int segments = 32;
    public float xradius = 1f;
    public float yradius = 1f;
    public LineRenderer? line;

    protected override void Start() => Build();

    /// <summary>segments + 1 points, the last repeating the first, so the strip closes.</summary>
    public void Build()
    {
        if (line == null || segments <= 0) return;
        line.UseWorldSpace = false;
        line.Loop = false;
        line.Points.Clear();
        for (var i = 0; i <= segments; i++)
        {
            var a = (StartAngle + i * 360f / segments) * Mathf.Deg2Rad;
            line.Points.Add(new Vector3(MathF.Sin(a) * xradius, MathF.Cos(a) * yradius, 0f));
        }
    }
}
