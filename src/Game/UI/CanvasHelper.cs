namespace EpochArena.Game.UI;

/// <summary>
/// Picks how the canvas scales with the window: wide windows match the height, narrower ones blend
/// width and height so nothing falls off the sides.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    private const float WideLandscape = 1.5f;
    private const float WidePortrait = 0.6666667f;

    private Vector2 appliedFor;
    private float appliedMinimum;

    /// <summary>Reference pixels the canvas keeps across even in narrow windows (0: no minimum).</summary>
    public float minimumWidth;

    protected override void Awake() => Apply();

    // The desktop window can be resized at any time, so follow it.
    protected override void Update()
    {
        if (Camera.ScreenSize != appliedFor || minimumWidth != appliedMinimum) Apply();
    }

    public static float MatchFor(Vector2 screen)
    {
        if (screen.Y <= 0f) return 1f;
        var aspect = screen.X / screen.Y;
        var wideEnough = screen.X > screen.Y ? aspect >= WideLandscape : aspect >= WidePortrait;
        return wideEnough ? 1f : 0.5f;
    }

    /// <summary>
    /// Leans further towards matching the width when the layout would otherwise be narrower than
    /// <paramref name="minimumWidth"/> reference pixels (a portrait window showing a landscape layout).
    /// </summary>
    public static float MatchFor(Vector2 screen, Vector2 reference, float minimumWidth)
    {
        var match = MatchFor(screen);
        if (minimumWidth <= 0f || screen.X <= 0f || screen.Y <= 0f) return match;
        var logW = MathF.Log2(screen.X / reference.X);
        var logH = MathF.Log2(screen.Y / reference.Y);
        var widest = MathF.Log2(screen.X / minimumWidth);
        if (Mathf.LerpUnclamped(logW, logH, match) <= widest || logH <= logW) return match;
        return Mathf.Clamp01((widest - logW) / (logH - logW));
    }

    private void Apply()
    {
        appliedFor = Camera.ScreenSize;
        appliedMinimum = minimumWidth;
        if (GetComponent<Canvas>() is { } canvas)
            canvas.MatchWidthOrHeight = MatchFor(appliedFor, canvas.ReferenceResolution, minimumWidth);
    }
}
