/*
 * Keeps an on/off state that clicks or code can change, and keeps toggles in a group exclusive.
 * Clicks and both setters end in one private method, which updates the checkmark, stores the
 * state, switches the rest of the group off and then raises the event. A toggle joins and leaves
 * its group through the property, and leaves it when destroyed.
 */
namespace EpochArena.Engine;

/// <summary>An on/off control; its <see cref="Checkmark"/> shows while on. In a group, turning one on turns the others off.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool isOn;
    private ToggleGroup? group;

    public Graphic? Checkmark { get; set; }
    public UIEvent<bool> ValueChanged { get; } = new();

    public ToggleGroup? Group
    {
        get => group;
        set
        {
            group?.Remove(this);
            group = value;
            group?.Add(this);
        }
    }

    public bool IsOn
    {
        get => isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        // In a group without AllowSwitchOff, clicking the active toggle does nothing; code can
        // still clear it through IsOn.
        if (isOn && group is { AllowSwitchOff: false }) return;
        IsOn = !isOn;
    }

    protected internal override void OnDestroy() => group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        // Runs before the equality check so a newly assigned checkmark matches a state that is not
        // changing.
        if (Checkmark != null) Checkmark.Enabled = value;
        if (isOn == value) return;
        isOn = value;
        // The others raise their own false events here, before this toggle raises true, even when
        // this toggle's notification is off.
        if (value) group?.TurnOthersOff(this);
        if (notify) ValueChanged.Invoke(value);
    }
}

/// <summary>Toggles of which at most one is on (tabs, choices).</summary>
public sealed class ToggleGroup
{
    private readonly List<Toggle> toggles = new();

    public bool AllowSwitchOff { get; set; }
    public IReadOnlyList<Toggle> Toggles => toggles;
    public Toggle? ActiveToggle => toggles.FirstOrDefault(t => t.IsOn);

    internal void Add(Toggle t)
    {
        if (!toggles.Contains(t)) toggles.Add(t);
    }

    internal void Remove(Toggle t) => toggles.Remove(t);

    internal void TurnOthersOff(Toggle on)
    {
        // Iterates a copy because listeners run inside the loop and may change the group.
        foreach (var t in toggles.ToArray())
            if (t != on && t.IsOn) t.IsOn = false;
    }
}
