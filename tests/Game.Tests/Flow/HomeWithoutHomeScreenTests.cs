/*
 * Checks that a build with no home screen still reaches a match by itself: after boot and a delay,
 * the stored choice goes through matchmaking and the match scene is built once.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class HomeWithoutHomeScreenTests : DataTest
{
    [Fact]
    public void After_the_scripted_sessions_a_build_without_a_home_screen_plays_the_stored_choice()
    {
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"sessionTutorial\":{\"FishId\":[]}}");
        var builds = 0;
        SceneManager.Register(SceneName.GamePlay, _ => builds++);
        var game = GameService.StartGame();
        FirebaseManager.Instance.AnalyticsSink = new RecordingAnalytics();
        // The frame limit keeps a boot that never finishes from hanging the test.
        for (var i = 0; i < 600 && !game.IsBootFinished; i++) Frames(1);
        // Boot alone must not build a match, so the one counted later comes from the fallback.
        Assert.Equal(0, builds);

        // The stored choice goes through matchmaking, whose last opponent shows within its longest wait.
        Seconds(GuiFlowScreens.NoHomeScreenDelay + RandomNationality.MaxAppearSeconds + 0.5f);
        Assert.Equal(1, builds);
        Assert.True(LogSink.Contains("No home screen in this build"));
        Assert.Equal(UserDataService.Instance.UserData.FishIdSelected, game.CurrentSession.FishId);
    }
}
