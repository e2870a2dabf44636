/*
 * Drives the cheat menu through its screen: the code page, the stored switches, the AI level field
 * and the config refresh. The constructor runs the user data routine, creates the screen manager
 * and installs a small AI table; Open then shows the menu, and Type gets past the code page.
 * Results are read from CheatManager, from the device preferences, from recorded messages and from
 * the log, so a recorder has to exist before the action it watches.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class CheatMenuTests : GameTest
{
    private readonly GUIManager manager;

    public CheatMenuTests()
    {
        var users = UserDataService.Instance;
        // Init is a routine, so it does its work over frames; the two frames that follow let it
        // advance before the screens are created.
        users.StartRoutine(users.Init());
        Frames(2);
        manager = GUIScreens.CreateManager();
        // The table leaves out level 2 on purpose for the level test: a number can lie inside the
        // range and still not exist.
        ConfigManager.instance.SetConfig(new AIConfigCollection { records = new List<AIConfigData> { new() { Level = 1 }, new() { Level = 3 } } });
    }

    private UICheat Open()
    {
        manager.ShowGUI(GUIName.GUI_UICheatHandler, Array.Empty<object>());
        Seconds(0.3f);
        return manager.GetGUI<UICheat>(GUIName.GUI_UICheatHandler)!;
    }

    /// <summary>
    /// Joins the names of the active panels, so comparing with a single name also proves that no
    /// second panel is open.
    /// </summary>
    private static string Visible(UICheat cheat) => string.Join(",", cheat.allPanels.Where(p => p.SceneObject.ActiveSelf).Select(p => p.SceneObject.Name));

    /// <summary>
    /// Writes the field's text directly and confirms, without going through key input.
    /// </summary>
    private static void Type(UICheat cheat, string code)
    {
        cheat.passwordPanel!.passwordInput!.Text = code;
        cheat.passwordPanel.Confirm();
    }

    /// <summary>
    /// Spaces around the typed code are ignored. The last case shows that an empty configured code
    /// keeps the menu shut, although the typed text equals it.
    /// </summary>
    [Theory]
    [InlineData("270419", "270419", true)]
    [InlineData("270419", "  270419 ", true)]
    [InlineData("270419", "270418", false)]
    [InlineData("270419", "", false)]
    [InlineData("", "", false)]
    public void Only_the_configured_code_opens_the_menu_and_a_wrong_one_leaves_the_code_page_silently(string configured, string typed, bool opens)
    {
        GameSettings.Current.CheatAccessCode = configured;
        var cheat = Open();
        Assert.True(CheatManager.Instance.enableCheat);
        Assert.Equal(UICheatTemplate.PasswordPanelName, Visible(cheat));

        Type(cheat, typed);

        Assert.Equal(opens ? UICheatTemplate.MenuPanelName : UICheatTemplate.PasswordPanelName, Visible(cheat));
        // The code must not reach the log. The length check is needed because every string
        // contains the empty one, so any log line would fail the empty case.
        Assert.DoesNotContain(LogSink.Lines, l => configured.Length > 0 && l.Message.Contains(configured));
    }

    [Fact]
    public void Reopening_the_menu_asks_for_the_code_again_with_an_empty_field()
    {
        var cheat = Open();
        Type(cheat, GameSettings.Current.CheatAccessCode);
        cheat.Close();
        Seconds(0.3f);

        cheat = Open();

        Assert.Equal(UICheatTemplate.PasswordPanelName, Visible(cheat));
        Assert.Equal("", cheat.passwordPanel!.passwordInput!.Text);
    }

    [Fact]
    public void The_switches_show_the_stored_values_and_each_flip_is_stored_and_flushed()
    {
        Preferences.OpenFile();
        // Sets only two of the four switches. The other two show their defaults, interface on and
        // forced download off, and a stored 2 reads as on just as a 1 would.
        DevicePreferences.SetInt(CheatManager.EnableAdsPref, 0);
        DevicePreferences.SetInt(CheatManager.EnableDebugPref, 2);
        var ui = new MessageRecorder(typeof(UpdateGameplayUIVisibilityMessage));
        var cheat = Open();
        Type(cheat, GameSettings.Current.CheatAccessCode);
        var menu = cheat.menuPanel!;
        Assert.Equal(new[] { false, true, false, true },
            new[] { menu.EnableAdsToggle, menu.EnableUIToggle, menu.EnableForceDownloadConfigToggle, menu.EnableDebugToggle }.Select(t => t!.toggle!.IsOn));
        // Filling the switches from the stored values must not count as a flip, or merely opening
        // the menu would send the visibility message.
        Assert.Empty(ui.Received);

        menu.EnableAdsToggle!.toggle!.IsOn = true;
        menu.EnableUIToggle!.toggle!.IsOn = false;
        menu.EnableForceDownloadConfigToggle!.toggle!.IsOn = true;

        Assert.True(CheatManager.EnableAds);
        Assert.False(CheatManager.EnableUI);
        Assert.True(CheatManager.EnableForceDownloadConfig);
        Assert.Equal(1, menu.EnableUIToggle.look!.State);
        Assert.False(Assert.Single(ui.Of<UpdateGameplayUIVisibilityMessage>()).visible);
        // Flushed: the file read afresh holds the flips.
        Preferences.Use(new PreferenceStore());
        Preferences.OpenFile();
        // Each default passed here is the opposite of the expected value, so a key that was not
        // written fails the check.
        Assert.Equal(0, DevicePreferences.GetInt(CheatManager.EnableUIPref, 1));
        Assert.Equal(1, DevicePreferences.GetInt(CheatManager.EnableForceDownloadConfigPref, 0));
    }

    /// <summary>
    /// A level above the table is kept as typed but played at the highest one: 99 is stored and 3
    /// is sent. Level 2 falls in the gap and is refused like text or a fraction, leaving aiLevel at
    /// 0.
    /// </summary>
    [Theory]
    [InlineData("3", 3, 3)]
    [InlineData(" 1 ", 1, 1)]
    [InlineData("99", 99, 3)]
    [InlineData("2", 0, null)]
    [InlineData("abc", 0, null)]
    [InlineData("1.5", 0, null)]
    [InlineData("", 0, null)]
    public void The_ai_level_takes_only_whole_levels_the_table_has(string typed, int level, int? played)
    {
        var changes = new MessageRecorder(typeof(ChangeAIConfigMessage));
        var cheat = Open();
        Type(cheat, GameSettings.Current.CheatAccessCode);
        cheat.ShowPanel(UICheatTemplate.AIPanelName);
        // Includes inactive objects so the panel is found whether or not it is the one on show.
        var ai = cheat.SceneObject.GetComponentsInChildren<UICheatAIPanel>(includeInactive: true).Single();
        Assert.Equal("The AI table has levels 1 to 3.", ai.levels!.Content);

        ai.cheatLevelInput!.Text = typed;
        ai.Apply();

        Assert.Equal(level, CheatManager.Instance.aiLevel);
        // A refused entry has a null played level, which turns into an empty list: no message may
        // have been sent.
        Assert.Equal(played is { } sent ? new[] { sent } : Array.Empty<int>(), changes.Of<ChangeAIConfigMessage>().Select(m => m.aiConfig!.Level));
        if (played is { } shown) Assert.Equal("New bots play at level " + shown + ".", ai.status!.Content);
        else Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("Cheat AI level ") && l.Message.EndsWith("nothing changed"));
    }

    [Fact]
    public void Refresh_config_asks_the_loader_to_download_again()
    {
        var refresh = new MessageRecorder(typeof(RefreshConfigMessage));
        Open().OnRefreshConfigButton();
        Assert.Single(refresh.Received);
        Assert.Contains(LogSink.Lines, l => l.Message == "refresh config");
    }
}
