namespace EpochArena.Engine;

/// <summary>A strip of straight lines through points (rings, paths, range circles).</summary>
public sealed class LineRenderer : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Lines.Add(this);

    private protected override void Unregister() => RenderRegistry.Lines.Remove(this);

    public List<Vector3> Points { get; } = new();

    /// <summary>Points are world positions; otherwise they are in the object's local space.</summary>
    public bool UseWorldSpace { get; set; }

    /// <summary>Joins the last point back to the first.</summary>
    public bool Loop { get; set; }

    public Color Color { get; set; } = Color.White;

    /// <summary>Width in world units; thin lines are drawn one pixel wide.</summary>
    public float Width { get; set; } = 0.05f;

    public bool Visible { get; set; } = true;

    public void SetPositions(IEnumerable<Vector3> points)
    {
        Points.Clear();
        Points.AddRange(points);
    }

    /// <summary>The points in world space (fills <paramref name="result"/>).</summary>
    public void GetWorldPoints(List<Vector3> result)
    {
        result.Clear();
        if (UseWorldSpace)
        {
            result.AddRange(Points);
            return;
        }
        var m = Transform.LocalToWorld;
        foreach (var p in Points) result.Add(Vector3.Transform(p, m));
    }
}
