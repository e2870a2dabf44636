/*
 * Turns each flow request into a screen manager call, passing a screen's input as a one-element
 * object array, or null when it has none.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Screens;
using EpochArena.Game.UI;

namespace EpochArena.Game.Flow;

/// <summary>The flow's screens through the screen manager.</summary>
public sealed class GuiFlowScreens : IFlowScreens
{
    private static GUIManager Manager => GUIManager.Instance;

    /// <summary>
    /// Passes the delegate rather than a number, so the loading screen can read progress as it
    /// grows.
    /// </summary>
    public void ShowLoading(Func<float> getProgress) =>
        Manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = getProgress } });

    public void HideLoading() => Manager.HideGUI(GUIName.GUI_LoadingHandler, null);

    public void ShowHome(bool openShop) =>
        Manager.ShowGUI(GUIName.GUI_ChoseFishHandler, openShop ? new object[] { true } : null);

    public void CloseAll() => Manager.CloseAll();

    public bool ShowRandomNationality(List<NameInfo> botNames, Action onCompleted)
    {
        // Checked before anything is shown: on true, GameService.ShowGamePlay returns without
        // loading and leaves the match start to onCompleted.
        if (!Manager.HasGUI(GUIName.GUI_RandomNationalityHandler)) return false;
        var data = new RandomNationality.Data { botNames = botNames, OnCompleted = onCompleted };
        Manager.ShowGUI(GUIName.GUI_RandomNationalityHandler, new object[] { data });
        return true;
    }
}
