namespace EpochArena.Game.Match;

/// <summary>A marker for a crowd out of view: where it would like to sit and where it was put.</summary>
public struct EdgeMarker
{
    /// <summary>The crowd's point on the screen plane (canvas units, y down); outside the screen.</summary>
    public Vector2 Target;

    /// <summary>Closer crowds are placed first and so sit nearest their own direction.</summary>
    public float Distance;

    /// <summary>Centre of the placed marker; meaningful only when <see cref="Placed"/>.</summary>
    public Vector2 Centre;

    public bool Placed;
    public int Owner;
}

/// <summary>
/// The rules that keep the match HUD readable, in canvas units (1920 × 1080 reference, y down): the
/// free area the player's crowd is kept inside, where off-screen markers go along the screen edge
/// so that they never overlap each other or a HUD panel, and where banners go so that they never
/// cover the crowd, a panel or each other.
/// </summary>
public static class HudLayout
{
    // Clear of the corner panels (pause, kills, ranking, stick, rush) and of the stage banner under the clock.
    public const float FreeLeft = 520f;
    public const float FreeRight = 520f;
    public const float FreeTop = 300f;
    public const float FreeBottom = 150f;

    /// <summary>Markers keep this far from the screen edge.</summary>
    public const float EdgeInset = 14f;

    public static readonly Vector2 MarkerSize = new(104f, 74f);

    /// <summary>Where the player's crowd stays: the middle of the screen that no panel covers.</summary>
    public static Rect FreeArea(Vector2 canvas) =>
        new(FreeLeft, FreeTop, MathF.Max(0f, canvas.X - FreeLeft - FreeRight), MathF.Max(0f, canvas.Y - FreeTop - FreeBottom));

    /// <summary>The free area in window pixels, for the canvas the HUD is drawn on.</summary>
    public static Rect FreeAreaOnScreen(Canvas canvas)
    {
        var area = FreeArea(canvas.Size);
        var s = canvas.ScaleFactor;
        return new Rect(area.X * s, area.Y * s, area.Width * s, area.Height * s);
    }

    private enum Side { Top, Bottom, Left, Right }

    /// <summary>
    /// Places each marker on the screen edge its crowd lies beyond, as near its own direction as the
    /// panels and the markers already placed allow; a marker with no room left is not placed.
    /// </summary>
    public static void PlaceMarkers(Vector2 canvas, IReadOnlyList<Rect> panels, List<EdgeMarker> markers, List<Rect> taken)
    {
        markers.Sort(ByDistance);
        var frame = new Rect(EdgeInset, EdgeInset, canvas.X - EdgeInset * 2f, canvas.Y - EdgeInset * 2f);
        taken.Clear();
        taken.AddRange(panels);
        for (var i = 0; i < markers.Count; i++)
        {
            var m = markers[i];
            var (side, along) = EdgePoint(canvas * 0.5f, m.Target, frame);
            m.Placed = TryPlace(side, along, frame, taken, out m.Centre);
            if (m.Placed) taken.Add(MarkerRect(m.Centre));
            markers[i] = m;
        }
    }

    private static readonly Comparison<EdgeMarker> ByDistance = (a, b) => a.Distance.CompareTo(b.Distance);

    public static Rect MarkerRect(Vector2 centre) => Centred(centre, MarkerSize);

    public static Rect Centred(Vector2 centre, Vector2 size) => new(centre.X - size.X * 0.5f, centre.Y - size.Y * 0.5f, size.X, size.Y);

    /// <summary>An element's bounds in canvas units (the HUD's 1920 × 1080 reference space).</summary>
    public static Rect InCanvas(RectTransform element, Canvas canvas)
    {
        var r = element.ScreenRect;
        var s = canvas.ScaleFactor;
        return new Rect(r.X / s, r.Y / s, r.Width / s, r.Height / s);
    }

    /// <summary>The side where the ray from the centre to the target leaves the frame, and the coordinate along it.</summary>
    private static (Side Side, float Along) EdgePoint(Vector2 centre, Vector2 target, Rect frame)
    {
        var d = target - centre;
        if (d.LengthSquared() < 1e-6f) d = new Vector2(0f, -1f);
        var tx = d.X > 0 ? (frame.XMax - centre.X) / d.X : d.X < 0 ? (frame.X - centre.X) / d.X : float.MaxValue;
        var ty = d.Y > 0 ? (frame.YMax - centre.Y) / d.Y : d.Y < 0 ? (frame.Y - centre.Y) / d.Y : float.MaxValue;
        if (ty <= tx) return (d.Y < 0 ? Side.Top : Side.Bottom, centre.X + d.X * ty);
        return (d.X < 0 ? Side.Left : Side.Right, centre.Y + d.Y * tx);
    }

    /// <summary>
    /// The free spot along one side nearest <paramref name="along"/>. The top and bottom rows own the
    /// corners; the side columns run between them, so markers of two sides never meet.
    /// </summary>
    private static bool TryPlace(Side side, float along, Rect frame, List<Rect> taken, out Vector2 centre)
    {
        var horizontal = side is Side.Top or Side.Bottom;
        var half = horizontal ? MarkerSize.X * 0.5f : MarkerSize.Y * 0.5f;
        var min = horizontal ? frame.X + half : frame.Y + MarkerSize.Y + half;
        var max = horizontal ? frame.XMax - half : frame.YMax - MarkerSize.Y - half;
        var across = side switch
        {
            Side.Top => frame.Y + MarkerSize.Y * 0.5f,
            Side.Bottom => frame.YMax - MarkerSize.Y * 0.5f,
            Side.Left => frame.X + MarkerSize.X * 0.5f,
            _ => frame.XMax - MarkerSize.X * 0.5f,
        };
        return NearestFree(along, min, max, horizontal, across, MarkerSize, taken, out centre);
    }

    /// <summary>
    /// Where a banner of <paramref name="size"/>, centred across the screen, goes: the height nearest
    /// <paramref name="preferredY"/> whose rectangle meets nothing in <paramref name="taken"/> (panels,
    /// banners already placed, the player's crowd). False when no height is clear.
    /// </summary>
    public static bool PlaceBanner(Vector2 canvas, Vector2 size, float preferredY, IReadOnlyList<Rect> taken, out Vector2 centre)
    {
        var half = size.Y * 0.5f;
        return NearestFree(preferredY, EdgeInset + half, canvas.Y - EdgeInset - half, horizontal: false, canvas.X * 0.5f, size, taken, out centre);
    }

    /// <summary>
    /// The spot on the line <paramref name="across"/> nearest <paramref name="wanted"/> within
    /// [<paramref name="min"/>, <paramref name="max"/>] where a rectangle of <paramref name="size"/> meets nothing taken.
    /// </summary>
    private static bool NearestFree(float wanted, float min, float max, bool horizontal, float across, Vector2 size, IReadOnlyList<Rect> taken, out Vector2 centre)
    {
        var half = horizontal ? size.X * 0.5f : size.Y * 0.5f;
        Vector2 At(float a) => horizontal ? new Vector2(a, across) : new Vector2(across, a);
        centre = default;
        if (min > max) return false;

        // Walk outwards from the wanted spot; every blocked stretch is jumped in one step.
        wanted = Math.Clamp(wanted, min, max);
        var best = float.NaN;
        for (var direction = 1f; direction >= -1f; direction -= 2f)
        {
            var a = wanted;
            while (a >= min && a <= max)
            {
                var blocker = FirstOverlap(Centred(At(a), size), taken);
                if (blocker == null)
                {
                    if (float.IsNaN(best) || MathF.Abs(a - wanted) < MathF.Abs(best - wanted)) best = a;
                    break;
                }
                var r = blocker.Value;
                a = horizontal
                    ? direction > 0 ? r.XMax + half + 0.01f : r.X - half - 0.01f
                    : direction > 0 ? r.YMax + half + 0.01f : r.Y - half - 0.01f;
            }
        }
        if (float.IsNaN(best)) return false;
        centre = At(best);
        return true;
    }

    private static Rect? FirstOverlap(Rect r, IReadOnlyList<Rect> taken)
    {
        for (var i = 0; i < taken.Count; i++)
            if (Overlaps(r, taken[i])) return taken[i];
        return null;
    }

    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
