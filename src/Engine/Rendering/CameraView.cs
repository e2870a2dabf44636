namespace EpochArena.Engine;

/// <summary>How much of a mesh is drawn for its size on screen.</summary>
public enum MeshDetail
{
    /// <summary>Too small to make out: left out.</summary>
    None,
    /// <summary>The built-in shapes with fewer sides.</summary>
    Coarse,
    Full,
}

/// <summary>
/// What one camera makes of an object this frame: whether its bounding sphere can be in view (objects
/// outside are skipped), how many pixels tall it is drawn, and so how much detail it gets.
/// </summary>
public readonly struct CameraView
{
    /// <summary>Meshes whose longest side is drawn shorter than this are left out (a pixel or two of colour).</summary>
    public const float HiddenBelowPixels = 3f;

    /// <summary>Meshes drawn smaller than this use the coarse built-in shapes.</summary>
    public const float CoarseBelowPixels = 48f;

    /// <summary>How far past its centre a part may reach, in halves of its longest side (a unit cube's corner is √3).</summary>
    public const float PartReach = 1.75f;

    private static int lastId;

    /// <summary>Tells one view from the next, so a figure's sphere is tested once per view.</summary>
    internal int Id { get; }

    private readonly Camera camera;
    private readonly Matrix4x4 viewProjection;
    private readonly float screenHeight;
    private readonly Vector3 origin;
    private readonly Vector3 forward;
    private readonly float tanHalf;
    private readonly bool cull;

    public CameraView(Camera camera)
    {
        this.camera = camera;
        Id = ++lastId;
        viewProjection = camera.ViewMatrix * camera.ProjectionMatrix;
        // A render target has its own shape, which the shared projection does not know: no culling there.
        cull = camera.TargetTexture == null;
        screenHeight = !cull && TextureLibrary.TryGetRenderTarget(camera.TargetTexture!, out var size) ? size.Y : Camera.ScreenSize.Y;
        origin = camera.Transform.Position;
        forward = camera.Transform.Forward;
        tanHalf = MathF.Tan(camera.FieldOfView * 0.5f * Mathf.Deg2Rad);
    }

    /// <summary>Half the longest side of a unit cube under <paramref name="world"/>.</summary>
    public static float Extent(in Matrix4x4 world) => 0.5f * MathF.Sqrt(MathF.Max(
        new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
        MathF.Max(new Vector3(world.M21, world.M22, world.M23).LengthSquared(), new Vector3(world.M31, world.M32, world.M33).LengthSquared())));

    /// <summary>Whether a unit mesh under <paramref name="world"/> (half its longest side <paramref name="extent"/>) can reach into the view.</summary>
    public bool CanSee(in Matrix4x4 world, float extent) => CanSee(world.Translation, extent * PartReach);

    /// <summary>Whether any part of <paramref name="renderer"/>'s figure can be in view; true for a renderer in no figure.</summary>
    public bool CanSeeFigureOf(MeshRenderer renderer) => renderer.Figure is not { } figure || figure.SeenBy(this);

    /// <summary>Whether a sphere around <paramref name="centre"/> can reach into the view.</summary>
    public bool CanSee(Vector3 centre, float radius) => !cull || Camera.SphereInView(viewProjection, centre, radius);

    /// <summary>Whether the box around <paramref name="points"/>, widened by <paramref name="margin"/>, can reach into the view.</summary>
    public bool CanSee(List<Vector3> points, float margin)
    {
        var min = points[0];
        var max = min;
        foreach (var p in points)
        {
            min = Vector3.Min(min, p);
            max = Vector3.Max(max, p);
        }
        return CanSee((min + max) * 0.5f, (max - min).Length() * 0.5f + margin);
    }

    /// <summary>How many pixels tall something <paramref name="height"/> units tall at <paramref name="position"/> is drawn.</summary>
    public float PixelsFor(Vector3 position, float height)
    {
        if (camera.Orthographic) return height * screenHeight / (2f * camera.OrthographicSize);
        var distance = MathF.Max(Vector3.Dot(position - origin, forward), camera.NearClip);
        return height * screenHeight / (2f * distance * tanHalf);
    }

    /// <summary>The detail a mesh filling <paramref name="bounds"/> under <paramref name="world"/> gets; <see cref="MeshDetail.None"/> when it cannot be seen at all.</summary>
    public MeshDetail DetailFor(in Matrix4x4 world, in MeshBounds bounds)
    {
        if (bounds == MeshBounds.Unit) return DetailFor(world);
        // The unit cube's matrix for the box, written out: its sides scale the rows, its centre is the origin.
        var size = bounds.Size * bounds.Size;
        var extent = 0.5f * MathF.Sqrt(MathF.Max(
            size.X * new Vector3(world.M11, world.M12, world.M13).LengthSquared(),
            MathF.Max(size.Y * new Vector3(world.M21, world.M22, world.M23).LengthSquared(), size.Z * new Vector3(world.M31, world.M32, world.M33).LengthSquared())));
        return DetailFor(Vector3.Transform(bounds.Centre, world), extent, bounds.DetailShare);
    }

    /// <summary>The detail a unit mesh under <paramref name="world"/> gets; <see cref="MeshDetail.None"/> when it cannot be seen at all.</summary>
    public MeshDetail DetailFor(in Matrix4x4 world, float detailShare = 1f) => DetailFor(world.Translation, Extent(world), detailShare);

    private MeshDetail DetailFor(Vector3 centre, float extent, float detailShare)
    {
        if (!CanSee(centre, extent * PartReach)) return MeshDetail.None;
        var pixels = PixelsFor(centre, extent * 2f);
        return pixels < HiddenBelowPixels ? MeshDetail.None : pixels * detailShare < CoarseBelowPixels ? MeshDetail.Coarse : MeshDetail.Full;
    }
}
