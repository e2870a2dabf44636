using EpochArena.Engine;
namespace EpochArena.Game.Tests;

/// <summary>Game test with an empty preference store, a fixed calendar and no remembered device id.</summary>
public abstract class DataTest : GameTest
{
    protected readonly ManualClock Clock = new(new DateTime(2026, 3, 14, 18, 0, 0, DateTimeKind.Utc));

    protected DataTest()
    {
        DevicePreferences.DeleteAll();
        FileUtilities.IS_ENCYPT_GAME = true;
        WebHostBridge.Current = WebCommunication.WithLocalPage();
        GameClock.Current = Clock;
    }

    public override void Dispose()
    {
        DevicePreferences.DeleteAll();
        GameClock.Current = new SystemClock();
        WebHostBridge.Current = WebCommunication.WithLocalPage();
        base.Dispose();
    }

    /// <summary>A fresh world, as after the program started again; the preference store stays.</summary>
    protected static void Restart()
    {
        var store = Preferences.Store;
        World.Reset();
        if (store is FilePreferenceStore file) Preferences.OpenFile(file.Path);
        else Preferences.Use(store);
    }

    /// <summary>Loads the user record the way the boot does, on a fresh service as after a restart.</summary>
    protected static UserDataService LoadUserData()
    {
        Restart();
        var service = UserDataService.Instance;
        service.StartRoutine(service.Init());
        Frames(2);
        Assert.True(service.IsInited);
        return service;
    }
}
