namespace EpochArena.Engine;

/// <summary>A scroll view whose content's children are stacked (top to bottom, or left to right) with spacing.</summary>
public sealed class ScrollList : ScrollView
{
    public float Spacing { get; set; } = 12f;
    public float Padding { get; set; } = 12f;

    /// <summary>Restacks the children and sizes the content; runs every frame, call it after changes to see them at once.</summary>
    public void Rebuild()
    {
        if (Content == null) return;
        var view = ViewportSize;
        var cursor = Padding;
        var children = Content.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].SceneObject;
            if (!child.ActiveSelf || child.GetComponent<RectTransform>() is not { } rt) continue;
            if (Vertical)
            {
                rt.AnchorMin = new Vector2(0, 0);
                rt.AnchorMax = new Vector2(1, 0);
                rt.Pivot = new Vector2(0.5f, 0);
                rt.SizeDelta = new Vector2(-2 * Padding, rt.SizeDelta.Y);
                rt.AnchoredPosition = new Vector2(0, cursor);
                cursor += rt.SizeDelta.Y + Spacing;
            }
            else
            {
                rt.AnchorMin = new Vector2(0, 0);
                rt.AnchorMax = new Vector2(0, 1);
                rt.Pivot = new Vector2(0, 0.5f);
                rt.SizeDelta = new Vector2(rt.SizeDelta.X, -2 * Padding);
                rt.AnchoredPosition = new Vector2(cursor, 0);
                cursor += rt.SizeDelta.X + Spacing;
            }
        }
        var length = cursor - Spacing + Padding;
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
        Content.SizeDelta = Vertical ? new Vector2(view.X, MathF.Max(length, 0)) : new Vector2(MathF.Max(length, 0), view.Y);
        ClampScroll();
    }

    protected internal override void LateUpdate()
    {
        Rebuild();
        base.LateUpdate();
    }
}
