namespace EpochArena.Engine;

/// <summary>
/// The root of an interface tree drawn over the world. Canvases draw in ascending
/// <see cref="SortingOrder"/> (equal orders in the order they were enabled) and are scaled from the
/// reference resolution so the interface looks the same at any window size. A canvas inside another
/// element is laid out and drawn as part of that element's tree.
/// </summary>
public sealed class Canvas : Behaviour
{
    private static int enableCounter;

    public int SortingOrder { get; set; }
    public Vector2 ReferenceResolution { get; set; } = new(1920f, 1080f);

    /// <summary>0 matches the width, 1 the height, values between blend the two (logarithmically).</summary>
    public float MatchWidthOrHeight { get; set; } = 1f;

    /// <summary>The camera the screen manager asks this canvas to draw with; screen-space canvases draw over every camera.</summary>
    public Camera? RenderCamera { get; set; }

    internal int EnableOrder { get; private set; }

    /// <summary>A modal layer: while it is up, buttons on root canvases drawn below it ignore their keys.</summary>
    public bool TakesKeysFromBelow { get; set; }

    public bool IsRootCanvas
    {
        get
        {
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.SceneObject.GetComponent<RectTransform>() != null) return false;
            return true;
        }
    }

    /// <summary>Window pixels per reference pixel.</summary>
    public float ScaleFactor
    {
        get
        {
            var screen = Camera.ScreenSize;
            if (screen.X <= 0 || screen.Y <= 0 || ReferenceResolution.X <= 0 || ReferenceResolution.Y <= 0) return 1f;
            var logW = MathF.Log2(screen.X / ReferenceResolution.X);
            var logH = MathF.Log2(screen.Y / ReferenceResolution.Y);
            return MathF.Pow(2f, Mathf.LerpUnclamped(logW, logH, Mathf.Clamp01(MatchWidthOrHeight)));
        }
    }

    /// <summary>The whole window in reference pixels.</summary>
    public Vector2 Size => Camera.ScreenSize / ScaleFactor;

    internal Rect RootRect => new(0, 0, Size.X, Size.Y);
    internal Matrix3x2 RootMatrix => Matrix3x2.CreateScale(ScaleFactor);

    protected internal override void Awake()
    {
        if (GetComponent<RectTransform>() == null) SceneObject.AddComponent<RectTransform>();
    }

    protected internal override void OnEnable()
    {
        EnableOrder = ++enableCounter;
        UIEventSystem.Register(this);
    }

    protected internal override void OnDisable() => UIEventSystem.Unregister(this);
}
