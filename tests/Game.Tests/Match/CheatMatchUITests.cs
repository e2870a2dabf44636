using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>The developer menu's Match UI switch acts on the match that is running, not on the next one.</summary>
public sealed class CheatMatchUITests : MatchTest
{
    private readonly GUIManager screens;

    public CheatMatchUITests()
    {
        // As in the game, the screens live in the menu scene under the match, not in the match.
        SceneManager.Register("Menu", _ => { });
        SceneManager.LoadScene("Menu");
        screens = GUIScreens.CreateManager();
    }

    private UICheatMenuPanel OpenMenu()
    {
        screens.ShowGUI(GUIName.GUI_UICheatHandler, Array.Empty<object>());
        Seconds(0.3f);
        var cheat = screens.GetGUI<UICheat>(GUIName.GUI_UICheatHandler)!;
        cheat.passwordPanel!.passwordInput!.Text = GameSettings.Current.CheatAccessCode;
        cheat.passwordPanel.Confirm();
        return cheat.menuPanel!;
    }

    private static float MatchUIAlpha() => SceneObject.FindFirstOfType<UIGamePlay>()!.UIGameCanvas!.Alpha;

    [Fact]
    public void Switching_the_match_ui_off_hides_this_match_at_once_and_the_next_match_shows_its_own()
    {
        StartMatch();
        Frames(1);
        Assert.Equal(1f, MatchUIAlpha());
        var uiSwitch = OpenMenu().EnableUIToggle!.toggle!;

        uiSwitch.IsOn = false;
        Assert.Equal(0f, MatchUIAlpha());
        uiSwitch.IsOn = true;
        Assert.Equal(1f, MatchUIAlpha());
        uiSwitch.IsOn = false;
        screens.GetGUI<UICheat>(GUIName.GUI_UICheatHandler)!.Close();

        SceneManager.UnloadSceneAsync(SceneName.GamePlay);
        Frames(2);
        StartMatch();
        Frames(1);

        Assert.Equal(1f, MatchUIAlpha());
        Assert.False(OpenMenu().EnableUIToggle!.toggle!.IsOn);
        Assert.False(CheatManager.EnableUI);
    }
}
