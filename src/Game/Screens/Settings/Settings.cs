/*
 * Runs the settings screen: Show loads the current values into the widgets, the click and slider
 * handlers apply each change at once, and Hide saves what was changed and closes. The music, sound
 * and rumble switches are read from the user data and changed through PlayerSwitches, while
 * volumes, full screen and graphics quality come from GameSettings. Each switch handler flips the
 * screen's own copy first, then passes that same value to the widget, to PlayerSwitches and to
 * analytics, so the three agree.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The settings from the home screen: music, sound and rumble switches with their events, music and
/// sound volumes, full screen, the credits, and a hidden five-tap control that opens the testers' menu.
/// </summary>
public sealed class Settings : GUIBase
{
    public const int TapsToCheatMenu = 5;

    public SwitchLook? MusicState;
    public SwitchLook? SoundState;
    public SwitchLook? HapticState;
    public SwitchLook? FullScreenState;
    public Slider? musicVolume;
    public Slider? soundVolume;
    public Text? GraphicsLevel;
    /// <summary>
    /// The three flags are copies taken from the user data in Show. The handlers flip these copies,
    /// so a Show that skipped loading them would make the first click work from a stale value.
    /// </summary>
    public bool enableMusic;
    public bool enableSound;
    public bool enableHaptic;
    /// <summary>
    /// Taps counted since the screen was shown or the testers' menu last opened. No time limit
    /// applies between taps.
    /// </summary>
    public int count;

    private static UserData User => UserDataService.Instance.UserData;

    public override bool Show(object[]? parameter)
    {
        enableMusic = User.EnableMusic;
        enableSound = User.EnableSound;
        enableHaptic = User.EnableHaptic;
        MusicState?.SetState(enableMusic);
        SoundState?.SetState(enableSound);
        HapticState?.SetState(enableHaptic);
        FullScreenState?.SetState(Application.FullScreen);
        // Filling the bars without notification keeps opening the screen from counting as a volume
        // change made by the player.
        musicVolume?.SetValueWithoutNotify(PlayerSwitches.Volume(GameSettings.Current.MusicVolume));
        soundVolume?.SetValueWithoutNotify(PlayerSwitches.Volume(GameSettings.Current.SoundVolume));
        count = 0;
        ShowGraphics();
        GameAnalytics.LogScreenSetting();
        PopupBanner.Apply(s => s.home_settings);
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        UserDataService.Instance.Save(false);
        PlayerSwitches.StoreVolumes();
        PopupBanner.Apply(s => s.home);
        base.Hide(parameter);
    }

    public override void OnBackKeyAndroid() => OnClose();

    public void OnClose() => Hide(null);

    public void OnMusicClicked()
    {
        enableMusic = !enableMusic;
        MusicState?.SetState(enableMusic);
        PlayerSwitches.SetMusic(enableMusic);
        if (enableMusic) GameAnalytics.LogSettingMusicOn();
        else GameAnalytics.LogSettingMusicOff();
    }

    public void OnSoundClicked()
    {
        enableSound = !enableSound;
        SoundState?.SetState(enableSound);
        PlayerSwitches.SetSound(enableSound);
        if (enableSound) GameAnalytics.LogSettingSFXOn();
        else GameAnalytics.LogSettingSFXOff();
    }

    public void OnHapticClicked()
    {
        enableHaptic = !enableHaptic;
        HapticState?.SetState(enableHaptic);
        PlayerSwitches.SetHaptic(enableHaptic);
        if (enableHaptic) GameAnalytics.LogSettingHapticOn();
        else GameAnalytics.LogSettingHapticOff();
    }

    /// <summary>Switches at once and is remembered in the settings file for the next start.</summary>
    public void OnFullScreenClicked()
    {
        // The new state comes from Application and not from a field here, because keyboard
        // shortcuts can switch full screen too.
        var on = !Application.FullScreen;
        Application.FullScreen = on;
        FullScreenState?.SetState(on);
        GameSettings.Current.FullScreen = on;
        GameSettings.Current.StoreInFile(nameof(GameSettings.FullScreen), on);
    }

    /// <summary>Steps low, medium, high and round; kept in the settings file, anti-aliasing from the next start.</summary>
    public void OnGraphicsClicked()
    {
        // The remainder wraps the level back to 1. With Highest at 3, level 1 gives 2, level 2
        // gives 3, and level 3 gives 3 % 3 + 1 = 1.
        var level = GraphicsQuality.For(GameSettings.Current.GraphicsQuality).Level % GraphicsQuality.Highest + 1;
        GameSettings.Current.GraphicsQuality = level;
        GameSettings.Current.StoreInFile(nameof(GameSettings.GraphicsQuality), level);
        GraphicsQuality.SetQualityLevel(level, applyExpensiveChanges: false);
        ShowGraphics();
    }

    private void ShowGraphics()
    {
        if (GraphicsLevel != null) GraphicsLevel.Content = GraphicsQuality.For(GameSettings.Current.GraphicsQuality).Name;
    }

    public void OnMusicVolumeChanged(float volume) => PlayerSwitches.SetMusicVolume(volume);

    public void OnSoundVolumeChanged(float volume) => PlayerSwitches.SetSoundVolume(volume);

    public void OnCreditsClicked() => GUIManager.Instance.ShowGUI(GUIName.GUI_UICreditsHandler, Array.Empty<object>());

    public void OnConfigClicked()
    {
        // The count rises before the comparison, so taps one to four return here and the fifth
        // opens the menu. The reset then asks for five new taps.
        if (++count < TapsToCheatMenu) return;
        count = 0;
        GUIManager.Instance.ShowGUI(GUIName.GUI_UICheatHandler, Array.Empty<object>());
    }
}
