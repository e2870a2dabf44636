namespace EpochArena.Engine;

/// <summary>
/// A pressable control: <see cref="Clicked"/> on release over it; <see cref="Pressed"/> and
/// <see cref="Released"/> for hold buttons. Keys and pad buttons can stand in for the pointer
/// (Space and pad A for the rush button).
/// </summary>
public class Button : Selectable, IPointerClickHandler
{
    private bool heldByKey;

    public UIEvent Clicked { get; } = new();
    public UIEvent Pressed { get; } = new();
    public UIEvent Released { get; } = new();

    public List<Key> HotKeys { get; } = new();
    public List<GamepadButton> HotPadButtons { get; } = new();

    /// <summary>Held down by the pointer or by one of the hot keys.</summary>
    public bool IsHeld => IsPointerDown || heldByKey;

    protected internal override void Update()
    {
        if (HotKeys.Count == 0 && HotPadButtons.Count == 0) return;
        var down = HotKeys.Exists(Input.GetKey) || HotPadButtons.Exists(Input.GetGamepadButton);
        if (down && !heldByKey && IsInteractable() && UIEventSystem.Selected?.GetComponent<InputField>() == null
            && !UIEventSystem.AreKeysBlockedFor(SceneObject))
        {
            heldByKey = true;
            Pressed.Invoke();
        }
        else if (!down && heldByKey)
        {
            heldByKey = false;
            Released.Invoke();
            if (IsInteractable()) Clicked.Invoke();
        }
    }

    protected internal override void OnDisable()
    {
        base.OnDisable();
        if (!heldByKey) return;
        heldByKey = false;
        Released.Invoke();
    }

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
