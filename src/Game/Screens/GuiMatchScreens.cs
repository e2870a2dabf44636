using EpochArena.Game.Core;
using EpochArena.Game.Match;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The match's screens through the screen manager. Without a result screen the end banner leads
/// on to the next match by itself.
/// </summary>
public sealed class GuiMatchScreens(GUIManager manager) : IMatchScreens
{
    /// <summary>From the start of its entrance until it begins to leave.</summary>
    public bool IsReviveShowing =>
        manager.GetHandler<GUIHandlerBase>(GUIName.GUI_ReviveHandler)?.status is GUIStatus.Showing or GUIStatus.Showed;

    public void CloseAll() => manager.CloseAll();

    public void ShowPause(Action onHome, Action onResume, bool matchGoesOn) =>
        manager.ShowGUI(GUIName.GUI_PauseGameHandler,
            new object[] { new PauseGame.Data { OnHomeClicked = onHome, OnResumClicked = onResume, MatchGoesOn = matchGoesOn } });

    public bool ShowRevive(Action onRevive, Action onSkip)
    {
        if (!manager.HasGUI(GUIName.GUI_ReviveHandler)) return false;
        manager.ShowGUI(GUIName.GUI_ReviveHandler, new object[] { new RevivePopup.Data { OnRevive = onRevive, OnSkip = onSkip } });
        return IsReviveShowing;
    }

    public ITutorialOverlay? ShowTutorial()
    {
        if (!manager.HasGUI(GUIName.GUI_UITutorialHandler)) return null;
        manager.ShowGUI(GUIName.GUI_UITutorialHandler, null);
        return manager.GetGUI<UITutorial>(GUIName.GUI_UITutorialHandler);
    }

    public IMinimap? ShowMinimap()
    {
        if (!manager.HasGUI(GUIName.GUI_UIMapHandler)) return null;
        manager.ShowGUI(GUIName.GUI_UIMapHandler, null);
        return Minimap;
    }

    public IMinimap? Minimap => manager.GetGUI<UIMap>(GUIName.GUI_UIMapHandler);

    public void HideTutorial() => manager.HideGUI(GUIName.GUI_UITutorialHandler, null);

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
