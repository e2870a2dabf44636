using System.Globalization;
using EpochArena.Game.Fighters;
using EpochArena.Game.UI;

namespace EpochArena.Game.Match;

/// <summary>
/// An arrow with the crowd's age at the screen edge for every crowd out of view, coloured and shaped
/// by how it compares with the player (older, same, younger); a boss gets its own red marker. Markers
/// are laid out by <see cref="HudLayout"/>: they never overlap each other or a HUD panel.
/// </summary>
public sealed class OffscreenMarkers : Behaviour
{
    public const string ArrowTexture = "hud/arrow";

    public Canvas? canvas;

    /// <summary>The HUD's panels; markers keep clear of those that are showing.</summary>
    public List<RectTransform> panels = new();

    private readonly List<Marker> pool = new();

    // Plates and texts draw from the font atlas, arrows from their own texture: in two layers the
    // whole edge switches texture once instead of twice per marker.
    private RectTransform? plates;
    private RectTransform? arrows;
    private readonly List<EdgeMarker> wanted = new();
    private readonly List<Rect> panelRects = new();
    private readonly List<Rect> scratch = new();
    private readonly List<PlayerController> owners = new();

    /// <summary>The markers placed this frame (canvas units): what a player sees along the edge.</summary>
    public IReadOnlyList<EdgeMarker> Placed => wanted;

    private sealed class Marker
    {
        public RectTransform Root = null!;
        public Image Plate = null!;
        public Text Age = null!;
        public Text Caption = null!;
        public RectTransform Arrow = null!;
        public Image ArrowImage = null!;
        public int ShownAge = int.MinValue;
        public float AgeRim;
        public float CaptionRim;
    }

    protected override void LateUpdate()
    {
        // Markers are only ever seen: a headless run places none.
        if (!Presentation.Enabled) return;
        wanted.Clear();
        owners.Clear();
        panelRects.Clear();
        var camera = CameraController.Instance?.mCamera;
        var match = GamePlayManager.Instance;
        if (camera != null && match?.player != null && canvas != null && match.CurState is GameState.Playing or GameState.Tutorial)
        {
            PanelRects();
            Collect(camera, match);
        }
        HudLayout.PlaceMarkers(canvas?.Size ?? Vector2.Zero, panelRects, wanted, scratch);
        Show(match?.player);
    }

    private void Collect(Camera camera, GamePlayManager match)
    {
        var scale = canvas!.ScaleFactor;
        var screen = Camera.ScreenSize;
        var from = match.player.Transform.Position;
        foreach (var participant in match.PlayerList.Values)
        {
            if (participant == match.player || participant.isDead || !participant.SceneObject.ActiveInHierarchy) continue;
            var p = camera.WorldToScreenPoint(participant.Transform.Position);
            var target = new Vector2(p.X, p.Y) / scale;
            // A crowd hidden under a panel is as lost to the player as one out of view.
            if (p.X >= 0 && p.X <= screen.X && p.Y >= 0 && p.Y <= screen.Y && !UnderPanel(target)) continue;
            wanted.Add(new EdgeMarker
            {
                Target = target,
                Distance = Vector3.Distance(from, participant.Transform.Position),
                Owner = owners.Count,
            });
            owners.Add(participant);
        }
    }

    private void PanelRects()
    {
        panelRects.Clear();
        foreach (var panel in panels)
            if (panel.SceneObject.ActiveInHierarchy) AddPanel(panel);
        // The minimap is a screen of its own, drawn over this HUD.
        if (MatchServices.Screens?.Minimap?.Panel is { } map) AddPanel(map);
    }

    private void AddPanel(RectTransform panel) => panelRects.Add(HudLayout.InCanvas(panel, canvas!));

    private bool UnderPanel(Vector2 point)
    {
        foreach (var r in panelRects)
            if (r.Contains(point)) return true;
        return false;
    }

    private void Show(PlayerController? player)
    {
        var used = 0;
        foreach (var m in wanted)
        {
            if (!m.Placed) continue;
            var marker = used < pool.Count ? pool[used] : Build();
            used++;
            Present(marker, m, owners[m.Owner], player);
        }
        for (var i = used; i < pool.Count; i++) SetShown(pool[i], false);
    }

    private static void SetShown(Marker marker, bool shown)
    {
        marker.Root.SceneObject.SetActive(shown);
        marker.Arrow.SceneObject.SetActive(shown);
    }

    private void Present(Marker marker, EdgeMarker placed, PlayerController owner, PlayerController? player)
    {
        SetShown(marker, true);
        marker.Root.AnchoredPosition = placed.Centre;
        var age = owner.playerAge.GetAge();
        if (age != marker.ShownAge)
        {
            marker.ShownAge = age;
            marker.Age.Content = age.ToString(CultureInfo.InvariantCulture);
        }
        var playerAge = player?.playerAge.GetAge() ?? age;
        var look = owner.IsBoss ? StatusLook.Superior : age > playerAge ? StatusLook.Superior : age < playerAge ? StatusLook.Inferior : StatusLook.Normal;
        var color = ColorOf(look);
        marker.Age.Color = owner.IsBoss ? UIPalette.TextMain : color;
        marker.Plate.Color = owner.IsBoss ? StatusColors.Superior.WithAlpha(0.92f) : UIPalette.Panel;
        marker.Plate.OutlineColor = color;
        marker.ArrowImage.Color = color;
        marker.Caption.Content = owner.IsBoss ? "BOSS" : CaptionOf(look);
        // A dark rim shows only on the boss's red plate; on the dark ones it would be four more copies of every letter for nothing.
        marker.Age.OutlineWidth = owner.IsBoss ? marker.AgeRim : 0f;
        marker.Caption.OutlineWidth = owner.IsBoss ? marker.CaptionRim : 0f;
        // The arrow sits on the plate's rim on the crowd's side and points at it.
        var toward = placed.Target - placed.Centre;
        var direction = toward.LengthSquared() > 1e-6f ? Vector2.Normalize(toward) : new Vector2(0f, -1f);
        var half = HudLayout.MarkerSize * 0.5f;
        var rim = MathF.Min(half.X / MathF.Max(1e-4f, MathF.Abs(direction.X)), half.Y / MathF.Max(1e-4f, MathF.Abs(direction.Y)));
        marker.Arrow.AnchoredPosition = placed.Centre + direction * (rim + 4f);
        marker.Arrow.Transform.LocalEulerAngles = new Vector3(0f, 0f, MathF.Atan2(direction.X, -direction.Y) * Mathf.Rad2Deg);
    }

    private static Color ColorOf(StatusLook look) => look switch
    {
        StatusLook.Superior => StatusColors.Superior,
        StatusLook.Inferior => StatusColors.Inferior,
        _ => StatusColors.Normal,
    };

    // A word as well as a colour, so the comparison reads without telling red from green.
    private static string CaptionOf(StatusLook look) => look switch
    {
        StatusLook.Superior => "OLDER",
        StatusLook.Inferior => "YOUNGER",
        _ => "SAME",
    };

    private Marker Build()
    {
        EnsureArrowTexture();
        plates ??= UIFactory.Fill(Transform, "Plates");
        arrows ??= UIFactory.Fill(Transform, "Arrows");
        var root = UIFactory.Element(plates.Transform, "Marker", Vector2.Zero, Vector2.Zero, HudLayout.MarkerSize);
        root.Pivot = new Vector2(0.5f, 0.5f);
        var plate = UIFactory.Image(root, UIPalette.Panel, ImageShape.Rounded, 18f);
        plate.OutlineWidth = 4f;
        var caption = UIFactory.Label(UIFactory.Element(root.Transform, "Caption", new(0.5f, 0f), new(0f, 6f), new(100f, 20f)), "", 17f, UIPalette.TextSoft);
        var age = UIFactory.Label(UIFactory.Element(root.Transform, "Age", new(0.5f, 1f), new(0f, -6f), new(100f, 44f)), "", 38f, UIPalette.TextMain);
        var arrow = UIFactory.Element(arrows.Transform, "Arrow", Vector2.Zero, Vector2.Zero, new(30f, 22f));
        arrow.Pivot = new Vector2(0.5f, 0.5f);
        var arrowImage = UIFactory.Image(arrow, Color.White);
        arrowImage.Texture = ArrowTexture;
        var marker = new Marker { Root = root, Plate = plate, Age = age, Caption = caption, Arrow = arrow, ArrowImage = arrowImage, AgeRim = age.OutlineWidth, CaptionRim = caption.OutlineWidth };
        pool.Add(marker);
        return marker;
    }

    /// <summary>A white triangle pointing up, tinted per marker.</summary>
    private static void EnsureArrowTexture()
    {
        if (TextureLibrary.Contains(ArrowTexture)) return;
        const int w = 32, h = 24;
        var t = new TextureData(w, h);
        for (var y = 0; y < h; y++)
        {
            var halfWidth = (y + 1) * (w * 0.5f) / h;
            for (var x = 0; x < w; x++)
                if (MathF.Abs(x + 0.5f - w * 0.5f) <= halfWidth) t.SetPixel(x, y, Color.White);
        }
        TextureLibrary.Register(ArrowTexture, t);
    }
}
