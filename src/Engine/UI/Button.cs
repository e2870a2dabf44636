namespace EpochArena.Engine;

/// <summary>A pressable control: <see cref="Clicked"/> on release over it; <see cref="Pressed"/> and <see cref="Released"/> for hold buttons.</summary>
public class Button : Selectable, IPointerClickHandler
{
    public UIEvent Clicked { get; } = new();
    public UIEvent Pressed { get; } = new();
    public UIEvent Released { get; } = new();

    public override void OnPointerDown(PointerEventData e)
    {
        base.OnPointerDown(e);
        if (IsPointerDown) Pressed.Invoke();
    }

    public override void OnPointerUp(PointerEventData e)
    {
        var wasDown = IsPointerDown;
        base.OnPointerUp(e);
        if (wasDown) Released.Invoke();
    }

    public virtual void OnPointerClick(PointerEventData e)
    {
        if (IsInteractable()) Clicked.Invoke();
    }

    /// <summary>Clicks as if by the pointer (keys, tests), when interactable.</summary>
    public void Click()
    {
        if (IsInteractable()) Clicked.Invoke();
    }
}
