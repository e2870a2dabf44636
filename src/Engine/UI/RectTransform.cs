namespace EpochArena.Engine;

/// <summary>
/// Layout of an interface element inside its parent element. Units are reference pixels of the
/// canvas (1920 × 1080 by default); x grows to the right and y downward; anchor and pivot (0, 0) are
/// the top-left corner. The anchored position is the object's local position (x, y), so moving,
/// scaling or turning the transform (z rotation, positive is counter-clockwise) moves the element.
/// </summary>
public sealed class RectTransform : Component
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);
    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);
    public Vector2 Pivot { get; set; } = new(0.5f, 0.5f);

    /// <summary>Size added to the anchors' span (the plain size when both anchors are equal).</summary>
    public Vector2 SizeDelta { get; set; } = new(100f, 100f);

    public Vector2 AnchoredPosition
    {
        get => new(Transform.LocalPosition.X, Transform.LocalPosition.Y);
        set => Transform.LocalPosition = new Vector3(value, Transform.LocalPosition.Z);
    }

    /// <summary>Top-left corner relative to the <see cref="AnchorMin"/> point.</summary>
    public Vector2 OffsetMin
    {
        get => AnchoredPosition - SizeDelta * Pivot;
        set
        {
            var max = OffsetMax;
            SizeDelta = max - value;
            AnchoredPosition = value + SizeDelta * Pivot;
        }
    }

    /// <summary>Bottom-right corner relative to the <see cref="AnchorMax"/> point.</summary>
    public Vector2 OffsetMax
    {
        get => AnchoredPosition + SizeDelta * (Vector2.One - Pivot);
        set
        {
            var min = OffsetMin;
            SizeDelta = value - min;
            AnchoredPosition = min + SizeDelta * Pivot;
        }
    }

    /// <summary>Fixed size at an anchor point: anchors and pivot both at <paramref name="anchor"/>.</summary>
    public RectTransform Place(Vector2 anchor, Vector2 position, Vector2 size, Vector2? pivot = null)
    {
        AnchorMin = AnchorMax = anchor;
        Pivot = pivot ?? anchor;
        SizeDelta = size;
        AnchoredPosition = position;
        return this;
    }

    /// <summary>Fills the parent, inset by the given margins (reference pixels).</summary>
    public RectTransform Stretch(float left = 0f, float top = 0f, float right = 0f, float bottom = 0f)
    {
        AnchorMin = Vector2.Zero;
        AnchorMax = Vector2.One;
        Pivot = new Vector2(0.5f, 0.5f);
        OffsetMin = new Vector2(left, top);
        OffsetMax = new Vector2(-right, -bottom);
        return this;
    }

    /// <summary>The element's rectangle in its own space (origin at the pivot), given its parent's rectangle.</summary>
    public Rect RectIn(Rect parent)
    {
        var size = parent.Size * (AnchorMax - AnchorMin) + SizeDelta;
        return new Rect(-Pivot.X * size.X, -Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <summary>Own space to parent space, given the parent's rectangle.</summary>
    public Matrix3x2 LocalMatrixIn(Rect parent)
    {
        var anchorLow = parent.Min + parent.Size * AnchorMin;
        var anchorHigh = parent.Min + parent.Size * AnchorMax;
        var pivotPoint = Vector2.Lerp(anchorLow, anchorHigh, Pivot) + AnchoredPosition;
        var t = Transform;
        var rotation = -t.LocalEulerAngles.Z * Mathf.Deg2Rad;
        return Matrix3x2.CreateScale(t.LocalScale.X, t.LocalScale.Y)
            * Matrix3x2.CreateRotation(rotation)
            * Matrix3x2.CreateTranslation(pivotPoint);
    }

    /// <summary>The layout parent: the nearest ancestor with a rect transform, or null at a canvas root.</summary>
    public RectTransform? ParentRect
    {
        get
        {
            if (GetComponent<Canvas>() is { } c && c.IsRootCanvas) return null;
            for (var p = Transform.Parent; p != null; p = p.Parent)
                if (p.SceneObject.GetComponent<RectTransform>() is { } r) return r;
            return null;
        }
    }

    /// <summary>The element's rectangle in its own space.</summary>
    public Rect Rect => Resolve().Rect;

    /// <summary>Size in reference pixels.</summary>
    public Vector2 Size => Rect.Size;

    /// <summary>Own space to window pixels.</summary>
    public Matrix3x2 LocalToScreen => Resolve().ToScreen;

    /// <summary>Screen-aligned bounds in window pixels.</summary>
    public Rect ScreenRect
    {
        get
        {
            var r = Resolve();
            return r.Rect.Transformed(r.ToScreen);
        }
    }

    /// <summary>A window pixel in the element's own space (origin at the pivot), or false when the transform cannot be inverted.</summary>
    public bool ScreenToLocal(Vector2 screen, out Vector2 local)
    {
        var ok = Matrix3x2.Invert(LocalToScreen, out var inverse);
        local = ok ? Vector2.Transform(screen, inverse) : default;
        return ok;
    }

    public bool ContainsScreenPoint(Vector2 screen) => ScreenToLocal(screen, out var local) && Rect.Contains(local);

    private (Rect Rect, Matrix3x2 ToScreen) Resolve()
    {
        if (GetComponent<Canvas>() is { } canvas && canvas.IsRootCanvas) return (canvas.RootRect, canvas.RootMatrix);
        var parent = ParentRect;
        if (parent == null) return (RectIn(new Rect(0, 0, 0, 0)), LocalMatrixIn(new Rect(0, 0, 0, 0)));
        var (parentRect, parentToScreen) = parent.Resolve();
        return (RectIn(parentRect), LocalMatrixIn(parentRect) * parentToScreen);
    }
}
