using EpochArena.Game.Core;

namespace EpochArena.Game.Platform;

/// <summary>The install's identity toward servers and analytics.</summary>
public static class SystemHelper
{
    public const string DEVICE_ID_PREF = "DEVICE_ID_PREF";

    private static string? _deviceUniqueID;
    private static string? _networkUniqueID;

    static SystemHelper() => GameStatics.OnReset(static () =>
    {
        _deviceUniqueID = null;
        _networkUniqueID = null;
    });

    /// <summary>Made by <see cref="LoadOrMakeDeviceId"/> when the game starts; reading it before then is a wiring fault.</summary>
    public static string deviceUniqueID =>
        _deviceUniqueID ?? throw new InvalidOperationException("The device id is read before the start-up made it (SystemHelper.LoadOrMakeDeviceId).");

    public static string deviceNetworkUniqueID => _networkUniqueID ?? deviceUniqueID;

    public static void SetNewDeviceId(string deviceId)
    {
        _deviceUniqueID = deviceId;
        PlayerPrefsHelper.SetString(DEVICE_ID_PREF, deviceId);
        PlayerPrefsHelper.Save();
    }

    public static void ChangeNetworkIdForTesting(string id) => _networkUniqueID = id;

    /// <summary>
    /// A desktop has no platform device id, so the start-up makes one on the first run and keeps it
    /// in the store; later runs read it back.
    /// </summary>
    public static void LoadOrMakeDeviceId() => _deviceUniqueID = ReadOrCreateDeviceId();

    private static string ReadOrCreateDeviceId()
    {
        try
        {
            var stored = PlayerPrefsHelper.GetString(DEVICE_ID_PREF, "");
            if (stored.Length > 0) return stored;
            var id = ("ANR_" + Guid.NewGuid().ToString("N")).ToLowerInvariant();
            PlayerPrefsHelper.SetString(DEVICE_ID_PREF, id);
            PlayerPrefsHelper.Save();
            return id;
        }
        catch (Exception e)
        {
            Development.Log("SG Can't not get DeviceID " + e.Message, LogType.Error);
            return "Default";
        }
    }
}
