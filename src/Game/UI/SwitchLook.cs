namespace EpochArena.Game.UI;

/// <summary>A two-state switch look: state 0 is the "on" look, state 1 the "off" look.</summary>
public sealed class SwitchLook : Component
{
    public Image? background;
    public Text? label;
    public Color onColor = new(0.25f, 0.75f, 0.35f);
    public Color offColor = new(0.45f, 0.45f, 0.5f);

    public int State { get; private set; }

    public void SetState(bool isOn)
    {
        State = isOn ? 0 : 1;
        if (background != null) background.Color = isOn ? onColor : offColor;
        if (label != null) label.Content = isOn ? "ON" : "OFF";
    }
}
