/*
 * Drives pausing during a running match through the HUD button, the Escape key and the pause
 * menu's own handlers, then checks the match state, the menu and the stick. Each test writes its
 * Flow settings first and then calls Start, which creates the screens, the match and the HUD
 * reference in that order. The pause screen and the match state are checked separately, because an
 * online match can show the menu while it goes on playing. Waits of half a second let the screen
 * finish opening or closing before it is checked.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.HUD;

public sealed class HudPauseInMatchTests : MatchTest
{
    /// <summary>
    /// The HUD is found by searching the scene, so StartMatch has to run before the lookup or there
    /// is nothing to find.
    /// </summary>
    private (GamePlayManager Match, UIGamePlay Hud, GUIManager Screens) Start()
    {
        var screens = GUIScreens.CreateManager();
        var match = StartMatch();
        var hud = SceneObject.FindFirstOfType<UIGamePlay>()!;
        return (match, hud, screens);
    }

    /// <summary>
    /// Online, sessions 0 and 2 still pause and only -1 keeps the match running; offline, the match
    /// pauses even with -1.
    /// </summary>
    [Theory]
    [InlineData(false, 0, true)]
    [InlineData(false, 2, true)]
    [InlineData(false, -1, false)]
    [InlineData(true, -1, true)]
    public void The_pause_button_pauses_unless_an_online_match_has_left_the_scripted_sessions(bool offline, int session, bool pauses)
    {
        Flow.IsOffline = offline;
        Flow.TutorialSession = session;
        var (match, hud, screens) = Start();

        hud.OnRestartClicked();
        Seconds(0.5f);

        Assert.True(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.Equal(pauses ? GameState.Pausing : GameState.Playing, match.CurState);
        // The stick is hidden in all four cases, including the one where the match keeps playing
        // behind the menu.
        Assert.False(hud.UIJoystick!.ActiveSelf);
        // The menu says plainly whether the match waits for the player.
        var menu = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;
        Assert.Equal(pauses ? PauseGame.PausedTitle : PauseGame.RunningTitle, menu.TitleText!.Content);
        Assert.Equal(pauses ? PauseGame.PausedStatus : PauseGame.RunningStatus, menu.StatusText!.Content);

        menu.OnResumeClicked();
        Seconds(0.5f);

        Assert.Equal(GameState.Playing, match.CurState);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        Assert.True(hud.UIJoystick.ActiveSelf);
    }

    [Fact]
    public void Home_from_the_pause_menu_clears_the_match_and_goes_home()
    {
        Flow.IsOffline = true;
        var (match, hud, screens) = Start();
        hud.OnRestartClicked();
        Seconds(0.5f);

        screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!.OnHomeClicked();

        // No frame runs after the click, so going home and emptying the player list must both
        // happen within OnHomeClicked.
        Assert.Equal(new[] { "Home" }, Flow.Calls);
        Assert.Empty(match.PlayerList);
    }

    [Theory]
    [InlineData(GameState.End)]
    [InlineData(GameState.Win)]
    public void Pausing_after_the_match_has_ended_does_nothing(GameState ended)
    {
        Flow.IsOffline = true;
        var (match, hud, screens) = Start();
        // The ended state is set by hand after the start; the wait after the click would also
        // catch a menu that opened late.
        match.CurState = ended;

        hud.OnRestartClicked();
        Seconds(0.5f);

        Assert.Equal(ended, match.CurState);
        Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
    }

    [Fact]
    public void Escape_opens_the_pause_screen_and_closes_it_again()
    {
        Flow.IsOffline = true;
        var input = new FakeInputSource();
        // Input.Source is static, so the finally block puts the null source back even when an
        // assertion fails, keeping the fake out of later tests.
        Input.Source = input;
        try
        {
            var (match, _, screens) = Start();
            void Escape()
            {
                input.PressKey(Key.Escape);
                Frames(1);
                input.ReleaseKey(Key.Escape);
                Seconds(0.5f);
            }

            Escape();
            Assert.True(screens.IsShowed(GUIName.GUI_PauseGameHandler));
            Assert.Equal(GameState.Pausing, match.CurState);

            Escape();
            Assert.False(screens.IsShowed(GUIName.GUI_PauseGameHandler));
            Assert.Equal(GameState.Playing, match.CurState);

            // A third press proves that closing by Escape leaves the screen able to open again.
            Escape();
            Assert.True(screens.IsShowed(GUIName.GUI_PauseGameHandler));
        }
        finally
        {
            Input.Source = NullInputSource.Instance;
        }
    }

    [Fact]
    public void Quit_from_the_pause_screen_stores_the_record_before_asking_the_program_to_stop()
    {
        Flow.IsOffline = true;
        var (_, hud, screens) = Start();
        hud.OnRestartClicked();
        Seconds(0.5f);
        User.PlayerName = "Quitter";
        var stored = "";
        // The handler reads the preferences at the moment Quitting is raised, so a record saved
        // only afterwards would leave the new name out of stored.
        Application.Quitting += () => stored = DevicePreferences.GetString(UserDataService.USER_DATA_PREF, "");

        screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!.OnQuitClicked();

        Assert.True(Application.QuitRequested);
        Assert.Contains("\"PlayerName\":\"Quitter\"", stored);
    }

    [Fact]
    public void The_pause_screens_dim_covers_the_whole_window_from_its_first_frame()
    {
        Flow.IsOffline = true;
        var (_, hud, screens) = Start();

        hud.OnRestartClicked();
        // A single frame is run instead of the usual half second, so a dim that grew or faded in
        // slowly would fail here.
        Frames(1);

        var pause = screens.GetGUI<PauseGame>(GUIName.GUI_PauseGameHandler)!;
        var dim = pause.SceneObject.GetComponent<Image>()!;
        var covered = dim.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.Equal(new Rect(0f, 0f, Camera.ScreenSize.X, Camera.ScreenSize.Y), covered);
        Assert.True(dim.Color.A > 0.3f);
    }
}
