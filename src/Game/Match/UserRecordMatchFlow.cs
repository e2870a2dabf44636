using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>
/// The game flow as the match sees it when no flow service has registered (a match scene started
/// on its own): the choice stored in the user record, scripted sessions over, no way back out.
/// </summary>
public sealed class UserRecordMatchFlow : IMatchFlow
{
    private readonly FirebaseConfig remoteConfig = new();

    private static UserData User => UserDataService.Instance.UserData;

    public string PlayerName => User.PlayerName;
    public string FishId => User.FishIdSelected;
    public string MapId => UserDataService.Instance.GetMapIdSelected();
    public int TutorialSession => -1;
    public bool IsOffline => false;
    public FirebaseConfig RemoteConfig => remoteConfig;

    public string GetCountryCode() => LocationService.Instance.GetCountryCode();

    public void Home() => Unavailable(nameof(Home));

    public void Replay() => Unavailable(nameof(Replay));

    public void Shop() => Unavailable(nameof(Shop));

    public void RestartGamePlayWithNewSkin() => Unavailable(nameof(RestartGamePlayWithNewSkin));

    private static void Unavailable(string what) => Development.Log("No game flow to " + what, LogType.Warning);
}
