namespace EpochArena.Game.Fighters;

/// <summary>
/// The combat range drawn as a ring on the ground around the participant. Older crowds get a spiked
/// double ring, younger ones a dashed ring and crowds of the same age a plain one, so the comparison
/// reads without colour; the local player's ring is gold over a gold ground disc.
/// </summary>
public class CombatDetectorHUD : Behaviour, IStatusLook
{
    public const int RingSegments = 36;
    public const int SpikeCount = 12;
    public const float InnerRingRadius = 0.86f;
    private const float RingWidth = 0.07f;
    private const float PlayerRingWidth = 0.11f;
    private const float RingThickness = 0.01f;
    private const float SpikeSize = 0.16f;
    // Labels stand just beyond the ring's far edge, so they sit above the crowd on screen.
    private const float LabelBeyondRing = 0.6f;

    /// <summary>The outer ring's pieces, drawn together.</summary>
    public List<MeshRenderer> spriteRenderers = new();

    /// <summary>The second ring and the spikes that mark an older crowd.</summary>
    public List<MeshRenderer> threatRenderers = new();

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
        var length = MathF.Tau / RingSegments * 1.05f;
        for (var i = 0; i < RingSegments; i++)
        {
            var angle = i * 360f / RingSegments;
            spriteRenderers.Add(Piece(root, "Ring" + i, angle, 1f, new Vector3(length, RingThickness, RingWidth)));
            threatRenderers.Add(Piece(root, "Inner" + i, angle, InnerRingRadius, new Vector3(length * InnerRingRadius, RingThickness, RingWidth * 0.8f)));
        }
        for (var i = 0; i < SpikeCount; i++)
        {
            var spike = Piece(root, "Spike" + i, i * 360f / SpikeCount, 1f + SpikeSize * 0.5f, new Vector3(SpikeSize, RingThickness, SpikeSize));
            // A square turned on its corner reads as a point sticking out of the ring.
            spike.Transform.LocalRotation *= Mathf.FromEuler(0f, 45f, 0f);
            threatRenderers.Add(spike);
        }
        SetStatus(StatusLook.Normal);
    }

    /// <summary>Turns this ring into the local player's: gold, thicker, over a ground disc.</summary>
    public void MarkAsLocalPlayer(SpriteRenderer disc)
    {
        playerDisc = disc;
        foreach (var r in spriteRenderers) r.Transform.LocalScale = r.Transform.LocalScale with { Z = PlayerRingWidth };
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
        foreach (var r in spriteRenderers) r.Color = color;
        foreach (var r in threatRenderers) r.Color = color;
        Refresh();
    }

    /// <summary>The colour the ring shows now.</summary>
    public Color CurrentLook => spriteRenderers.Count > 0 ? spriteRenderers[0].Color : normalSprite;

    /// <summary>How many of the outer ring's pieces are drawn (all but every other one on a dashed ring).</summary>
    public int VisibleSegments => spriteRenderers.Count(r => r.Visible);

    public bool ShowsThreatMarks => threatRenderers.Count > 0 && threatRenderers[0].Visible;

    private void SetVisible(bool show)
    {
        visible = show;
        Refresh();
    }

    private void Refresh()
    {
        var dashed = CurrentStatus == StatusLook.Inferior;
        for (var i = 0; i < spriteRenderers.Count; i++) spriteRenderers[i].Visible = visible && !(dashed && i % 2 == 1);
        var threat = visible && CurrentStatus == StatusLook.Superior;
        foreach (var r in threatRenderers) r.Visible = threat;
        if (playerDisc != null) playerDisc.Visible = visible;
    }

    private static MeshRenderer Piece(Transform root, string name, float angle, float radius, Vector3 scale)
    {
        var piece = new SceneObject(name);
        piece.Transform.SetParent(root, false);
        piece.Transform.LocalEulerAngles = new Vector3(0, angle, 0);
        piece.Transform.LocalPosition = Vector3.Transform(Vector3.UnitZ * radius, piece.Transform.LocalRotation);
        piece.Transform.LocalScale = scale;
        var renderer = piece.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Unlit = true;
        return renderer;
    }
}
