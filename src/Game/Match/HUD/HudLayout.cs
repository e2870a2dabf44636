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
/// free area the player's crowd is kept inside, and where off-screen markers go along the screen edge
/// so that they never overlap each other or a HUD panel.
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

    public static Rect MarkerRect(Vector2 centre) => new(centre.X - MarkerSize.X * 0.5f, centre.Y - MarkerSize.Y * 0.5f, MarkerSize.X, MarkerSize.Y);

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
        Vector2 At(float a) => horizontal ? new Vector2(a, across) : new Vector2(across, a);
        centre = default;
        if (min > max) return false;

        // Walk outwards from the wanted spot; every blocked stretch is jumped in one step.
        var wanted = Math.Clamp(along, min, max);
        var best = float.NaN;
        for (var direction = 1f; direction >= -1f; direction -= 2f)
        {
            var a = wanted;
            while (a >= min && a <= max)
            {
                var blocker = FirstOverlap(MarkerRect(At(a)), taken);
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

    private static Rect? FirstOverlap(Rect r, List<Rect> taken)
    {
        foreach (var t in taken)
            if (Overlaps(r, t)) return t;
        return null;
    }

    public static bool Overlaps(Rect a, Rect b) => a.X < b.XMax && b.X < a.XMax && a.Y < b.YMax && b.Y < a.YMax;
}
