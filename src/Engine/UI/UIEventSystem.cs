namespace EpochArena.Engine;

/// <summary>
/// Routes the pointer to the interface: hits go to the topmost graphic (highest canvas sorting
/// order, then the last drawn), and each event goes to the nearest handler on that object or above
/// it. Runs after the behaviours' Update in every frame.
/// </summary>
public static class UIEventSystem
{
    private const float DragThreshold = 6f;

    private static readonly List<Canvas> canvases = new();
    private static readonly List<Canvas> ordered = new();
    private static readonly List<UINode> scratch = new();
    private static readonly List<SceneObject> hovered = new();
    private static readonly List<SceneObject> nowHovered = new();
    private static readonly Processor processor = new();
    private static PointerEventData? press;
    private static SceneObject? pressHandler;
    private static SceneObject? clickHandler;
    private static SceneObject? dragHandler;
    private static Vector2 lastPointer;

    static UIEventSystem() => World.RegisterSystem(processor);

    /// <summary>Off stops all pointer routing (the interface still draws).</summary>
    public static bool Enabled { get; set; } = true;

    /// <summary>The focused element (a text field being edited), if any.</summary>
    public static SceneObject? Selected { get; private set; }

    internal static void Register(Canvas canvas)
    {
        if (!canvases.Contains(canvas)) canvases.Add(canvas);
    }

    internal static void Unregister(Canvas canvas) => canvases.Remove(canvas);

    /// <summary>Fills <paramref name="result"/> with the enabled root canvases in draw order (bottom first).</summary>
    public static void GetCanvasesInDrawOrder(List<Canvas> result)
    {
        result.Clear();
        foreach (var c in canvases)
            if (c.IsAlive && c.IsActiveAndEnabled && c.IsRootCanvas) result.Add(c);
        result.Sort(static (a, b) => a.SortingOrder != b.SortingOrder ? a.SortingOrder.CompareTo(b.SortingOrder) : a.EnableOrder.CompareTo(b.EnableOrder));
    }

    /// <summary>Whether a modal canvas (<see cref="Canvas.TakesKeysFromBelow"/>) is drawn above the root canvas of <paramref name="obj"/>.</summary>
    public static bool AreKeysBlockedFor(SceneObject obj)
    {
        var root = RootCanvasOf(obj);
        if (root == null) return false;
        foreach (var c in canvases)
        {
            if (c == root || !c.TakesKeysFromBelow || !c.IsAlive || !c.IsActiveAndEnabled || !c.IsRootCanvas) continue;
            if (c.SortingOrder > root.SortingOrder || (c.SortingOrder == root.SortingOrder && c.EnableOrder > root.EnableOrder)) return true;
        }
        return false;
    }

    private static Canvas? RootCanvasOf(SceneObject obj)
    {
        var canvas = obj.GetComponentInParent<Canvas>();
        while (canvas != null && !canvas.IsRootCanvas) canvas = canvas.Transform.Parent?.SceneObject.GetComponentInParent<Canvas>();
        return canvas;
    }

    /// <summary>The topmost object whose graphic takes pointer hits at a window pixel, or null.</summary>
    public static SceneObject? Raycast(Vector2 screen)
    {
        GetCanvasesInDrawOrder(ordered);
        for (var c = ordered.Count - 1; c >= 0; c--)
        {
            UITree.Collect(ordered[c], scratch);
            for (var i = scratch.Count - 1; i >= 0; i--)
            {
                var node = scratch[i];
                if (!node.BlocksRaycasts || !TakesHits(node.Object)) continue;
                if (node.Contains(screen)) return node.Object;
            }
        }
        return null;
    }

    public static bool IsPointerOverUI(Vector2 screen) => Raycast(screen) != null;

    /// <summary>The node of <paramref name="obj"/> as laid out now (group values included), if it is on a drawn canvas.</summary>
    public static bool TryGetNode(SceneObject obj, out UINode node)
    {
        var canvas = RootCanvasOf(obj);
        if (canvas != null)
        {
            var nodes = new List<UINode>();
            UITree.Collect(canvas, nodes);
            foreach (var n in nodes)
                if (n.Object == obj)
                {
                    node = n;
                    return true;
                }
        }
        node = default;
        return false;
    }

    /// <summary>Focuses an element; the previous one hears <see cref="IDeselectHandler.OnDeselect"/>.</summary>
    public static void SetSelected(SceneObject? obj)
    {
        if (Selected == obj) return;
        var previous = Selected;
        Selected = obj;
        if (previous != null && !previous.IsDestroyed)
            foreach (var c in previous.Components)
                if (c is IDeselectHandler d) d.OnDeselect();
    }

    private static bool TakesHits(SceneObject obj)
    {
        foreach (var c in obj.Components)
            if (c is Graphic { Enabled: true, RaycastTarget: true }) return true;
        return false;
    }

    /// <summary>The first component of type T on <paramref name="obj"/> or its ancestors.</summary>
    private static SceneObject? HandlerFor<T>(SceneObject? obj) where T : class
    {
        for (var t = obj?.Transform; t != null; t = t.Parent)
            if (t.SceneObject.GetComponent<T>() != null) return t.SceneObject;
        return null;
    }

    private static void Send<T>(SceneObject? target, Action<T> call) where T : class
    {
        if (target == null || target.IsDestroyed) return;
        foreach (var c in target.Components.ToArray())
            if (c is T handler && !c.IsDestroyed && (c is not Behaviour b || b.IsActiveAndEnabled)) call(handler);
    }

    private static void Process()
    {
        if (!Enabled) return;
        var input = Input.Source;
        // Without a pointer there is nothing to hit, so the tree is not walked at all.
        if (!input.HasPointer && press == null && hovered.Count == 0) return;
        var pos = input.PointerPosition;
        var hit = Raycast(pos);
        var delta = pos - lastPointer;
        lastPointer = pos;
        if (press != null)
        {
            press.Position = pos;
            press.Delta = delta;
            press.Target = hit;
        }

        UpdateHover(hit, pos, delta);

        if (input.WasPointerPressed(PointerButton.Left)) BeginPress(hit, pos);
        if (press != null)
        {
            press.Position = pos;
            press.Delta = delta;
            UpdateDrag();
            if (input.WasPointerReleased(PointerButton.Left) || !input.IsPointerDown(PointerButton.Left)) EndPress(hit);
        }

        var wheel = input.WheelDelta;
        if (wheel != 0f && hit != null)
        {
            var scroll = new PointerEventData { Position = pos, ScrollDelta = wheel, Target = hit };
            Send<IScrollHandler>(HandlerFor<IScrollHandler>(hit), h => h.OnScroll(scroll));
        }
    }

    private static void UpdateHover(SceneObject? hit, Vector2 pos, Vector2 delta)
    {
        nowHovered.Clear();
        for (var t = hit?.Transform; t != null; t = t.Parent) nowHovered.Add(t.SceneObject);
        // Most frames the pointer stays over the same things: nothing to send, nothing to allocate.
        if (nowHovered.SequenceEqual(hovered)) return;
        SendHoverChanges(press ?? new PointerEventData { Position = pos, Delta = delta, Target = hit });
    }

    private static void SendHoverChanges(PointerEventData e)
    {
        foreach (var old in hovered)
            if (!nowHovered.Contains(old)) Send<IPointerExitHandler>(old, h => h.OnPointerExit(e));
        foreach (var now in nowHovered)
            if (!hovered.Contains(now)) Send<IPointerEnterHandler>(now, h => h.OnPointerEnter(e));
        hovered.Clear();
        hovered.AddRange(nowHovered);
    }

    private static void BeginPress(SceneObject? hit, Vector2 pos)
    {
        press = new PointerEventData { Position = pos, PressPosition = pos, Button = PointerButton.Left, Target = hit };
        pressHandler = HandlerFor<IPointerDownHandler>(hit);
        clickHandler = HandlerFor<IPointerClickHandler>(hit);
        dragHandler = HandlerFor<IDragHandler>(hit);
        var e = press;
        Send<IPointerDownHandler>(pressHandler, h => h.OnPointerDown(e));
        var focus = pressHandler ?? clickHandler;
        if (Selected != null && Selected != focus) SetSelected(null);
    }

    private static void UpdateDrag()
    {
        var e = press!;
        if (dragHandler == null) return;
        if (!e.Dragging && Vector2.Distance(e.Position, e.PressPosition) >= DragThreshold)
        {
            e.Dragging = true;
            Send<IBeginDragHandler>(dragHandler, h => h.OnBeginDrag(e));
        }
        if (e.Dragging && e.Delta != Vector2.Zero) Send<IDragHandler>(dragHandler, h => h.OnDrag(e));
    }

    private static void EndPress(SceneObject? hit)
    {
        var e = press!;
        press = null;
        Send<IPointerUpHandler>(pressHandler, h => h.OnPointerUp(e));
        if (e.Dragging) Send<IEndDragHandler>(dragHandler, h => h.OnEndDrag(e));
        if (clickHandler != null && e.EligibleForClick && HandlerFor<IPointerClickHandler>(hit) == clickHandler)
            Send<IPointerClickHandler>(clickHandler, h => h.OnPointerClick(e));
        pressHandler = clickHandler = dragHandler = null;
    }

    private sealed class Processor : IFrameSystem
    {
        public void OnFrame(FramePhase phase)
        {
            if (phase == FramePhase.AfterUpdate) Process();
        }

        public void Reset()
        {
            canvases.Clear();
            hovered.Clear();
            press = null;
            pressHandler = clickHandler = dragHandler = null;
            Selected = null;
            Enabled = true;
        }
    }
}
