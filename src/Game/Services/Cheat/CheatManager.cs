using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// The testers' switches. The four switches live in the preference store and are read on every
/// access, so whatever wrote them last (this menu, a hand edit) is what counts; the AI level and
/// whether the menu was opened last until the process ends.
/// </summary>
public sealed class CheatManager : SingletonMonoDontDestroy<CheatManager>
{
    public const string EnableAdsPref = "CheatManager_enableAds";
    public const string EnableUIPref = "CheatManager_enableUI";
    public const string EnableForceDownloadConfigPref = "CheatManager_enableForceDownloadConfig";
    public const string EnableDebugPref = "CheatManager_enableDebug";

    /// <summary>The AI level picked in the AI panel; new bots take its profile while <see cref="enableCheat"/>.</summary>
    public int aiLevel;

    /// <summary>Set as soon as the menu opens, before the code is entered, and kept for the run.</summary>
    public bool enableCheat;

    /// <summary>Off: every advert request succeeds at once without an advert and the banner stays hidden.</summary>
    public static bool EnableAds
    {
        get => Read(EnableAdsPref, true);
        set => Write(EnableAdsPref, value);
    }

    /// <summary>Writing it shows or hides the running match's own UI at once.</summary>
    public static bool EnableUI
    {
        get => Read(EnableUIPref, true);
        set
        {
            Write(EnableUIPref, value);
            Messenger.SendMessage(new UpdateGameplayUIVisibilityMessage { visible = value });
        }
    }

    /// <summary>Copied into the config loader at boot: fetch every table from the server.</summary>
    public static bool EnableForceDownloadConfig
    {
        get => Read(EnableForceDownloadConfigPref, false);
        set => Write(EnableForceDownloadConfigPref, value);
    }

    /// <summary>The hardware overlay.</summary>
    public static bool EnableDebug
    {
        get => Read(EnableDebugPref, false);
        set
        {
            Write(EnableDebugPref, value);
            if (HardwareInfo.instance is { } hardware) hardware.enableDebug = value;
        }
    }

    /// <summary>
    /// Takes an AI level for the bots and returns the profile they play by (a level above the
    /// table's reads as its highest); a level without a profile changes nothing.
    /// </summary>
    public AIConfigData? SetAILevel(int level)
    {
        var profile = GameConfigManager.Instance.GetAIConfig(level);
        if (profile == null)
        {
            Development.Log("Cheat AI level " + level + " has no profile; nothing changed", LogType.Warning);
            return null;
        }
        Messenger.SendMessage(new ChangeAIConfigMessage { aiConfig = profile });
        aiLevel = level;
        return profile;
    }

    /// <summary>The profile new bots take while the menu has been opened this run, when the chosen level has one.</summary>
    public AIConfigData? ForcedAIConfig() => enableCheat ? GameConfigManager.Instance.GetAIConfig(aiLevel) : null;

    /// <summary>The end of boot: the stored overlay switch reaches the hardware overlay.</summary>
    public void ActiveCheat()
    {
        Development.Log("ActiveCheat: ");
        if (HardwareInfo.instance is not { } hardware) return;
        Development.Log("ActiveCheat: " + hardware.enableDebug);
        hardware.enableDebug = EnableDebug;
    }

    private static bool Read(string key, bool defaultOn) => DevicePreferences.GetInt(key, defaultOn ? 1 : 0) > 0;

    private static void Write(string key, bool on)
    {
        DevicePreferences.SetInt(key, on ? 1 : 0);
        DevicePreferences.Save();
    }
}
