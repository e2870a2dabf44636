using EpochArena.Game.Core;
using EpochArena.Game.Match;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The match's screens through the screen manager. The revive popup and the result screen take
/// their parameter records once they exist; until then the popup is never shown, so no revive is
/// offered, and without a result screen the end banner leads on to the next match by itself.
/// </summary>
public sealed class GuiMatchScreens(GUIManager manager) : IMatchScreens
{
    public bool IsReviveShowing => manager.IsShowed(GUIName.GUI_ReviveHandler);

    public void CloseAll() => manager.CloseAll();

    public bool ShowRevive(Action onRevive, Action onSkip) => false;

    /// <summary>Real seconds the end banner stays before the next match when there is no result screen.</summary>
    public const float NextMatchDelay = 3f;

    public void ShowEndGame(bool isWin, Action onHome, Action onRetry, Action onShop)
    {
        if (manager.HasGUI(GUIName.GUI_EndGameV2Handler))
        {
            manager.ShowGUI(GUIName.GUI_EndGameV2Handler, new object[]
            {
                new EndGameV2.Data { IsWin = isWin, OnHome = onHome, OnRetry = onRetry, OnShop = onShop },
            });
            return;
        }
        Development.Log("No result screen in this build: the next match starts after the end banner.");
        Tweens.DelayedCall(NextMatchDelay, onRetry, realTime: true);
    }
}
