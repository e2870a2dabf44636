namespace EpochArena.Game;

/// <summary>
/// Picks how the canvas scales with the window: wide windows match the height, narrower ones blend
/// width and height so nothing falls off the sides.
/// </summary>
public sealed class CanvasHelper : Behaviour
{
    private const float WideLandscape = 1.5f;
    private const float WidePortrait = 0.6666667f;

    private Vector2 appliedFor;

    protected override void Awake() => Apply();

    // The desktop window can be resized at any time, so follow it.
    protected override void Update()
    {
        if (Camera.ScreenSize != appliedFor) Apply();
    }

    public static float MatchFor(Vector2 screen)
    {
        if (screen.Y <= 0f) return 1f;
        var aspect = screen.X / screen.Y;
        var wideEnough = screen.X > screen.Y ? aspect >= WideLandscape : aspect >= WidePortrait;
        return wideEnough ? 1f : 0.5f;
    }

    private void Apply()
    {
        appliedFor = Camera.ScreenSize;
        if (GetComponent<Canvas>() is { } canvas) canvas.MatchWidthOrHeight = MatchFor(appliedFor);
    }
}
