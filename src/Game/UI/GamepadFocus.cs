namespace EpochArena.Game.UI;

/// <summary>
/// Lets a gamepad walk a screen's buttons: the d-pad or left stick moves a gold ring from one
/// button to the next, A presses the ringed one. The ring appears with the first pad move and
/// ignores buttons that cannot be pressed now (hidden, faded out or switched off).
/// </summary>
public class GamepadFocus : Behaviour
{
    public const float StickThreshold = 0.6f;

    public static readonly Color RingColor = UIPalette.Gold;
    public const float RingWidth = 6f;

    /// <summary>Fills the list with the buttons to walk, in order; asked on every pad move, so lists that scroll or change stay walkable.</summary>
    public Action<List<Button>>? collect;

    /// <summary>Whether the screen takes the pad now (a popup over it does); asked only when a pad button goes down.</summary>
    public Func<bool>? takesInput;

    private readonly List<Button> buttons = new();

    private int focused = -1;
    private int stickStep;
    private Color savedOutline;
    private float savedWidth;

    public Button? Focused => focused >= 0 && focused < buttons.Count ? buttons[focused] : null;

    protected override void Update()
    {
        if (!Input.IsGamepadAvailable) return;
        var step = PadStep();
        var press = Input.GetGamepadButtonDown(GamepadButton.A);
        if ((step != 0 || press) && takesInput?.Invoke() == false) return;
        if (step != 0) Collect();
        if (Focused is { } current && !Usable(current)) Unfocus();
        if (step != 0) Move(step);
        if (press && Focused is { } pressed && Usable(pressed)) pressed.Click();
    }

    protected override void OnDisable() => Unfocus();

    /// <summary>+1 forward, −1 back, on the frame a d-pad button goes down or the stick crosses its threshold.</summary>
    private int PadStep()
    {
        if (Input.GetGamepadButtonDown(GamepadButton.DPadRight) || Input.GetGamepadButtonDown(GamepadButton.DPadDown)) return 1;
        if (Input.GetGamepadButtonDown(GamepadButton.DPadLeft) || Input.GetGamepadButtonDown(GamepadButton.DPadUp)) return -1;
        var stick = Input.GamepadLeftStick();
        var along = MathF.Abs(stick.X) > MathF.Abs(stick.Y) ? stick.X : -stick.Y;
        var now = along > StickThreshold ? 1 : along < -StickThreshold ? -1 : 0;
        var edge = now != stickStep ? now : 0;
        stickStep = now;
        return edge;
    }

    /// <summary>Gathers the buttons again, keeping the ring on the same button when it is still there.</summary>
    private void Collect()
    {
        var current = Focused;
        Unfocus();
        buttons.Clear();
        collect?.Invoke(buttons);
        var again = current == null ? -1 : buttons.IndexOf(current);
        if (again >= 0) Focus(again);
    }

    private void Move(int step)
    {
        if (buttons.Count == 0) return;
        var start = focused < 0 ? (step > 0 ? -1 : 0) : focused;
        for (var tried = 1; tried <= buttons.Count; tried++)
        {
            var next = ((start + step * tried) % buttons.Count + buttons.Count) % buttons.Count;
            if (!Usable(buttons[next])) continue;
            Focus(next);
            return;
        }
    }

    private void Focus(int index)
    {
        Unfocus();
        focused = index;
        if (buttons[index].TargetGraphic is not Image ring) return;
        savedOutline = ring.OutlineColor;
        savedWidth = ring.OutlineWidth;
        ring.OutlineColor = RingColor;
        ring.OutlineWidth = RingWidth;
    }

    private void Unfocus()
    {
        if (Focused?.TargetGraphic is Image ring)
        {
            ring.OutlineColor = savedOutline;
            ring.OutlineWidth = savedWidth;
        }
        focused = -1;
    }

    private static bool Usable(Button button) =>
        button.IsAlive && button.IsInteractable() && CanvasGroup.EffectiveFor(button.SceneObject).Alpha > 0f;
}
