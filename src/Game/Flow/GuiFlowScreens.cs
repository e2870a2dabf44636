namespace EpochArena.Game;

/// <summary>The flow's screens through the screen manager.</summary>
public sealed class GuiFlowScreens : IFlowScreens
{
    private static GUIManager Manager => GUIManager.Instance;

    public void ShowLoading(Func<float> getProgress) =>
        Manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = getProgress } });

    public void HideLoading() => Manager.HideGUI(GUIName.GUI_LoadingHandler, null);

    public void ShowHome(bool openShop) =>
        Manager.ShowGUI(GUIName.GUI_ChoseFishHandler, openShop ? new object[] { true } : null);

    public void CloseAll() => Manager.CloseAll();

    /// <summary>This build has no matchmaking screen yet, so the match loads directly.</summary>
    public bool ShowRandomNationality(List<NameInfo> botNames, Action onCompleted)
    {
        Development.Log("Matchmaking screen not available; the match loads directly.");
        return false;
    }
}
