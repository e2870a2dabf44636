using EpochArena.Game.Platform;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>One page of the testers' menu; the menu finds its pages by object name.</summary>
public class UICheatPanel : Behaviour
{
    public void Show() => SceneObject.SetActive(true);

    public void Hide() => SceneObject.SetActive(false);
}

/// <summary>Asks for the access code; a wrong one is met with silence.</summary>
public sealed class UICheatPasswordPanel : UICheatPanel
{
    public InputField? passwordInput;
    public Action? onPasswordCorrect;

    protected override void OnEnable() => passwordInput?.SetTextWithoutNotify("");

    public void Confirm()
    {
        if (passwordInput != null && IsAccessCode(passwordInput.Text)) onPasswordCorrect?.Invoke();
    }

    /// <summary>Blanks around the typed code are forgiven; an empty configured code opens nothing.</summary>
    public static bool IsAccessCode(string typed)
    {
        var code = GameSettings.Current.CheatAccessCode.Trim();
        return code.Length > 0 && typed.Trim() == code;
    }
}

/// <summary>The four stored switches, and the ways to the config refresh and the AI level.</summary>
public sealed class UICheatMenuPanel : UICheatPanel
{
    public CheatSwitch? EnableAdsToggle;
    public CheatSwitch? EnableUIToggle;
    public CheatSwitch? EnableForceDownloadConfigToggle;
    public CheatSwitch? EnableDebugToggle;

    protected override void OnEnable()
    {
        EnableAdsToggle?.Bind(CheatManager.EnableAds, on => CheatManager.EnableAds = on);
        EnableUIToggle?.Bind(CheatManager.EnableUI, on => CheatManager.EnableUI = on);
        EnableForceDownloadConfigToggle?.Bind(CheatManager.EnableForceDownloadConfig, on => CheatManager.EnableForceDownloadConfig = on);
        EnableDebugToggle?.Bind(CheatManager.EnableDebug, on => CheatManager.EnableDebug = on);
    }
}

/// <summary>Overrides the bots' AI level with a level the AI table has.</summary>
public sealed class UICheatAIPanel : UICheatPanel
{
    public InputField? cheatLevelInput;
    public Text? status;

    protected override void OnEnable()
    {
        var cheats = CheatManager.Instance;
        cheatLevelInput?.SetTextWithoutNotify(cheats.aiLevel > 0 ? cheats.aiLevel.ToString() : "");
        Say(cheats.aiLevel > 0 ? "New bots play at level " + cheats.aiLevel + "." : "Bots follow the match's own levels.");
    }

    public void Apply()
    {
        if (cheatLevelInput == null) return;
        if (!int.TryParse(cheatLevelInput.Text.Trim(), out var level))
        {
            Say("Type a whole number.");
            return;
        }
        Say(CheatManager.Instance.SetAILevel(level) ? "New bots play at level " + level + "." : "The AI table has no level " + level + ".");
    }

    private void Say(string line)
    {
        if (status != null) status.Content = line;
    }
}

/// <summary>A toggle drawn as the game's on/off switch; showing the menu rebinds it to its stored value.</summary>
public sealed class CheatSwitch : Component
{
    public Toggle? toggle;
    public SwitchLook? look;

    public void Bind(bool current, Action<bool> write)
    {
        if (toggle == null) return;
        toggle.SetIsOnWithoutNotify(current);
        look?.SetState(current);
        toggle.ValueChanged.RemoveAllListeners();
        toggle.ValueChanged.AddListener(on =>
        {
            write(on);
            look?.SetState(on);
        });
    }
}
