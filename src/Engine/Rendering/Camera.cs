namespace EpochArena.Engine;

/// <summary>A view into the world. Cameras draw in ascending <see cref="Depth"/>.</summary>
public sealed class Camera : RegisteredComponent
{
    private protected override void Register() => RenderRegistry.Cameras.Add(this);

    private protected override void Unregister() => RenderRegistry.Cameras.Remove(this);

    public bool Enabled { get; set; } = true;
    public bool Orthographic { get; set; }

    /// <summary>Half the view height in world units, for orthographic cameras.</summary>
    public float OrthographicSize { get; set; } = 10f;

    /// <summary>Vertical field of view in degrees, for perspective cameras.</summary>
    public float FieldOfView { get; set; } = 60f;

    public float NearClip { get; set; } = 0.1f;
    public float FarClip { get; set; } = 500f;
    public float Depth { get; set; }
    public Color Background { get; set; } = new(0.2f, 0.3f, 0.4f);
    public bool ClearColor { get; set; } = true;

    /// <summary>Layers this camera draws; empty means every layer.</summary>
    public HashSet<string> CullingLayers { get; } = new();

    /// <summary>Name of a render texture to draw into instead of the screen (previews inside screens).</summary>
    public string? TargetTexture { get; set; }

    /// <summary>Screen size in pixels used for projections; set by the host every frame.</summary>
    public static Vector2 ScreenSize { get; set; } = new(1280, 720);

    public float Aspect => ScreenSize.Y <= 0 ? 1f : ScreenSize.X / ScreenSize.Y;

    public bool DrawsLayer(string layer) => CullingLayers.Count == 0 || CullingLayers.Contains(layer);

    private Matrix4x4 view;
    private int viewVersion = -1;

    /// <summary>Left-handed, like the game's world: looking along +z, +x is to the right.</summary>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            // Rebuilt only after the camera or a parent moved: screen projections read it many times a frame.
            var t = Transform;
            var version = t.FreshWorldVersion;
            if (version == viewVersion) return view;
            view = Matrix4x4.CreateLookAtLeftHanded(t.Position, t.Position + t.Forward, t.Up);
            viewVersion = version;
            return view;
        }
    }

    public Matrix4x4 ProjectionMatrix => Orthographic
        ? Matrix4x4.CreateOrthographicLeftHanded(OrthographicSize * 2f * Aspect, OrthographicSize * 2f, NearClip, FarClip)
        : Matrix4x4.CreatePerspectiveFieldOfViewLeftHanded(FieldOfView * Mathf.Deg2Rad, Aspect, NearClip, FarClip);

    /// <summary>World point to viewport (0..1, origin bottom-left; z is the distance along the view).</summary>
    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        var view = Vector3.Transform(world, ViewMatrix);
        var clip = Vector4.Transform(new Vector4(view, 1f), ProjectionMatrix);
        var w = MathF.Abs(clip.W) < 1e-8f ? 1e-8f : clip.W;
        return new Vector3(clip.X / w * 0.5f + 0.5f, clip.Y / w * 0.5f + 0.5f, view.Z);
    }

    /// <summary>World point to screen pixels (origin top-left).</summary>
    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * ScreenSize.X, (1f - v.Y) * ScreenSize.Y, v.Z);
    }

    public Vector3 ViewportToWorldPoint(Vector3 viewport)
    {
        Matrix4x4.Invert(ViewMatrix * ProjectionMatrix, out var inverse);
        var ndc = new Vector4(viewport.X * 2f - 1f, viewport.Y * 2f - 1f, 0f, 1f);
        if (Orthographic)
        {
            var p = Vector4.Transform(ndc, inverse);
            var origin = new Vector3(p.X, p.Y, p.Z) / p.W;
            return origin + Transform.Forward * (viewport.Z - NearClip);
        }
        var near = Vector4.Transform(ndc, inverse);
        var point = new Vector3(near.X, near.Y, near.Z) / near.W;
        var dir = Vector3.Normalize(point - Transform.Position);
        var cos = Vector3.Dot(dir, Transform.Forward);
        return Transform.Position + dir * (viewport.Z / MathF.Max(cos, 1e-6f));
    }

    /// <summary>Ray from a screen pixel into the world.</summary>
    public (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Vector2 screen)
    {
        var vp = new Vector3(screen.X / ScreenSize.X, 1f - screen.Y / ScreenSize.Y, NearClip);
        var a = ViewportToWorldPoint(vp);
        var b = ViewportToWorldPoint(vp with { Z = FarClip * 0.5f });
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>Whether a sphere around <paramref name="centre"/> can reach into the view of <paramref name="viewProjection"/>.</summary>
    public static bool SphereInView(in Matrix4x4 viewProjection, Vector3 centre, float radius)
    {
        var clip = Vector4.Transform(new Vector4(centre, 1f), viewProjection);
        if (clip.W <= -radius) return false;
        var w = MathF.Max(MathF.Abs(clip.W), 1e-4f);
        var marginX = radius * MathF.Abs(viewProjection.M11) / w + radius * MathF.Abs(viewProjection.M21) / w;
        var marginY = radius * MathF.Abs(viewProjection.M22) / w + radius * MathF.Abs(viewProjection.M32) / w;
        return MathF.Abs(clip.X / w) <= 1f + marginX + 0.05f && MathF.Abs(clip.Y / w) <= 1f + marginY + 0.05f;
    }

    /// <summary>
    /// Whether any enabled camera drawing <paramref name="layer"/> may show a sphere around <paramref name="centre"/>.
    /// A camera drawing into a texture counts as showing everything: its own shape is not known here.
    /// </summary>
    public static bool AnyMayShow(Vector3 centre, float radius, string layer)
    {
        foreach (var c in RenderRegistry.Cameras.Items)
        {
            if (!c.Enabled || c.SceneObject.IsDestroyPending || !c.DrawsLayer(layer)) continue;
            if (c.TargetTexture != null || SphereInView(c.ViewMatrix * c.ProjectionMatrix, centre, radius)) return true;
        }
        return false;
    }

    /// <summary>Whether any camera may show what lies within <paramref name="radius"/> (scaled with it) of <paramref name="transform"/>.</summary>
    public static bool AnyMayShow(Transform transform, float radius)
    {
        var scale = transform.LossyScale;
        return AnyMayShow(transform.Position, radius * MathF.Max(scale.X, MathF.Max(scale.Y, scale.Z)), transform.SceneObject.Layer);
    }

    /// <summary>The enabled camera with the lowest depth that draws the Default layer, or null.</summary>
    public static Camera? Main
    {
        get
        {
            Camera? best = null;
            foreach (var c in RenderRegistry.Cameras.Items)
                if (c.Enabled && !c.SceneObject.IsDestroyPending && c.TargetTexture == null && c.DrawsLayer("Default") && (best == null || c.Depth < best.Depth)) best = c;
            return best;
        }
    }
}
