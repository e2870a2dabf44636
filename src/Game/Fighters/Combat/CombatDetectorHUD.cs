namespace EpochArena.Game.Fighters;

/// <summary>The combat range drawn as a ring on the ground around the participant, coloured by how it compares with the local player.</summary>
public class CombatDetectorHUD : Behaviour, IStatusLook
{
    public const int RingSegments = 36;
    private const float RingWidth = 0.05f;
    private const float RingThickness = 0.01f;

    /// <summary>The ring's pieces, drawn together.</summary>
    public List<MeshRenderer> spriteRenderers = new();

    /// <summary>Scaled to the range; the ring under it has radius 1.</summary>
    public Transform? scaleRoot;

    public Color superiorSprite = new(0.92f, 0.22f, 0.16f);
    public Color inferiorSprite = new(0.25f, 0.85f, 0.3f);
    public Color normalSprite = new(0.96f, 0.96f, 0.96f);

    /// <summary>Builds the ring of flat boxes under <paramref name="root"/>, which becomes the scale root.</summary>
    public void BuildRing(Transform root)
    {
        scaleRoot = root;
        var length = MathF.Tau / RingSegments * 1.05f;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = i * 360f / RingSegments;
            var piece = new SceneObject("Ring" + i);
            piece.Transform.SetParent(root, false);
            piece.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
            piece.Transform.LocalPosition = Vector3.Transform(Vector3.UnitZ, piece.Transform.LocalRotation);
            piece.Transform.LocalScale = new Vector3(length, RingThickness, RingWidth);
            var renderer = piece.AddComponent<MeshRenderer>();
            renderer.Mesh = PrimitiveMesh.Box;
            renderer.Unlit = true;
            spriteRenderers.Add(renderer);
        }
        ChangeToNormalStatus();
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void UpdateSize(float size)
    {
        if (scaleRoot != null) scaleRoot.LocalScale = Vector3.One * size;
    }

    public void ChangeToSuperiorStatus() => SetLook(superiorSprite);

    public void ChangeToInferiorStatus() => SetLook(inferiorSprite);

    public void ChangeToNormalStatus() => SetLook(normalSprite);

    public void SetStatus(StatusLook look) => SetLook(look switch
    {
        StatusLook.Superior => superiorSprite,
        StatusLook.Inferior => inferiorSprite,
        _ => normalSprite,
    });

    /// <summary>The colour the ring shows now.</summary>
    public Color CurrentLook => spriteRenderers.Count > 0 ? spriteRenderers[0].Color : normalSprite;

    private void SetVisible(bool visible)
    {
        foreach (var r in spriteRenderers) r.Visible = visible;
    }

    private void SetLook(Color look)
    {
        foreach (var r in spriteRenderers) r.Color = look;
    }
}
