namespace EpochArena.Game.Fighters;

/// <summary>
/// The combat range drawn as a ring on the ground around the participant. Older crowds get a spiked
/// double ring, younger ones a dashed ring and crowds of the same age a plain one, so the comparison
/// reads without colour; the local player's ring is gold over a gold ground disc.
/// </summary>
public class CombatDetectorHUD : Behaviour, IStatusLook
{
    // Labels stand just beyond the ring's far edge, so they sit above the crowd on screen.
    private const float LabelBeyondRing = 0.6f;

    /// <summary>The outer ring: solid, dashed or the player's, by the mesh it draws.</summary>
    public MeshRenderer? outerRing;

    /// <summary>The second ring and the spikes that mark an older crowd.</summary>
    public MeshRenderer? threatMarks;

    /// <summary>Scaled to the range; the ring under it has radius 1.</summary>
    public Transform? scaleRoot;

    /// <summary>Carries the age plate and the name; kept at the ring's far edge as the range changes.</summary>
    public Transform? labelAnchor;

    /// <summary>The gold disc under the local player's crowd; none for everyone else.</summary>
    public SpriteRenderer? playerDisc;

    public Color superiorSprite = StatusColors.Superior;
    public Color inferiorSprite = StatusColors.Inferior;
    public Color normalSprite = StatusColors.Normal;

    private bool visible = true;

    /// <summary>What the ring shows now.</summary>
    public StatusLook CurrentStatus { get; private set; }

    public bool IsLocalPlayer => playerDisc != null;

    /// <summary>Builds the ring under <paramref name="root"/>, which becomes the scale root.</summary>
    public void BuildRing(Transform root)
    {
        scaleRoot = root;
        RangeRingMeshes.EnsureRegistered();
        outerRing = Part(root, "Ring", RangeRingMeshes.Solid);
        threatMarks = Part(root, "ThreatMarks", RangeRingMeshes.Threat);
        SetStatus(StatusLook.Normal);
    }

    /// <summary>Turns this ring into the local player's: gold, thicker, over a ground disc.</summary>
    public void MarkAsLocalPlayer(SpriteRenderer disc)
    {
        playerDisc = disc;
        SetStatus(StatusLook.Normal);
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void UpdateSize(float size)
    {
        if (scaleRoot != null) scaleRoot.LocalScale = Vector3.One * size;
        if (labelAnchor != null) labelAnchor.LocalPosition = labelAnchor.LocalPosition with { Z = size + LabelBeyondRing };
    }

    public void ChangeToSuperiorStatus() => SetStatus(StatusLook.Superior);

    public void ChangeToInferiorStatus() => SetStatus(StatusLook.Inferior);

    public void ChangeToNormalStatus() => SetStatus(StatusLook.Normal);

    public void SetStatus(StatusLook look)
    {
        // The player is never compared with itself; its ring keeps the player's look.
        CurrentStatus = IsLocalPlayer ? StatusLook.Normal : look;
        var color = IsLocalPlayer ? StatusColors.Player : CurrentStatus switch
        {
            StatusLook.Superior => superiorSprite,
            StatusLook.Inferior => inferiorSprite,
            _ => normalSprite,
        };
        if (outerRing != null) outerRing.Color = color;
        if (threatMarks != null) threatMarks.Color = color;
        Refresh();
    }

    /// <summary>The colour the ring shows now.</summary>
    public Color CurrentLook => outerRing?.Color ?? normalSprite;

    /// <summary>How many of the outer ring's pieces are drawn (all but every other one on a dashed ring).</summary>
    public int VisibleSegments => outerRing is { Visible: true, CustomMesh: { } mesh } ? RangeRingMeshes.PieceCount(mesh) : 0;

    public bool ShowsThreatMarks => threatMarks is { Visible: true };

    private void SetVisible(bool show)
    {
        visible = show;
        Refresh();
    }

    private void Refresh()
    {
        if (outerRing != null)
        {
            outerRing.Visible = visible;
            outerRing.CustomMesh = IsLocalPlayer ? RangeRingMeshes.Player
                : CurrentStatus == StatusLook.Inferior ? RangeRingMeshes.Dashed
                : RangeRingMeshes.Solid;
        }
        if (threatMarks != null) threatMarks.Visible = visible && CurrentStatus == StatusLook.Superior;
        if (playerDisc != null) playerDisc.Visible = visible;
    }

    private static MeshRenderer Part(Transform root, string name, string mesh)
    {
        var part = new SceneObject(name);
        part.Transform.SetParent(root, false);
        part.Transform.LocalScale = Vector3.One * RangeRingMeshes.Span;
        var renderer = part.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Custom;
        renderer.CustomMesh = mesh;
        renderer.Unlit = true;
        return renderer;
    }
}
