namespace EpochArena.Game;

/// <summary>
/// The match's screens through the screen manager. The revive popup and the result screen take
/// their parameter records once they exist; until then the popup is never shown, so no revive is
/// offered, and the result screen is opened without parameters.
/// </summary>
public sealed class GuiMatchScreens(GUIManager manager) : IMatchScreens
{
    public bool IsReviveShowing => manager.IsShowed(GUIName.GUI_ReviveHandler);

    public void CloseAll() => manager.CloseAll();

    public bool ShowRevive(Action onRevive, Action onSkip) => false;

    public void ShowEndGame(bool isWin, Action onHome, Action onRetry, Action onShop) =>
        manager.ShowGUI(GUIName.GUI_EndGameV2Handler, null);
}
