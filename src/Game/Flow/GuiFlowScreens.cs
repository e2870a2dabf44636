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

    public void ShowLoading(Func<float> getProgress) =>
        Manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = getProgress } });

    public void HideLoading() => Manager.HideGUI(GUIName.GUI_LoadingHandler, null);

    /// <summary>Real seconds before the stored choice is played when there is no home screen.</summary>
    public const float NoHomeScreenDelay = 0.5f;

    public void ShowHome(bool openShop)
    {
        if (Manager.HasGUI(GUIName.GUI_ChoseFishHandler))
        {
            Manager.ShowGUI(GUIName.GUI_ChoseFishHandler, openShop ? new object[] { true } : null);
            return;
        }
        // Until the hero selection exists, home means the next match with the choice the player last made.
        Development.Log("No home screen in this build: the next match starts with the stored choice.");
        Tweens.DelayedCall(NoHomeScreenDelay, PlayStoredChoice, realTime: true);
    }

    private static void PlayStoredChoice()
    {
        var choice = UserDataService.Instance.UserData;
        GameService.Instance.PlayGame(choice.PlayerName, choice.FishIdSelected, choice.BladeIdSelected, choice.MapIdSelected);
    }

    public void CloseAll() => Manager.CloseAll();

    public bool ShowRandomNationality(List<NameInfo> botNames, Action onCompleted)
    {
        if (!Manager.HasGUI(GUIName.GUI_RandomNationalityHandler)) return false;
        var data = new RandomNationality.Data { botNames = botNames, OnCompleted = onCompleted };
        Manager.ShowGUI(GUIName.GUI_RandomNationalityHandler, new object[] { data });
        return true;
    }
}
