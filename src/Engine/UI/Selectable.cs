namespace EpochArena.Engine;

public enum SelectionState
{
    Normal,
    Highlighted,
    Pressed,
    Disabled,
}

/// <summary>The colours a control's target graphic takes in each state.</summary>
public readonly record struct ControlLooks(Color Normal, Color Highlighted, Color Pressed, Color Disabled)
{
    public static ControlLooks From(Color normal) => new(
        normal,
        Color.Lerp(normal, Color.White, 0.2f) with { A = normal.A },
        Color.Lerp(normal, Color.Black, 0.25f) with { A = normal.A },
        Color.Lerp(normal, new Color(0.5f, 0.5f, 0.5f), 0.6f) with { A = normal.A * 0.6f });

    public Color For(SelectionState state) => state switch
    {
        SelectionState.Highlighted => Highlighted,
        SelectionState.Pressed => Pressed,
        SelectionState.Disabled => Disabled,
        _ => Normal,
    };
}

/// <summary>Base of the controls: hover and press state, interactable switch, and the looks of its target graphic.</summary>
public abstract class Selectable : Behaviour, IPointerEnterHandler, IPointerExitHandler, IPointerDownHandler, IPointerUpHandler
{
    private bool interactable = true;
    private ControlLooks? looks;

    public bool Interactable
    {
        get => interactable;
        set
        {
            interactable = value;
            ApplyLooks();
        }
    }

    /// <summary>The graphic whose colour shows the state (usually the control's background image).</summary>
    public Graphic? TargetGraphic { get; set; }

    /// <summary>State colours; unset keeps the target graphic's own colour in every state.</summary>
    public ControlLooks? Looks
    {
        get => looks;
        set
        {
            looks = value;
            ApplyLooks();
        }
    }

    public bool IsPointerInside { get; private set; }
    public bool IsPointerDown { get; private set; }

    /// <summary>Interactable here and in every canvas group above.</summary>
    public bool IsInteractable() => interactable && IsActiveAndEnabled && CanvasGroup.EffectiveFor(SceneObject).Interactable;

    public SelectionState State =>
        !IsInteractable() ? SelectionState.Disabled
        : IsPointerDown ? SelectionState.Pressed
        : IsPointerInside ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected internal override void Awake() => TargetGraphic ??= GetComponent<Image>();

    protected internal override void OnEnable() => ApplyLooks();

    protected internal override void OnDisable()
    {
        IsPointerInside = IsPointerDown = false;
    }

    /// <summary>Keeps the looks in step with groups switched elsewhere.</summary>
    protected internal override void LateUpdate() => ApplyLooks();

    public virtual void OnPointerEnter(PointerEventData e)
    {
        IsPointerInside = true;
        ApplyLooks();
    }

    public virtual void OnPointerExit(PointerEventData e)
    {
        IsPointerInside = false;
        ApplyLooks();
    }

    public virtual void OnPointerDown(PointerEventData e)
    {
        if (!IsInteractable()) return;
        IsPointerDown = true;
        ApplyLooks();
    }

    public virtual void OnPointerUp(PointerEventData e)
    {
        IsPointerDown = false;
        ApplyLooks();
    }

    protected void ApplyLooks()
    {
        if (looks is { } l && TargetGraphic != null) TargetGraphic.Color = l.For(State);
    }
}
