using EpochArena.Engine;
using EpochArena.Game.Tests.Progression;

namespace EpochArena.Game.Tests.Screens;

/// <summary>The screen manager with the home screen, a small shop and chain, and a flow that records each match start.</summary>
public abstract class HomeTest : ProgressionTest
{
    protected readonly GUIManager Manager;
    protected readonly RecordingHomeFlow Flow = new();

    protected HomeTest()
    {
        Manager = GUIScreens.CreateManager();
        HomeFlow.Current = Flow;
        // Run-wide picks, as after a fresh start.
        ChoseFish.lastSelectFishId = "";
        ChoseFish.lastSelectBladeId = "";
        UserDataService.fishAssetIndex = 0;
        UserDataService.bladeAssetIndex = 0;
    }

    public override void Dispose()
    {
        HomeFlow.Current = null;
        base.Dispose();
    }

    protected ChoseFish ShowHome(bool openShop = false)
    {
        Manager.ShowGUI(GUIName.GUI_ChoseFishHandler, openShop ? new object[] { true } : null);
        Frames(1);
        return Manager.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler)!;
    }

    protected void HideHome()
    {
        Manager.HideGUI(GUIName.GUI_ChoseFishHandler, null);
        Frames(2);
    }

    protected static Dictionary<string, GUI_FishItem> Cards(RecyclingGrid grid) =>
        grid.VisibleCells.Values.Select(c => c.GetComponent<GUI_FishItem>()!).ToDictionary(c => c.Id);
}

public sealed class RecordingHomeFlow : IHomeFlow
{
    public readonly List<(string Name, string Fish, string Blade, string Map)> Plays = new();

    public void PlayGame(string playerName, string fishId, string bladeId, string mapId) => Plays.Add((playerName, fishId, bladeId, mapId));
}
