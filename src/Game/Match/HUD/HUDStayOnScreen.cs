namespace EpochArena.Game.Match;

/// <summary>
/// Keeps a world label readable when its owner walks off screen: the label is pinned to the screen
/// edge (on the ground under that screen point) and shrinks with distance.
/// </summary>
public sealed class HUDStayOnScreen : Behaviour
{
    private const float ReferenceWidth = 1920f;
    private const float ReferenceHeight = 1080f;
    private const float PixelsPerCharacter = 10f;
    private const float ScaleDistance = 100f;
    private const float MinScale = 0.3f;

    public Transform? posRoot;
    public Transform? posOffsetRoot;
    public WorldText? text;
    public float topOffset;
    public float bottomOffset;
    public float leftOffset;
    public float rightOffset;
    public Vector3 originalPosOffset;

    private float top;
    private float bottom;
    private float left;
    private float right;

    /// <summary>True while the label is pinned to the edge.</summary>
    public bool IsPinned { get; private set; }

    private Vector2 marginsFor;

    protected override void Start()
    {
        ScaleMargins();
        if (posOffsetRoot != null) originalPosOffset = posOffsetRoot.LocalPosition;
    }

    private void ScaleMargins()
    {
        var screen = marginsFor = Camera.ScreenSize;
        top = topOffset * screen.Y / ReferenceHeight;
        bottom = bottomOffset * screen.Y / ReferenceHeight;
        left = leftOffset * screen.X / ReferenceWidth;
        right = rightOffset * screen.X / ReferenceWidth;
    }

    protected override void LateUpdate()
    {
        var camera = CameraController.Instance?.mCamera;
        if (camera == null || posRoot == null || posOffsetRoot == null || text == null) return;
        // The desktop window may be resized at any time.
        if (Camera.ScreenSize != marginsFor) ScaleMargins();
        // Judge from the label's natural place; judging the pinned place would unpin it the next frame.
        Rest();
        var screen = camera.WorldToScreenPoint(text.Transform.Position);
        var size = Camera.ScreenSize;
        var onScreen = screen.Z >= 0 && screen.X >= 0 && screen.X <= size.X && screen.Y >= 0 && screen.Y <= size.Y;
        IsPinned = !onScreen;
        if (onScreen) return;
        var point = EdgePoint(new Vector2(screen.X, screen.Y), size, text.Text.Length);
        var (origin, direction) = camera.ScreenPointToRay(point);
        if (MathF.Abs(direction.Y) < 1e-6f) return;
        var ground = origin + direction * (-origin.Y / direction.Y);
        posRoot.Position = ground;
        posOffsetRoot.LocalPosition = Vector3.Zero;
        posRoot.LocalScale = new Vector3(Math.Clamp(Vector3.Distance(camera.Transform.Position, ground) / ScaleDistance, MinScale, 1f));
    }

    /// <summary>
    /// The clamped screen point (window pixels, y down): wide labels keep ten pixels per character
    /// away from the sides so they are never cut.
    /// </summary>
    public Vector2 EdgePoint(Vector2 screen, Vector2 size, int characters)
    {
        var half = PixelsPerCharacter * characters;
        var x = Math.Clamp(screen.X, left + half, Math.Max(left + half, size.X - right - half));
        var y = Math.Clamp(screen.Y, top, Math.Max(top, size.Y - bottom));
        return new Vector2(x, y);
    }

    private void Rest()
    {
        posRoot!.LocalPosition = Vector3.Zero;
        posRoot.LocalScale = Vector3.One;
        posOffsetRoot!.LocalPosition = originalPosOffset;
    }
}
