using EpochArena.Game.Data;

namespace EpochArena.Game.Screens;

/// <summary>The number on the world map button: the maps the player has opened, and the first one they start with.</summary>
public class MapButtonCount : Behaviour
{
    public Text? CountText;

    protected override void OnEnable() => Refresh();

    // Built active, the count is wired after its first enable.
    protected override void Start() => Refresh();

    public void Refresh()
    {
        if (CountText == null || UserDataService.Instance is not { } users) return;
        CountText.Content = (users.UserData.listMapUnlocked.Count + 1).ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
