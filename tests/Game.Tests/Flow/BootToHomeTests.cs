/*
 * Takes a player from the boot through the home screen into a match, using the real GUI. An empty
 * session list leads to the home screen, and a counter in the registered match scene shows when a
 * match is built.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class BootToHomeTests : DataTest
{
    [Fact]
    public void After_the_scripted_sessions_the_boot_opens_the_home_screen_whose_play_button_starts_a_match()
    {
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"sessionTutorial\":{\"FishId\":[]}}");
        var builds = 0;
        SceneManager.Register(SceneName.GamePlay, _ => builds++);
        var game = GameService.StartGame();
        FirebaseManager.Instance.AnalyticsSink = new RecordingAnalytics();
        for (var i = 0; i < 600 && !game.IsBootFinished; i++) Frames(1);
        Frames(2);
        Assert.True(GUIManager.Instance.IsShowed(GUIName.GUI_ChoseFishHandler));
        Seconds(2f);
        // Two idle seconds show that no match starts before the button is clicked.
        Assert.Equal(0, builds);

        var home = GUIManager.Instance.GetGUI<ChoseFish>(GUIName.GUI_ChoseFishHandler)!;
        home.YourNameInput!.Text = "  Ann ";
        home.OnPlayClicked();
        // Waits out the longest nationality display, plus a margin for the scene load.
        Seconds(RandomNationality.MaxAppearSeconds + 0.5f);
        Assert.Equal(1, builds);
        // The spaces typed around the name are trimmed before it reaches the session and the saved
        // user data.
        Assert.Equal("Ann", game.CurrentSession.PlayerName);
        Assert.Equal("Ann", UserDataService.Instance.UserData.PlayerName);
    }
}
