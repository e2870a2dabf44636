/*
 * Runs the boot with the real GUI and scenes and checks what the player would meet: the loading
 * screen, the first match and the menu camera. Each test starts the game, attaches a recording
 * analytics sink before the first frame, then steps frames until the boot reports its end. The log
 * and the preference file serve as evidence of what happened on the way.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class BootScreenTests : DataTest
{
    [Fact]
    public void LoadingScreenFollowsTheBootAndLeavesForTheHeroSelection()
    {
        // An empty session list, stored before the start, sends the boot to the hero selection
        // instead of a scripted match.
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"sessionTutorial\":{\"FishId\":[]}}");
        var game = GameService.StartGame();
        FirebaseManager.Instance.AnalyticsSink = new RecordingAnalytics();
        Frames(3);
        var loading = GUIManager.Instance.GetHandler<LoadingHandler>(GUIName.GUI_LoadingHandler)!;
        Assert.True(loading.status is GUIStatus.Showing or GUIStatus.Showed);
        var view = loading.GetGUI<Loading>()!;
        Assert.Equal(game.progress, view.data!.GetProgress!());

        // The cap of 600 frames turns a boot that never ends into a failed assertion instead of a
        // hang.
        for (var i = 0; i < 600 && !game.IsBootFinished; i++) Frames(1);
        Frames(30);
        // The pattern covers both states before the && applies, so this passes if the handler is
        // gone or is in neither state.
        Assert.False(loading.IsAlive && loading.status is GUIStatus.Showing or GUIStatus.Showed);
        Assert.True(LogSink.Contains("loading_finish"));
    }

    [Fact]
    public void NewUserStartRunsTheBootIntoTheFirstMatchAndKeepsItOnDisk()
    {
        var game = GameStartup.Run();
        FirebaseManager.Instance.AnalyticsSink = new RecordingAnalytics();
        for (var i = 0; i < 600 && !game.IsBootFinished; i++) Frames(1);
        Frames(10);

        var milestones = new[] { "EventName: loading_start", "====> DayUserPlayed:: 0", "ActiveCheat: ", "TutorialSession:: 2", "-----> save! ", "EventName: loading_finish" };
        // Finds the first log line with each prefix, or -1 if there is none. Sorted positions
        // equal to the unsorted ones then prove the order.
        var at = milestones.Select(m => LogSink.Lines.ToList().FindIndex(l => l.Message.StartsWith(m, StringComparison.Ordinal))).ToList();
        Assert.DoesNotContain(-1, at);
        Assert.Equal(at.Order(), at);
        Assert.NotNull(GamePlayManager.Instance);

        var file = Assert.IsType<FilePreferenceStore>(Preferences.Store);
        Assert.StartsWith(DataDir, file.Path, StringComparison.Ordinal);
        // A second store on the same path reads what reached the disk, not what the running store
        // holds in memory.
        using var onDisk = new FilePreferenceStore(file.Path);
        Assert.Equal(1, onDisk.GetInt(UserDataService.USER_PLAYED_COUNT, 0));
        Assert.Contains("\"TutorialFishPlayedList\":[\"Gladiator\"]", onDisk.GetString(UserDataService.USER_DATA_PREF, ""), StringComparison.Ordinal);
        Assert.StartsWith("anr_", SystemHelper.deviceUniqueID, StringComparison.Ordinal);
        World.Reset();
    }

    [Fact]
    public void MenuCameraIsOffWhileTheMatchSceneIsLoaded()
    {
        SceneManager.Register(SceneName.GamePlay, _ => { });
        var game = GameService.StartGame();
        FirebaseManager.Instance.AnalyticsSink = new RecordingAnalytics();
        var camera = SceneObject.Find(MenuScene.MenuCameraName)!.GetComponent<Camera>()!;
        for (var i = 0; i < 600 && !game.IsBootFinished; i++) Frames(1);
        Frames(3);
        Assert.NotNull(SceneManager.GetSceneByName(SceneName.GamePlay));
        Assert.False(camera.Enabled);

        game.Home();
        Frames(2);
        Assert.True(camera.Enabled);
        Assert.Null(SceneManager.GetSceneByName(SceneName.GamePlay));
    }
}
