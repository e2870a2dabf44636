namespace EpochArena.Game.Fighters;

/// <summary>A small banner on a pole that a character carries on its back; its cloth flutters while shown.</summary>
public class Flag : Behaviour
{
    private const float FlutterDegrees = 14f;
    private const float FlutterPerSecond = 1.6f;

    /// <summary>Every one shows the flag picture.</summary>
    public SpriteRenderer[] spriteRenderers = Array.Empty<SpriteRenderer>();

    /// <summary>Turns about the pole to flutter.</summary>
    public Transform? cloth;

    private float phase;

    public string? Texture => spriteRenderers.Length > 0 ? spriteRenderers[0].Texture : null;

    /// <summary>A flag of the standard look: a dark pole rising from the carrier's back, the cloth at its top.</summary>
    public static Flag Build()
    {
        var root = new SceneObject("Flag");
        var flag = root.AddComponent<Flag>();
        MeshRenderer.Create("Pole", PrimitiveMesh.Cylinder, new Color(0.24f, 0.18f, 0.13f), new Vector3(0f, 0.45f, -0.1f), new Vector3(0.045f, 1.1f, 0.045f), root.Transform);
        MeshRenderer.Create("Finial", PrimitiveMesh.Sphere, new Color(0.95f, 0.78f, 0.3f), new Vector3(0f, 1.02f, -0.1f), Vector3.One * 0.09f, root.Transform);
        var pivot = new SceneObject("Cloth");
        pivot.Transform.SetParent(root.Transform, false);
        pivot.Transform.LocalPosition = new Vector3(0f, 0.8f, -0.1f);
        var picture = new SceneObject("Picture");
        picture.Transform.SetParent(pivot.Transform, false);
        // The cloth hangs off the pole to one side; its quad is centred, so it is shifted by half its width.
        picture.Transform.LocalPosition = new Vector3(0.3f, 0f, 0f);
        var sprite = picture.AddComponent<SpriteRenderer>();
        sprite.Size = new Vector2(0.6f, 0.4f);
        flag.spriteRenderers = new[] { sprite };
        flag.cloth = pivot.Transform;
        return flag;
    }

    public void SetTexture(string? texture)
    {
        foreach (var r in spriteRenderers)
        {
            r.Texture = texture;
            r.Visible = texture != null;
        }
    }

    public void ReturnToPool()
    {
        if (ObjectPool.IsSpawned(SceneObject)) ObjectPool.Despawn(SceneObject);
        else if (ObjectPool.PoolOf(SceneObject) == null) SceneObject.Destroy(SceneObject);
    }

    // Flags of one crowd must not flap in step.
    protected override void OnEnable() => phase = Presentation.Random.Range(0f, MathF.Tau);

    protected override void Update()
    {
        if (cloth == null || !Presentation.Enabled) return;
        var swing = MathF.Sin(Time.UnscaledTime * FlutterPerSecond * MathF.Tau + phase);
        cloth.LocalRotation = Mathf.FromEuler(0f, swing * FlutterDegrees, 0f);
    }
}
