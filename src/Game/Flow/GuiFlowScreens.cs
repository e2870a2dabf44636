namespace EpochArena.Game;

/// <summary>The flow's screens through the screen manager.</summary>
public sealed class GuiFlowScreens : IFlowScreens
{
    public void ShowLoading(Func<float> getProgress) => Development.Log("Screen requested: loading");
    public void HideLoading() => Development.Log("Screen hidden: loading");
    public void ShowHome(bool openShop) => Development.Log("Screen requested: hero selection" + (openShop ? " (shop)" : ""));
    public void CloseAll() => Development.Log("All screens closed");
    public bool ShowRandomNationality(Action onCompleted) => false;
}
