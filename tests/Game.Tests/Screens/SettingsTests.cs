/*
 * Checks the settings screen against what it changes: the user record, the settings file, audio
 * volumes, full screen, the banner and the analytics log. The constructor starts the user data
 * routine, runs two frames, then attaches the recording sink and creates the screens; Open shows
 * the settings and waits before handing them back. Tests that look at the file point
 * GameSettings.Current at a path in DataDir before Open, then load that path again to see what was
 * really written. FirebaseConfig.Current is static and is restored in Dispose.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.UI;

namespace EpochArena.Game.Tests.Screens;

public sealed class SettingsTests : GameTest
{
    private readonly GUIManager manager;
    private readonly RecordingAnalytics analytics = new();
    private readonly FirebaseConfig remote = FirebaseConfig.Current;

    public SettingsTests()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        Frames(2);
        // Attached before the settings are opened, so the exact event list checked later begins
        // with "screen_setting".
        FirebaseManager.Instance.AnalyticsSink = analytics;
        manager = GUIScreens.CreateManager();
    }

    public override void Dispose()
    {
        FirebaseConfig.Current = remote;
        base.Dispose();
    }

    private static UserData User => UserDataService.Instance.UserData;

    private Settings Open()
    {
        manager.ShowGUI(GUIName.GUI_SettingsHandler, Array.Empty<object>());
        // The wait comes before the screen is used; tests that close a screen wait the same 0.3 s
        // before asking IsShowed.
        Seconds(0.3f);
        return manager.GetGUI<Settings>(GUIName.GUI_SettingsHandler)!;
    }

    public enum Switch
    {
        Music,
        Sound,
        Haptic,
    }

    [Theory]
    [InlineData(Switch.Music, "setting_music_off", "setting_music_on")]
    [InlineData(Switch.Sound, "setting_sfx_off", "setting_sfx_on")]
    [InlineData(Switch.Haptic, "setting_haptic_off", "setting_haptic_on")]
    public void Each_switch_flips_the_user_record_and_its_look_and_logs_its_event(Switch which, string offEvent, string onEvent)
    {
        var settings = Open();
        // The casts in the first arm fix the tuple's types, so the other arms can use plain method
        // groups and lambdas. stored is a function, not a value, so each call reads the user
        // record afresh after a click.
        var (click, look, stored) = which switch
        {
            Switch.Music => ((Action)settings.OnMusicClicked, settings.MusicState!, (Func<bool>)(() => User.EnableMusic)),
            Switch.Sound => (settings.OnSoundClicked, settings.SoundState!, () => User.EnableSound),
            _ => (settings.OnHapticClicked, settings.HapticState!, () => User.EnableHaptic),
        };
        Assert.True(stored());

        click();
        Assert.False(stored());
        // State 1 is the look of a switch that is off, and 0 of one that is on.
        Assert.Equal(1, look.State);
        click();
        Assert.True(stored());
        Assert.Equal(0, look.State);

        Assert.Equal(new[] { "screen_setting", offEvent, onEvent }, analytics.Events);
    }

    [Fact]
    public void Four_taps_on_the_title_do_nothing_and_the_fifth_opens_the_testers_menu()
    {
        var cheat = GUIScreens.AddHandler<ProbeHandler>(manager, "Cheat", new ProbeTemplate("Cheat", 95).Build, GUIHideAction.Disable);
        // Puts a probe in the cheat menu's slot, so the test only needs IsShowed to see that the
        // fifth tap reached it.
        manager.SetHandler(GUIName.GUI_UICheatHandler, cheat);
        var settings = Open();

        FourTapsDoNothingAndTheFifthOpens();
        Assert.Equal(0, settings.count);

        // The count starts again: five more taps open it again, four do not.
        manager.HideGUI(GUIName.GUI_UICheatHandler, null);
        Seconds(0.5f);
        FourTapsDoNothingAndTheFifthOpens();

        void FourTapsDoNothingAndTheFifthOpens()
        {
            for (var i = 0; i < 4; i++) settings.OnConfigClicked();
            // A frame runs before each check, so a menu opened by the fourth tap would already be
            // seen here.
            Frames(1);
            Assert.False(manager.IsShowed(GUIName.GUI_UICheatHandler));
            settings.OnConfigClicked();
            Frames(1);
            Assert.True(manager.IsShowed(GUIName.GUI_UICheatHandler));
        }
    }

    /// <summary>
    /// With home_settings on and home off, the banner is wanted while the settings are open and
    /// dropped once they close; the second row is the reverse.
    /// </summary>
    [Theory]
    [InlineData(true, false, true, false)]
    [InlineData(false, true, false, true)]
    public void The_banner_follows_the_settings_switch_while_open_and_the_home_switch_after(bool homeSettings, bool home, bool whileOpen, bool after)
    {
        FirebaseConfig.Current = new FirebaseConfig { banner_ads_settings = new BannerAdsSettings { home_settings = homeSettings, home = home } };
        var settings = Open();
        Assert.Equal(whileOpen, PopupBanner.Wanted);

        settings.OnClose();
        Seconds(0.3f);

        Assert.Equal(after, PopupBanner.Wanted);
        Assert.False(manager.IsShowed(GUIName.GUI_SettingsHandler));
    }

    [Fact]
    public void Graphics_steps_through_the_three_presets_and_is_kept_in_the_settings_file()
    {
        var path = Path.Combine(DataDir, "settings.json");
        GameSettings.Current = GameSettings.LoadOrCreate(path);
        var settings = Open();
        Assert.Equal("MEDIUM", settings.GraphicsLevel!.Content);

        var seen = new List<string>();
        for (var i = 0; i < 3; i++)
        {
            settings.OnGraphicsClicked();
            // Joins the label on screen, the number loaded again from the file and the name of the
            // active preset, so one string proves all three agree. From MEDIUM (2) the steps give
            // 3, then wrap to 1, then return to 2.
            seen.Add(settings.GraphicsLevel.Content + GameSettings.LoadOrCreate(path).GraphicsQuality + GraphicsQuality.Current.Name);
        }

        Assert.Equal(new[] { "HIGH3HIGH", "LOW1LOW", "MEDIUM2MEDIUM" }, seen);
    }

    [Fact]
    public void Full_screen_switches_at_once_and_is_written_into_the_settings_file_beside_what_was_there()
    {
        var path = Path.Combine(DataDir, "settings.json");
        // The text has a // comment and no FullScreen entry: loading must accept both, and the
        // later save must keep the two values already there.
        File.WriteAllText(path, "{ \"CheatAccessCode\": \"123456\", // a tester's code\n \"IsDebug\": false }");
        GameSettings.Current = GameSettings.LoadOrCreate(path);
        var settings = Open();

        settings.OnFullScreenClicked();

        Assert.True(Application.FullScreen);
        Assert.Equal(0, settings.FullScreenState!.State);
        var reread = GameSettings.LoadOrCreate(path);
        Assert.True(reread.FullScreen);
        Assert.Equal("123456", reread.CheatAccessCode);
        Assert.False(reread.IsDebug);

        settings.OnFullScreenClicked();
        Assert.False(Application.FullScreen);
        Assert.False(GameSettings.LoadOrCreate(path).FullScreen);
    }

    /// <summary>
    /// A volume within range is applied as it is; NaN and 7 both end up as 1, in the audio and on
    /// the slider.
    /// </summary>
    [Theory]
    [InlineData(0.25f, 0.25f)]
    [InlineData(float.NaN, 1f)]
    [InlineData(7f, 1f)]
    public void Volumes_are_heard_at_once_and_kept_in_the_settings_file_when_the_settings_close(float kept, float applied)
    {
        var path = Path.Combine(DataDir, "settings.json");
        GameSettings.Current = GameSettings.LoadOrCreate(path);
        GameSettings.Current.MusicVolume = kept;
        GameSettings.Current.SoundVolume = kept;
        PlayerSwitches.ApplyVolumes();
        Assert.Equal((applied, applied), (Audio.MusicVolume, Audio.EffectsVolume));

        var settings = Open();
        Assert.Equal(applied, settings.musicVolume!.Value);
        settings.musicVolume.Value = 0.5f;
        settings.soundVolume!.Value = 0.1f;
        Assert.Equal((0.5f, 0.1f), (Audio.MusicVolume, Audio.EffectsVolume), new ToleranceComparer());
        // The file still gives 1, even in the 0.25 row, because the changes so far live only in
        // memory; OnClose is what writes them.
        Assert.Equal(1f, GameSettings.LoadOrCreate(path).MusicVolume);

        settings.OnClose();
        Seconds(0.3f);
        var reread = GameSettings.LoadOrCreate(path);
        Assert.Equal((0.5f, 0.1f), (reread.MusicVolume, reread.SoundVolume), new ToleranceComparer());
    }

    [Fact]
    public void Credits_open_over_the_settings_and_back_closes_the_top_screen_first()
    {
        var input = UseFakeInput();
        Open().OnCreditsClicked();
        Seconds(0.3f);
        Assert.True(manager.IsShowed(GUIName.GUI_UICreditsHandler));

        input.PressKey(Input.BackKey);
        Frames(1);
        // Back is released between the presses, so the second one is a new press and not a key
        // still held.
        input.ReleaseKey(Input.BackKey);
        Seconds(0.3f);
        Assert.False(manager.IsShowed(GUIName.GUI_UICreditsHandler));
        Assert.True(manager.IsShowed(GUIName.GUI_SettingsHandler));

        input.PressKey(Input.BackKey);
        Frames(1);
        Seconds(0.3f);
        Assert.False(manager.IsShowed(GUIName.GUI_SettingsHandler));
    }

    [Fact]
    public void A_gamepad_walks_the_buttons_and_presses_with_a_while_the_settings_are_on_top()
    {
        var input = UseFakeInput();
        input.IsGamepadAvailable = true;
        var settings = Open();
        var focus = settings.SceneObject.GetComponentInChildren<GamepadFocus>()!;

        // The first press gives a button the focus, and the second must move it to a different
        // one.
        PadTap(input, GamepadButton.DPadRight);
        var first = focus.Focused;
        Assert.NotNull(first);
        PadTap(input, GamepadButton.DPadRight);
        Assert.NotSame(first, focus.Focused);

        settings.OnCreditsClicked();
        Seconds(0.3f);
        var before = User.EnableMusic;
        PadTap(input, GamepadButton.DPadRight);
        PadTap(input, GamepadButton.A);
        // The credits on top take the pad; the settings below keep still.
        Assert.Equal(before, User.EnableMusic);
    }

    /// <summary>
    /// Holds the button for one frame and leaves it up for one, so that a following tap counts as a
    /// fresh press.
    /// </summary>
    private static void PadTap(FakeInputSource input, GamepadButton button)
    {
        input.PressGamepadButton(button);
        Frames(1);
        input.ReleaseGamepadButton(button);
        Frames(1);
    }

    /// <summary>
    /// Compares volume pairs to within 0.0001 on each side, since values such as 0.1 may come back
    /// slightly rounded. A NaN on either side makes the pairs unequal.
    /// </summary>
    private sealed class ToleranceComparer : IEqualityComparer<(float, float)>
    {
        public bool Equals((float, float) a, (float, float) b) => MathF.Abs(a.Item1 - b.Item1) < 1e-4f && MathF.Abs(a.Item2 - b.Item2) < 1e-4f;
        /// <summary>
        /// Nearly equal pairs must share a hash code, and a constant is the simple way to guarantee
        /// that.
        /// </summary>
        public int GetHashCode((float, float) v) => 0;
    }
}
