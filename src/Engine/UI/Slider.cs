/*
 * Turns a press or drag into a fraction of the control's length, maps that to the value range and
 * shows the result through the anchors of the fill and handle. Pointer input, Value and
 * NormalizedValue all end in Set, which limits the value, redraws and raises ValueChanged. The
 * visuals are redrawn only by Start and by a changed value.
 */
namespace EpochArena.Engine;

public enum SliderDirection
{
    LeftToRight,
    RightToLeft,
    BottomToTop,
    TopToBottom,
}

/// <summary>A value in a range, shown by a fill and a handle and set by pressing or dragging along the control.</summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public SliderDirection Direction { get; set; }

    /// <summary>Stretched from the start to the value (its anchors are set).</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Placed at the value (its anchors are set).</summary>
    public RectTransform? HandleRect { get; set; }

    public UIEvent<float> ValueChanged { get; } = new();

    public float Value
    {
        get => value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // An empty range reads as 0 instead of dividing by zero. A reversed range works too: from
        // 10 to 0, the value 4 gives -6 / -10 = 0.6.
        get => MaxValue == MinValue ? 0f : (value - MinValue) / (MaxValue - MinValue);
        set => Value = Mathf.Lerp(MinValue, MaxValue, value);
    }

    public void SetValueWithoutNotify(float v) => Set(v, notify: false);

    protected internal override void Start() => UpdateVisuals();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        // The base method leaves IsPointerDown false when the control is not interactable, so such
        // a press does not move the value.
        if (IsPointerDown) SetFromPointer(e.Position);
    }

    public void OnDrag(PointerEventData e)
    {
        if (IsPointerDown) SetFromPointer(e.Position);
    }

    private void SetFromPointer(Vector2 screen)
    {
        var rt = GetComponent<RectTransform>();
        if (rt == null || !rt.ScreenToLocal(screen, out var local)) return;
        var r = rt.Rect;
        // The rectangle's origin is at the pivot: with a centred pivot and width 200, X is -100,
        // so a local x of 50 gives 150 / 200 = 0.75. As y grows downward, BottomToTop measures
        // from YMax.
        var t = Direction switch
        {
            SliderDirection.LeftToRight => (local.X - r.X) / r.Width,
            SliderDirection.RightToLeft => (r.XMax - local.X) / r.Width,
            SliderDirection.BottomToTop => (r.YMax - local.Y) / r.Height,
            _ => (local.Y - r.Y) / r.Height,
        };
        NormalizedValue = Mathf.Clamp01(t);
    }

    private void Set(float v, bool notify)
    {
        // Math.Clamp throws when its minimum exceeds its maximum, so a reversed range swaps the
        // bounds.
        var clamped = MinValue <= MaxValue ? Math.Clamp(v, MinValue, MaxValue) : Math.Clamp(v, MaxValue, MinValue);
        if (WholeNumbers) clamped = MathF.Round(clamped);
        // An unchanged value neither redraws nor notifies, so dragging within one whole-number
        // step raises no repeated events.
        if (clamped == value) return;
        value = clamped;
        UpdateVisuals();
        if (notify) ValueChanged.Invoke(value);
    }

    private void UpdateVisuals()
    {
        // The value can lie outside the range before it is first set, such as 0 with a minimum of
        // 5, so the fraction is limited here as well.
        var n = Mathf.Clamp01(NormalizedValue);
        var (low, high) = Direction switch
        {
            SliderDirection.LeftToRight => (new Vector2(0, 0), new Vector2(n, 1)),
            SliderDirection.RightToLeft => (new Vector2(1 - n, 0), new Vector2(1, 1)),
            SliderDirection.BottomToTop => (new Vector2(0, 1 - n), new Vector2(1, 1)),
            _ => (new Vector2(0, 0), new Vector2(1, n)),
        };
        if (FillRect != null)
        {
            FillRect.AnchorMin = low;
            FillRect.AnchorMax = high;
            // With no extra size or offset the fill covers exactly its anchors' span, at any size
            // of the parent.
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (HandleRect != null)
        {
            var at = Direction switch
            {
                SliderDirection.LeftToRight => new Vector2(n, 0.5f),
                SliderDirection.RightToLeft => new Vector2(1 - n, 0.5f),
                SliderDirection.BottomToTop => new Vector2(0.5f, 1 - n),
                _ => new Vector2(0.5f, n),
            };
            HandleRect.AnchorMin = HandleRect.AnchorMax = at;
            HandleRect.AnchoredPosition = Vector2.Zero;
        }
    }
}
