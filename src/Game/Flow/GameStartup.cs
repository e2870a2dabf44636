using EpochArena.Game.Match;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Flow;

/// <summary>The game's entry for a host: durable preferences, the scenes, then the boot.</summary>
public static class GameStartup
{
    public static GameService Run()
    {
        // Progress must outlive the run; a host that opened its own file store keeps it.
        if (Preferences.Store is not FilePreferenceStore) Preferences.OpenFile();
        SystemHelper.LoadOrMakeDeviceId();
        GamePlayScene.Register();
        return GameService.StartGame();
    }
}
