/*
 * Drives the game service from boot through scripted tutorial sessions, normal matches, the home
 * screen and the shop, and checks what each step loads, shows and stores. A test first stores the
 * remote config and preferences it needs, then starts the game and runs frames until boot ends,
 * because boot decides from them which session comes first. After that it calls the service as a
 * screen would and steps a few frames so that scene changes can finish. The checks read recorded
 * screen calls, match loads, analytics events and menu camera switches, which build up during a
 * test unless it clears them.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class GameFlowTests : FlowTest
{
    /// <summary>What the result screen's replay choice does at the end of a match.</summary>
    private static void ReplayChoice(GameService game)
    {
        // A positive count means a scripted session is still waiting, so the next one starts with
        // its own fish. At 0 or -1 the ordinary replay runs, which may go through matchmaking.
        if (game.TutorialSession > 0) game.RestartGamePlayWithNewSkin();
        else game.Replay();
    }

    [Fact]
    public void SessionCountWalksThroughTheScriptedSessionsIntoNormalMatches()
    {
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[\"Gladiator\",\"Samurai\"]}}");
        var game = StartGame();
        RunUntilBooted(game);
        Assert.True(LogSink.Contains("TutorialSession:: 2"));
        // Boot has already started the first of the two sessions: one play is counted, one session
        // is left and one match is loaded.
        Assert.Equal(("Gladiator", 1, 1, 1), (game.CurrentSession.FishId, UserDataService.Instance.UserPlayedCount, game.TutorialSession, MatchLoads));

        ReplayChoice(game);
        Frames(3);
        Assert.Equal(("Samurai", 2, 0, 2), (game.CurrentSession.FishId, UserDataService.Instance.UserPlayedCount, game.TutorialSession, MatchLoads));
        Assert.Equal(new[] { "Gladiator", "Samurai" }, UserDataService.Instance.UserData.TutorialFishPlayedList);
        Assert.DoesNotContain("nationality", Screens.Calls);

        ReplayChoice(game);
        Frames(3);
        // The count goes 1, 0, -1 over the two choices and the boot. At -1 the scripted sessions
        // are over, so this replay opens the matchmaking screen and the loads stay at 2.
        Assert.Equal(-1, game.TutorialSession);
        Assert.Equal(new[] { "close all", "nationality" }, Screens.Calls.TakeLast(2));
        Assert.Equal(2, MatchLoads);
        // Only this third, normal match counts towards level progress; the two scripted ones left
        // the number at 0.
        Assert.Equal(1, UserDataService.Instance.UserData.GameCountBetweenLevelProgress);
        // The match scene waits for the screen's completion callback. Without this call the third
        // load would not come.
        Screens.NationalityCompleted!();
        Frames(3);
        Assert.Equal(3, MatchLoads);
        Assert.Equal(1, SceneManager.LoadedSceneCount);

        // A later start goes straight to the hero selection and does not count a first open again.
        Analytics.Events.Clear();
        // Cleared so that the checks below see only the second start. The match loads are not
        // cleared, so they must still read 3.
        Screens.Calls.Clear();
        var restarted = StartGame();
        RunUntilBooted(restarted);
        Assert.Equal(new[] { "loading", "home", "hide loading" }, Screens.Calls);
        Assert.DoesNotContain("d0_first_open", Analytics.Events);
        Assert.Equal(3, MatchLoads);
    }

    /// <summary>
    /// Two sessions are configured, so 2 earlier plays mean they are finished and 0 means they are
    /// not. In the first row neither the switch nor finished sessions allow the screen, so the
    /// match loads directly and adds no progress game. In the rows without a network the match also
    /// loads directly, but the progress game is still counted.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0, false, 0)]
    [InlineData(true, true, 0, true, 1)]
    [InlineData(true, false, 0, false, 1)]
    [InlineData(false, true, 2, true, 1)]
    [InlineData(false, false, 2, false, 1)]
    public void MatchmakingScreenNeedsTheSwitchOrFinishedSessionsAndANetwork(
        bool abMatching, bool online, int playedBefore, bool expectScreen, int expectedProgressGames)
    {
        StoreRemoteConfig($"{{\"AB_Matching\":{(abMatching ? "true" : "false")},\"sessionTutorial\":{{\"FishId\":[\"Gladiator\",\"Samurai\"]}}}}");
        // Stored before the start, since the played count decides whether boot begins a scripted
        // session.
        DevicePreferences.SetInt(UserDataService.USER_PLAYED_COUNT, playedBefore);
        var game = StartGame();
        RunUntilBooted(game);
        // Boot may load a match or count a game itself, so the checks compare against the numbers
        // taken here.
        var loadsAfterBoot = MatchLoads;
        var countAfterBoot = UserDataService.Instance.UserData.GameCountBetweenLevelProgress;
        Screens.Calls.Clear();
        // The network goes only after boot, so that the loss affects just the match start under
        // test.
        if (!online) Application.InternetReachability = NetworkReachability.NotReachable;

        game.ShowGamePlay();
        Frames(3);

        Assert.Equal(expectScreen, Screens.Calls.Contains("nationality"));
        Assert.Equal(expectScreen ? loadsAfterBoot : loadsAfterBoot + 1, MatchLoads);
        Assert.Equal(expectedProgressGames, UserDataService.Instance.UserData.GameCountBetweenLevelProgress - countAfterBoot);
        Assert.Equal(GameMode.Online, game.GameplayMode);
    }

    [Fact]
    public void MatchLoadsWhenTheMatchmakingScreenCannotBeShown()
    {
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[]}}");
        Screens.NationalityAvailable = false;
        var game = StartGame();
        RunUntilBooted(game);
        game.Replay();
        Frames(3);
        // Boot with no scripted sessions and the replay together must give exactly one load: none
        // would leave the player stuck, and two would mean the match was started twice.
        Assert.Equal(1, MatchLoads);
    }

    [Fact]
    public void PlayGameStoresTheChoiceAndReplayKeepsTheSessionName()
    {
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[]}}");
        var game = StartGame();
        RunUntilBooted(game);

        game.PlayGame("Ada", "Samurai", "Katana", "Dragonmaw");
        // Read back from the preferences, not from the live object, to prove that the choice was
        // really saved.
        var stored = StorageDataBase.FromJSonString<UserData>(DevicePreferences.GetString(UserDataService.USER_DATA_PREF));
        Assert.Equal(("Ada", "Samurai", "Katana", "Dragonmaw"), (stored.PlayerName, stored.FishIdSelected, stored.BladeIdSelected, stored.MapIdSelected));
        Assert.Contains("Samurai", stored.TutorialFishPlayedList);

        game.CurrentSession.PlayerName = "Renamed in session";
        // The session and the stored data now disagree on purpose: replay must keep the name from
        // the session but take the fish from the stored data.
        UserDataService.Instance.UserData.FishIdSelected = "Pirate";
        game.Replay();
        Assert.Equal(("Renamed in session", "Pirate", "Katana", "Dragonmaw"),
            (game.CurrentSession.PlayerName, game.CurrentSession.FishId, game.CurrentSession.BladeId, game.CurrentSession.MapId));
    }

    [Fact]
    public void HomeAndShopLeaveTheMatchAndTurnTheMenuCameraOn()
    {
        var game = StartGame();
        RunUntilBooted(game);
        Assert.NotNull(SceneManager.GetSceneByName(SceneName.GamePlay));
        Screens.Calls.Clear();

        game.Home();
        Frames(1);
        Assert.Null(SceneManager.GetSceneByName(SceneName.GamePlay));
        game.Shop();
        Frames(1);
        Assert.Equal(new[] { "close all", "home", "close all", "shop" }, Screens.Calls);
        // The first false comes from the match that boot loaded; each of the two menu screens then
        // adds a true.
        Assert.Equal(new[] { false, true, true }, MenuCamera);
        Assert.DoesNotContain(LogSink.Lines, l => l.Level == LogLevel.Warning);
    }

    [Fact]
    public void ReplayReloadsTheMatchSceneRatherThanStackingIt()
    {
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[\"Gladiator\",\"Samurai\",\"Pirate\"]}}");
        var game = StartGame();
        RunUntilBooted(game);
        game.RestartGamePlayWithNewSkin();
        Frames(4);
        Assert.Equal(2, MatchLoads);
        // Two loads with one loaded scene show that the old match was unloaded before or as the
        // new one came in.
        Assert.Equal(1, SceneManager.LoadedSceneCount);
        Assert.Equal(new[] { false, false }, MenuCamera);
    }
}
