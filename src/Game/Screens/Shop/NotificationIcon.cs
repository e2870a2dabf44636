using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The numbered badge on a home button; it shows only above its minimum.</summary>
public class NotificationIcon : Behaviour
{
    public Image? imgBg;
    public Text? txtNumberNotify;
    public int minimum;

    /// <summary>The badge's colour while it shows.</summary>
    public Color shownColor = UIPalette.Danger;

    public bool IsShown => imgBg != null && imgBg.Color.A > 0f;

    public void Init(int number)
    {
        var show = number > minimum;
        if (imgBg != null) imgBg.Color = show ? shownColor : Color.Clear;
        if (txtNumberNotify != null) txtNumberNotify.Content = show ? string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", number) : "";
    }
}
