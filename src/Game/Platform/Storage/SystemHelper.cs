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

    /// <summary>A desktop has no platform device id, so one is made on first run and kept in the store.</summary>
    public static string deviceUniqueID => _deviceUniqueID ??= ReadOrCreateDeviceId();

    public static string deviceNetworkUniqueID => _networkUniqueID ?? deviceUniqueID;

    public static void SetNewDeviceId(string deviceId)
    {
        _deviceUniqueID = deviceId;
        PlayerPrefsHelper.SetString(DEVICE_ID_PREF, deviceId);
        PlayerPrefsHelper.Save();
    }

    public static void ChangeNetworkIdForTesting(string id) => _networkUniqueID = id;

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
