/*
 * Gives the home screen tests their common ground: a fresh screen manager, a recording flow in
 * place of real match starts, and helpers that show or hide the screen and let frames run. The
 * constructor installs the flow and clears the static picks, and Dispose removes the flow and puts
 * back the local web bridge. RecordingHomeFlow and SocialHost are the doubles that tests inspect
 * afterwards.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Progression;

namespace EpochArena.Game.Tests.Screens;

/// <summary>The screen manager with the home screen, a small shop and chain, and a flow that records each match start.</summary>
public abstract class HomeTest : ProgressionTest
{
    protected readonly GUIManager Manager;
    protected readonly RecordingHomeFlow Flow = new();

    /// <summary>
    /// The picks are static and would carry over from an earlier test, so they are reset before any
    /// screen is shown.
    /// </summary>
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

    /// <summary>
    /// The bridge is replaced for every test, whether or not it installed a host of its own, so a
    /// SocialHost cannot leak into the next one. The base class cleans up last.
    /// </summary>
    public override void Dispose()
    {
        HomeFlow.Current = null;
        WebHostBridge.Current = WebCommunication.WithLocalPage();
        base.Dispose();
    }

    /// <summary>
    /// The shop is requested by a single true in the screen's arguments; without it null is passed.
    /// One frame runs before the screen is returned, so callers get it after its first update.
    /// </summary>
    protected ChoseFish ShowHome(bool openShop = false)
    {
        Manager.ShowGUI(GUIName.GUI_ChoseFishHandler, openShop ? new object[] { true } : null);
        Frames(1);
        return Manager.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler)!;
    }

    /// <summary>
    /// Two frames let the hiding take effect, so a later ShowHome starts from a hidden screen.
    /// </summary>
    protected void HideHome()
    {
        Manager.HideGUI(GUIName.GUI_ChoseFishHandler, null);
        Frames(2);
    }

    /// <summary>
    /// Covers only the cells the grid currently shows, so an item scrolled out of view is absent.
    /// Two visible cards with the same id make ToDictionary throw.
    /// </summary>
    protected static Dictionary<string, GUI_FishItem> Cards(RecyclingGrid grid) =>
        grid.VisibleCells.Values.Select(c => c.GetComponent<GUI_FishItem>()!).ToDictionary(c => c.Id);
}

public sealed class RecordingHomeFlow : IHomeFlow
{
    /// <summary>
    /// Keeps every start in order, which lets a test demand exactly one entry or none at all.
    /// </summary>
    public readonly List<(string Name, string Fish, string Blade, string Map)> Plays = new();

    public void PlayGame(string playerName, string fishId, string bladeId, string mapId) => Plays.Add((playerName, fishId, bladeId, mapId));
}

/// <summary>A web host that names the player and offers invitations and a shortcut; storage is the device's.</summary>
public sealed class SocialHost : IWebHostBridge
{
    private readonly WebCommunication storage = WebCommunication.WithLocalPage();
    public int Invites;
    /// <summary>
    /// Holds the callback of the latest shortcut request until a test runs it, so the state between
    /// request and answer can be checked. It is null until a shortcut is asked for.
    /// </summary>
    public Action? PendingShortcut;

    public System.Collections.IEnumerator LoadData() => storage.LoadData();
    public void SetPlayerPrefString(string key, string value) => storage.SetPlayerPrefString(key, value);
    public void SetPlayerPrefInt(string key, int value) => storage.SetPlayerPrefInt(key, value);
    public void SetPlayerPrefFloat(string key, float value) => storage.SetPlayerPrefFloat(key, value);
    public string GetPlayerPrefString(string key, string defaultValue) => storage.GetPlayerPrefString(key, defaultValue);
    public int GetPlayerPrefInt(string key, int defaultValue) => storage.GetPlayerPrefInt(key, defaultValue);
    public float GetPlayerPrefFloat(string key, float defaultValue) => storage.GetPlayerPrefFloat(key, defaultValue);
    public bool HasPlayerPrefKey(string key) => storage.HasPlayerPrefKey(key);
    public void DeletePlayerPrefKey(string key) => storage.DeletePlayerPrefKey(key);
    public void SavePlayerPref() => storage.SavePlayerPref();
    public void ClearAllData() => storage.ClearAllData();
    public void SetUserData(string text) => storage.SetUserData(text);
    public string GetUserData() => storage.GetUserData();
    public void SaveUserData() => storage.SaveUserData();
    public void SaveAllData() => storage.SaveAllData();
    public string GetFacebookName() => "Host Ann";
    public bool CanInviteFriend() => true;
    /// <summary>
    /// Counts the request and leaves the callback uncalled, so the caller receives no result.
    /// </summary>
    public void InviteFriend(Action<bool> callback) => Invites++;
    public bool CanCreateShortcut() => true;
    public void CreateShortcut(Action callback) => PendingShortcut = callback;
    public int BotSubscriptions;

    public void SubcribeBot() => BotSubscriptions++;
    public void PreloadFacebookInstantInterstitialAds() => storage.PreloadFacebookInstantInterstitialAds();
    public void ShowFacebookInstantInterstitial(Action<bool> callback) => storage.ShowFacebookInstantInterstitial(callback);
    public void ShowFacebookInstantRewardedVideo(Action<bool> callback) => storage.ShowFacebookInstantRewardedVideo(callback);
    public void ShowBannerAds() => storage.ShowBannerAds();
    public void HideBannerAds() => storage.HideBannerAds();
}
