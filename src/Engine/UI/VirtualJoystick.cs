namespace EpochArena.Engine;

/// <summary>
/// An on-screen stick: press inside its area and drag. <see cref="Direction"/> has y pointing up
/// (forward) and a length of at most 1. While it is not held, WASD/arrows and the gamepad's left
/// stick feed the same direction. A floating stick moves its background to the press point.
/// </summary>
public class VirtualJoystick : Behaviour, IPointerDownHandler, IDragHandler, IPointerUpHandler
{
    private Vector2 dragDirection;
    private Vector2 restPosition;

    /// <summary>The ring; it is moved to the press point when <see cref="Floating"/>.</summary>
    public RectTransform? Background { get; set; }

    /// <summary>The knob, moved inside the ring.</summary>
    public RectTransform? Handle { get; set; }

    /// <summary>Distance of full deflection, in reference pixels.</summary>
    public float Range { get; set; } = 110f;

    /// <summary>Deflections below this share of the range count as none.</summary>
    public float DeadZone { get; set; } = 0.1f;

    public bool Floating { get; set; } = true;
    public bool UseKeyboard { get; set; } = true;
    public bool UseGamepad { get; set; } = true;

    public UIEvent Pressed { get; } = new();
    public UIEvent Released { get; } = new();

    /// <summary>True while the pointer holds the stick.</summary>
    public bool IsHeld { get; private set; }

    public Vector2 Direction
    {
        get
        {
            if (IsHeld) return dragDirection;
            if (UseGamepad && Input.GamepadLeftStick() is var pad && pad != Vector2.Zero) return pad;
            return UseKeyboard ? Input.KeyboardDirection() : Vector2.Zero;
        }
    }

    protected internal override void Start()
    {
        if (Background != null) restPosition = Background.AnchoredPosition;
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        IsHeld = true;
        if (Floating && Background != null && Background.ParentRect is { } parent && parent.ScreenToLocal(e.Position, out var local))
        {
            // Local point (pivot space) to anchored position relative to the ring's anchor point.
            var pr = parent.Rect;
            var anchor = Vector2.Lerp(pr.Min + pr.Size * Background.AnchorMin, pr.Min + pr.Size * Background.AnchorMax, Background.Pivot);
            Background.AnchoredPosition = local - anchor;
        }
        dragDirection = Vector2.Zero;
        MoveHandle(Vector2.Zero);
        Pressed.Invoke();
        OnDrag(e);
    }

    public virtual void OnDrag(PointerEventData e)
    {
        if (!IsHeld) return;
        var centre = Background ?? GetComponent<RectTransform>();
        if (centre == null || !centre.ScreenToLocal(e.Position, out var local)) return;
        var r = centre.Rect;
        var offset = local - r.Center;
        var length = offset.Length();
        var clamped = length > Range ? offset / length * Range : offset;
        MoveHandle(clamped);
        var amount = Range <= 0 ? 0 : clamped.Length() / Range;
        dragDirection = amount < DeadZone ? Vector2.Zero : new Vector2(clamped.X, -clamped.Y) / Range;
    }

    public virtual void OnPointerUp(PointerEventData e) => Release();

    /// <summary>Lets go as if the pointer were lifted.</summary>
    public void Release()
    {
        if (!IsHeld) return;
        IsHeld = false;
        dragDirection = Vector2.Zero;
        MoveHandle(Vector2.Zero);
        if (Floating && Background != null) Background.AnchoredPosition = restPosition;
        Released.Invoke();
    }

    protected internal override void OnDisable() => Release();

    private void MoveHandle(Vector2 offset)
    {
        if (Handle != null) Handle.AnchoredPosition = offset;
    }
}
