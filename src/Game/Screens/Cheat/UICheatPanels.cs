using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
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
    public Text? levels;

    protected override void OnEnable()
    {
        var cheats = CheatManager.Instance;
        cheatLevelInput?.SetTextWithoutNotify(cheats.aiLevel > 0 ? cheats.aiLevel.ToString(CultureInfo.InvariantCulture) : "");
        Say(cheats.ForcedAIConfig() is { } profile ? Playing(profile.Level) : "Bots follow the match's own levels.");
        if (levels != null) levels.Content = LevelsLine(GameConfigManager.Instance.GetAIConfigs());
    }

    public void Apply()
    {
        if (cheatLevelInput == null) return;
        var typed = cheatLevelInput.Text.Trim();
        if (!int.TryParse(typed, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var level))
        {
            Development.Log("Cheat AI level '" + typed + "' is not a whole number; nothing changed", LogType.Warning);
            Say("Type a whole number.");
            return;
        }
        Say(CheatManager.Instance.SetAILevel(level) is { } profile ? Playing(profile.Level) : "The AI table has no level " + level + ".");
    }

    private static string Playing(int level) => "New bots play at level " + level + ".";

    /// <summary>The levels a tester can pick, so nobody has to guess them.</summary>
    public static string LevelsLine(AIConfigCollection? table)
    {
        if (table == null || table.Count == 0) return "The AI table is not loaded.";
        var rows = table.Select(r => r.Level).ToList();
        return rows.Min() == rows.Max() ? "The AI table has level " + rows.Min() + "." : "The AI table has levels " + rows.Min() + " to " + rows.Max() + ".";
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
