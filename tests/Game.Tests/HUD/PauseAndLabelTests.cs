/*
 * Checks the pause menu with the HUD but without a match, using keys, the pause button and direct
 * calls to the menu's click handlers. Each test starts the user record's Init routine before it
 * creates the screens, because the menu's switches show and change that record. The HUD test runs
 * open and close cycles, each followed by half a second for the screen to settle.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.HUD;

public sealed class PauseAndLabelTests : GameTest
{
    private readonly FakeInputSource input = UseFakeInput();

    /// <summary>
    /// The frame after the release lets the key be seen as up, so a second tap of the same key
    /// counts as a new press.
    /// </summary>
    private void Tap(Key key)
    {
        input.PressKey(key);
        Frames(1);
        input.ReleaseKey(key);
        Frames(1);
    }

    [Fact]
    public void P_opens_the_pause_menu_and_hides_the_controls_and_P_again_resumes()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        var screens = GUIScreens.CreateManager();
        var hud = GameplayHUDTemplate.Build(null);
        Frames(2);

        Tap(Key.P);
        Seconds(0.5f);
        Assert.True(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.False(hud.IsJoyStickEnabled());

        Tap(Key.P);
        Seconds(0.5f);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.True(hud.IsJoyStickEnabled());

        // The second round opens by the button and closes by the back key, so the two ways in and
        // out are shown to mix.
        hud.uiGamePlay!.pauseButton!.Click();
        Seconds(0.5f);
        Tap(Input.BackKey);
        Seconds(0.5f);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.True(hud.IsJoyStickEnabled());
    }

    [Fact]
    public void Five_taps_on_the_pause_title_resume_and_ask_for_the_debug_menu()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        var screens = GUIScreens.CreateManager();
        var resumed = 0;
        screens.ShowGUI(GUIName.GUI_PauseGameHandler, new object[] { new PauseGame.Data { OnResumClicked = () => resumed++ } });
        var pause = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;

        // Four clicks must do nothing; the fifth resumes, resets the count to 0 and brings up the
        // cheat screen shortly afterwards.
        for (var i = 0; i < 4; i++) pause.OnConfigClicked();
        Assert.Equal(0, resumed);
        Assert.False(screens.IsShowed(GUIName.GUI_UICheatHandler));
        pause.OnConfigClicked();
        Assert.Equal(1, resumed);
        Assert.Equal(0, pause.count);
        Seconds(0.3f);
        Assert.True(screens.IsShowed(GUIName.GUI_UICheatHandler));
    }

    [Fact]
    public void The_switches_store_the_settings_in_the_user_record()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        Frames(2);
        users.UserData.EnableMusic = true;
        users.UserData.EnableSound = false;
        var screens = GUIScreens.CreateManager();
        screens.ShowGUI(GUIName.GUI_PauseGameHandler, new object[] { new PauseGame.Data() });
        var pause = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;
        // State 0 stands for on and 1 for off. Music starts on and sound off, so one click each
        // tests the switch in both directions.
        Assert.Equal(0, pause.MusicState!.State);
        Assert.Equal(1, pause.SoundState!.State);

        pause.OnMusicClicked();
        pause.OnSoundClicked();

        Assert.False(users.UserData.EnableMusic);
        Assert.True(users.UserData.EnableSound);
        Assert.Equal(1, pause.MusicState.State);
        Assert.Equal(0, pause.SoundState.State);
    }
}
