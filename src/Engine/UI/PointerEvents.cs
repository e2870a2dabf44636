namespace EpochArena.Engine;

/// <summary>One pointer interaction as the interface sees it. Positions are window pixels.</summary>
public sealed class PointerEventData
{
    public Vector2 Position { get; internal set; }
    public Vector2 Delta { get; internal set; }
    public Vector2 PressPosition { get; internal set; }
    public PointerButton Button { get; internal set; }
    public float ScrollDelta { get; internal set; }
    public bool Dragging { get; internal set; }

    /// <summary>Cleared by a handler that turns the press into something else (a scroll drag), so no click follows.</summary>
    public bool EligibleForClick { get; set; } = true;

    /// <summary>The element under the pointer when the event was made.</summary>
    public SceneObject? Target { get; internal set; }
}

public interface IPointerEnterHandler { void OnPointerEnter(PointerEventData e); }
public interface IPointerExitHandler { void OnPointerExit(PointerEventData e); }
public interface IPointerDownHandler { void OnPointerDown(PointerEventData e); }
public interface IPointerUpHandler { void OnPointerUp(PointerEventData e); }
public interface IPointerClickHandler { void OnPointerClick(PointerEventData e); }
public interface IBeginDragHandler { void OnBeginDrag(PointerEventData e); }
public interface IDragHandler { void OnDrag(PointerEventData e); }
public interface IEndDragHandler { void OnEndDrag(PointerEventData e); }
public interface IScrollHandler { void OnScroll(PointerEventData e); }

/// <summary>Told when the focused element changes (text fields end editing).</summary>
public interface IDeselectHandler { void OnDeselect(); }
