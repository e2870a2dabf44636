namespace EpochArena.Engine;

/// <summary>
/// One element of a canvas tree as it stands this frame: its rectangle in its own space, the matrix
/// to window pixels, the combined group values and the clip rectangle in window pixels.
/// </summary>
public readonly record struct UINode(
    SceneObject Object,
    Rect Rect,
    Matrix3x2 ToScreen,
    float Alpha,
    bool Interactable,
    bool BlocksRaycasts,
    Rect Clip,
    int Depth)
{
    public Rect ScreenRect => Rect.Transformed(ToScreen);

    public bool Contains(Vector2 screen) =>
        Clip.Contains(screen) && Matrix3x2.Invert(ToScreen, out var inverse) && Rect.Contains(Vector2.Transform(screen, inverse));
}

/// <summary>Flattens a canvas tree into its draw order (parents before children, siblings in order).</summary>
public static class UITree
{
    public static void Collect(Canvas canvas, List<UINode> nodes)
    {
        nodes.Clear();
        if (!canvas.IsActiveAndEnabled) return;
        var groups = CanvasGroup.EffectiveFor(canvas.SceneObject);
        Visit(canvas.SceneObject, canvas.RootRect, canvas.RootMatrix, groups.Alpha, groups.Interactable, groups.BlocksRaycasts, Rect.Infinite, 0, nodes, isRoot: true);
    }

    private static void Visit(SceneObject obj, Rect parentRect, Matrix3x2 parentToScreen, float alpha, bool interactable, bool blocks, Rect clip, int depth, List<UINode> nodes, bool isRoot)
    {
        if (!obj.ActiveSelf || obj.IsDestroyed) return;
        Rect rect;
        Matrix3x2 toScreen;
        var rt = isRoot ? null : obj.GetComponent<RectTransform>();
        if (rt != null)
        {
            rect = rt.RectIn(parentRect);
            toScreen = rt.LocalMatrixIn(parentRect) * parentToScreen;
        }
        else
        {
            rect = parentRect;
            toScreen = parentToScreen;
        }
        if (!isRoot && obj.GetComponent<CanvasGroup>() is { } g)
        {
            alpha = g.IgnoreParentGroups ? g.Alpha : alpha * g.Alpha;
            interactable = g.IgnoreParentGroups ? g.Interactable : interactable && g.Interactable;
            blocks = g.IgnoreParentGroups ? g.BlocksRaycasts : blocks && g.BlocksRaycasts;
        }
        nodes.Add(new UINode(obj, rect, toScreen, alpha, interactable, blocks, clip, depth));
        if (obj.GetComponent<RectMask>() != null) clip = clip.Intersect(rect.Transformed(toScreen));
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
            Visit(children[i].SceneObject, rect, toScreen, alpha, interactable, blocks, clip, depth + 1, nodes, isRoot: false);
    }
}
