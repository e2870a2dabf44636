/*
 * Show reads the player's three switches from the user data, picks the paused or still-running
 * wording and sets whether Home is offered. A tap on a switch flips the local copy, redraws it and
 * passes the same value to PlayerSwitches; Hide then saves the user data. Resume and Home only
 * call the actions in Data, so whoever opens the menu must close it and handle the match there.
 */
using EpochArena.Game.Data;
using EpochArena.Game.Match;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The in-match pause menu: resume, home, and the music, sound and haptic switches.</summary>
public sealed class PauseGame : GUIBase
{
    private const int TapsToCheatMenu = 5;

    public const string PausedTitle = "PAUSED";
    public const string PausedStatus = "The match is paused.";
    public const string RunningTitle = "MENU";
    private static readonly Color RunningColor = new(1f, 0.62f, 0.25f);
    public const string RunningStatus = "The match goes on: rivals keep moving!";

    public sealed class Data
    {
        public Action? OnHomeClicked;
        public Action? OnResumClicked;

        /// <summary>True when the match keeps running behind the menu, so the menu must not say paused.</summary>
        public bool MatchGoesOn;
    }

    public SwitchLook? MusicState;
    public SwitchLook? SoundState;
    public SwitchLook? HapticState;
    public SceneObject? HomeGo;
    public Text? TitleText;
    public Text? StatusText;
    public Data? data;
    public bool enableMusic;
    public bool enableSound;
    public bool enableHaptic;
    /// <summary>
    /// Taps counted towards the cheat menu. Show does not reset it, so taps from an earlier opening
    /// still count.
    /// </summary>
    public int count;

    public override bool Show(object[]? parameter)
    {
        // Without a Data parameter the old one is dropped, so the buttons cannot call the actions
        // of an earlier match.
        data = parameter is { Length: > 0 } && parameter[0] is Data d ? d : null;
        var user = UserDataService.Instance.UserData;
        enableMusic = user.EnableMusic;
        enableSound = user.EnableSound;
        enableHaptic = user.EnableHaptic;
        // Home is offered only while no tutorial session is running, that is, at zero or below.
        HomeGo?.SetActive(MatchServices.FlowOrDefault.TutorialSession <= 0);
        MusicState?.SetState(enableMusic);
        SoundState?.SetState(enableSound);
        HapticState?.SetState(enableHaptic);
        // With no data the menu says paused.
        var goesOn = data?.MatchGoesOn ?? false;
        if (TitleText != null) TitleText.Content = goesOn ? RunningTitle : PausedTitle;
        if (StatusText != null)
        {
            StatusText.Content = goesOn ? RunningStatus : PausedStatus;
            // The colour is set in both cases, since a reused menu may still carry the orange of a
            // running match.
            StatusText.Color = goesOn ? RunningColor : UIPalette.TextSoft;
        }
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        UserDataService.Instance.Save(false);
        base.Hide(parameter);
    }

    /// <summary>
    /// While the menu is up the banner follows the gameplay_settings setting; OnBeginHidding takes
    /// it away as soon as closing starts.
    /// </summary>
    public override void OnEndShowing() => PopupBanner.Apply(s => s.gameplay_settings);

    public override void OnBeginHidding() => PopupBanner.Apply(false);

    public override void OnBackKeyAndroid() => OnResumeClicked();

    public void OnMusicClicked()
    {
        enableMusic = !enableMusic;
        MusicState?.SetState(enableMusic);
        PlayerSwitches.SetMusic(enableMusic);
    }

    public void OnSoundClicked()
    {
        enableSound = !enableSound;
        SoundState?.SetState(enableSound);
        PlayerSwitches.SetSound(enableSound);
    }

    public void OnHapticClicked()
    {
        enableHaptic = !enableHaptic;
        HapticState?.SetState(enableHaptic);
        PlayerSwitches.SetHaptic(enableHaptic);
    }

    public void OnHomeClicked() => data?.OnHomeClicked?.Invoke();

    /// <summary>Leaves the game from its own menu; the record is on disk before the window closes.</summary>
    public void OnQuitClicked()
    {
        UserDataService.Instance.SaveBeforeExit();
        Application.Quit();
    }

    /// <summary>
    /// The back key comes through here too. With no data or no action set, nothing happens and the
    /// menu stays.
    /// </summary>
    public void OnResumeClicked() => data?.OnResumClicked?.Invoke();

    public void OnConfigClicked()
    {
        // Taps one to four only count; the fifth resets the counter, so the next opening takes
        // five more. Resume is called before the cheat menu is shown, letting the opener put this
        // menu away first.
        if (++count < TapsToCheatMenu) return;
        count = 0;
        data?.OnResumClicked?.Invoke();
        GUIManager.Instance.ShowGUI(GUIName.GUI_UICheatHandler, Array.Empty<object>());
    }
}
