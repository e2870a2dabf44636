namespace EpochArena.Engine;

/// <summary>
/// Scrolls a content element inside a clipping viewport by dragging and the wheel, with a little
/// inertia. <see cref="ScrollList"/> and <see cref="RecyclingGrid"/> build on it.
/// </summary>
public class ScrollView : Behaviour, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    private Vector2 velocity;
    private bool dragging;

    /// <summary>The clipping area (gets a <see cref="RectMask"/>); the view's own element when unset.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>The moving element; anchored at the viewport's top-left.</summary>
    public RectTransform? Content { get; set; }

    public bool Vertical { get; set; } = true;
    public bool Horizontal { get; set; }

    /// <summary>Reference pixels per wheel step.</summary>
    public float WheelStep { get; set; } = 80f;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>How far the content is scrolled from its start (positive values, reference pixels).</summary>
    public Vector2 ScrollOffset
    {
        get => Content == null ? Vector2.Zero : -Content.AnchoredPosition;
        set
        {
            if (Content == null) return;
            var next = -Clamp(value);
            if (next == Content.AnchoredPosition) return;
            Content.AnchoredPosition = next;
            OnScrolled();
        }
    }

    /// <summary>How far content reaches beyond the viewport.</summary>
    public Vector2 MaxScroll
    {
        get
        {
            if (Content == null) return Vector2.Zero;
            var view = ViewportSize;
            return Vector2.Max(Vector2.Zero, Content.SizeDelta - view);
        }
    }

    /// <summary>0 at the start, 1 at the end of each axis.</summary>
    public Vector2 NormalizedPosition
    {
        get
        {
            var max = MaxScroll;
            var o = ScrollOffset;
            return new Vector2(max.X > 0 ? o.X / max.X : 0, max.Y > 0 ? o.Y / max.Y : 0);
        }
        set => ScrollOffset = value * MaxScroll;
    }

    public Vector2 ViewportSize => (Viewport ?? GetComponent<RectTransform>())?.Size ?? Vector2.Zero;

    public UIEvent<Vector2> Scrolled { get; } = new();

    protected internal override void Awake()
    {
        var view = Viewport ?? GetComponent<RectTransform>();
        if (view != null && view.GetComponent<RectMask>() == null) view.SceneObject.AddComponent<RectMask>();
    }

    public void OnBeginDrag(PointerEventData e)
    {
        dragging = true;
        velocity = Vector2.Zero;
        e.EligibleForClick = false;
    }

    public void OnDrag(PointerEventData e)
    {
        var delta = -e.Delta / ReferenceScale();
        var before = ScrollOffset;
        ScrollOffset = before + Mask(delta);
        if (Time.UnscaledDeltaTime > 0f) velocity = (ScrollOffset - before) / Time.UnscaledDeltaTime;
    }

    public void OnEndDrag(PointerEventData e) => dragging = false;

    public void OnScroll(PointerEventData e)
    {
        var step = -e.ScrollDelta * WheelStep;
        ScrollOffset += Vertical ? new Vector2(0, step) : new Vector2(step, 0);
        velocity = Vector2.Zero;
    }

    protected internal override void LateUpdate()
    {
        if (dragging || velocity == Vector2.Zero) return;
        // A finger on a coasting list stops it, so the row under it can be picked.
        if (Input.GetPointer() && (Viewport ?? GetComponent<RectTransform>())?.ContainsScreenPoint(Input.PointerPosition) == true)
        {
            velocity = Vector2.Zero;
            return;
        }
        var dt = Time.UnscaledDeltaTime;
        velocity *= MathF.Pow(DecelerationRate, dt);
        if (velocity.Length() < 5f) velocity = Vector2.Zero;
        var before = ScrollOffset;
        ScrollOffset = before + velocity * dt;
        if (ScrollOffset == before) velocity = Vector2.Zero;
    }

    /// <summary>Pulls the offset back inside the content after a size change.</summary>
    protected void ClampScroll()
    {
        var current = ScrollOffset;
        ScrollOffset = current;
    }

    /// <summary>Called whenever the offset changes.</summary>
    protected virtual void OnScrolled() => Scrolled.Invoke(ScrollOffset);

    private Vector2 Clamp(Vector2 offset) => Vector2.Clamp(Mask(offset), Vector2.Zero, MaxScroll);

    private Vector2 Mask(Vector2 v) => new(Horizontal ? v.X : 0, Vertical ? v.Y : 0);

    private float ReferenceScale()
    {
        var canvas = GetComponentInParent<Canvas>();
        return canvas?.ScaleFactor ?? 1f;
    }
}
