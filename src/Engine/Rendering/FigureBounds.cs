namespace EpochArena.Engine;

/// <summary>
/// A sphere, in its object's space, that holds every part of a model however it moves: the walk
/// tests it once for the whole figure and skips all its parts when it is out of view. Parts that
/// pass keep their own tests, so a generous sphere only costs time, never a missing part.
/// </summary>
public sealed class FigureBounds : Component
{
    /// <summary>Room for animation, sinking and held things beyond the rest pose: the rest-pose radius times this.</summary>
    public const float Margin = 2f;

    public Vector3 Centre { get; private set; }

    public float Radius { get; private set; }

    private int testedView = -1;
    private bool seen;

    /// <summary>Fits the sphere around <paramref name="parts"/> as they stand now, widened by <see cref="Margin"/>, and ties them to it.</summary>
    public void Fit(List<MeshRenderer> parts)
    {
        if (parts.Count == 0 || !Matrix4x4.Invert(Transform.LocalToWorld, out var toLocal)) return;
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var part in parts)
        {
            var at = Vector3.Transform(part.Bounds.Around(part.Transform.LocalToWorld).Translation, toLocal);
            min = Vector3.Min(min, at);
            max = Vector3.Max(max, at);
        }
        var centre = (min + max) * 0.5f;
        var radius = 0f;
        foreach (var part in parts)
        {
            var local = part.Bounds.Around(part.Transform.LocalToWorld) * toLocal;
            radius = MathF.Max(radius, Vector3.Distance(local.Translation, centre) + CameraView.Extent(local) * CameraView.PartReach);
        }
        Centre = centre;
        Radius = radius * Margin;
        testedView = -1;
        foreach (var part in parts) part.Figure = this;
    }

    /// <summary>Whether <paramref name="view"/> may show the sphere; tested once per view, however many parts ask.</summary>
    internal bool SeenBy(in CameraView view)
    {
        if (testedView == view.Id) return seen;
        testedView = view.Id;
        var world = Transform.LocalToWorld;
        return seen = view.CanSee(Vector3.Transform(Centre, world), Radius * 2f * CameraView.Extent(world));
    }
}
