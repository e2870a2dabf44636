/*
 * Covers the layer that hides where preferences live: PlayerPrefsHelper goes to the web host
 * bridge when IsWebGLFlow is set and to DevicePreferences otherwise. A recording host shows which
 * calls reach the bridge, while direct reads of the device store show what stayed out of it. The
 * user record and the device id are checked across a simulated restart.
 */
using EpochArena.Engine;
using System.Collections;

namespace EpochArena.Game.Tests;

public sealed class PreferenceFacadeTests : DataTest
{
    [Fact]
    public void WebHostPathAnswersFromTheHostNotTheDeviceStore()
    {
        var host = new RecordingHost();
        WebHostBridge.Current = host;
        // The device store holds 5 and the host answers 42, so the value returned tells which of
        // the two was asked.
        DevicePreferences.SetInt("coins", 5);
        GameSettings.Current.IsWebGLFlow = true;

        Assert.Equal(42, PlayerPrefsHelper.GetInt("coins", 0));
        PlayerPrefsHelper.SetString("name", "Ada");
        PlayerPrefsHelper.Save();
        Assert.Equal(new[] { "GetPlayerPrefInt coins", "SetPlayerPrefString name", "SavePlayerPref" }, host.Calls);
        Assert.False(DevicePreferences.HasKey("name"));

        // The switch is read at each call, so turning it off brings the device value back at once.
        GameSettings.Current.IsWebGLFlow = false;
        Assert.Equal(5, PlayerPrefsHelper.GetInt("coins", 0));
    }

    [Fact]
    public void AbsentKeysGiveTheCallersDefault()
    {
        // The default comes from the caller and is not stored by reading: the key x serves three
        // types here and counts as present only after SetFloat.
        Assert.Equal(7, PlayerPrefsHelper.GetInt("x", 7));
        Assert.Equal(0.5f, PlayerPrefsHelper.GetFloat("x", 0.5f));
        Assert.Equal("d", PlayerPrefsHelper.GetString("x", "d"));
        PlayerPrefsHelper.SetFloat("x", 0.25f);
        Assert.True(PlayerPrefsHelper.HasKey("x"));
        Assert.Equal(0.25f, PlayerPrefsHelper.GetFloat("x", 0f));
        PlayerPrefsHelper.DeleteKey("x");
        Assert.False(PlayerPrefsHelper.HasKey("x"));
    }

    [Fact]
    public void WebHostUserRecordGoesThroughTheBridge()
    {
        GameSettings.Current.IsWebGLFlow = true;
        var service = LoadUserData();
        Assert.True(service.IsNewUser);
        service.UserData.PlayerName = "Host";
        service.Save(true);
        // The record must be absent from the device store, so the name found by the second load
        // can only have come through the bridge.
        Assert.False(DevicePreferences.HasKey(UserDataService.USER_DATA_PREF));
        Assert.Equal("Host", LoadUserData().UserData.PlayerName);
    }

    [Fact]
    public void DeviceIdIsMadeOnceByTheStartUpAndKept()
    {
        // Reading the id before start-up has loaded it throws, and reading does not create one as
        // a side effect.
        Assert.Throws<InvalidOperationException>(() => SystemHelper.deviceUniqueID);
        Assert.False(DevicePreferences.HasKey(SystemHelper.DEVICE_ID_PREF));
        SystemHelper.LoadOrMakeDeviceId();
        var id = SystemHelper.deviceUniqueID;
        Assert.Matches("^anr_[0-9a-f]{32}$", id);
        // Restart clears the id held in memory but keeps the preference store, so the next load
        // must find the same id instead of making another.
        Restart();
        Assert.Throws<InvalidOperationException>(() => SystemHelper.deviceNetworkUniqueID);
        SystemHelper.LoadOrMakeDeviceId();
        Assert.Equal(id, SystemHelper.deviceUniqueID);
        Assert.Equal(id, SystemHelper.deviceNetworkUniqueID);

        SystemHelper.SetNewDeviceId("ANR_custom");
        // This changes the network id alone; the device id and its stored copy keep the value set
        // just before.
        SystemHelper.ChangeNetworkIdForTesting("tester");
        Assert.Equal(("ANR_custom", "tester"), (SystemHelper.deviceUniqueID, SystemHelper.deviceNetworkUniqueID));
        Assert.Equal("ANR_custom", DevicePreferences.GetString(SystemHelper.DEVICE_ID_PREF, ""));
    }

    /// <summary>
    /// Records a call as its name plus the key, without the value. Several members, such as
    /// GetPlayerPrefString and HasPlayerPrefKey, answer without recording, so an exact comparison
    /// of Calls says nothing about them.
    /// </summary>
    private sealed class RecordingHost : IWebHostBridge
    {
        public readonly List<string> Calls = new();

        public IEnumerator LoadData()
        {
            // Makes the method an iterator that ends at once, so loading finishes without waiting.
            yield break;
        }

        public void SetPlayerPrefString(string key, string value) => Calls.Add("SetPlayerPrefString " + key);
        public void SetPlayerPrefInt(string key, int value) => Calls.Add("SetPlayerPrefInt " + key);
        public void SetPlayerPrefFloat(string key, float value) => Calls.Add("SetPlayerPrefFloat " + key);
        public string GetPlayerPrefString(string key, string defaultValue) => defaultValue;

        public int GetPlayerPrefInt(string key, int defaultValue)
        {
            Calls.Add("GetPlayerPrefInt " + key);
            // Ignores the default so that the answer cannot be mistaken for the caller's 0 or the
            // device's 5.
            return 42;
        }

        public float GetPlayerPrefFloat(string key, float defaultValue) => defaultValue;
        public bool HasPlayerPrefKey(string key) => false;
        public void DeletePlayerPrefKey(string key) => Calls.Add("DeletePlayerPrefKey " + key);
        public void SavePlayerPref() => Calls.Add("SavePlayerPref");
        public void ClearAllData() => Calls.Add("ClearAllData");
        public void SetUserData(string text) { }
        public string GetUserData() => "";
        public void SaveUserData() { }
        public void SaveAllData() { }
        public string GetFacebookName() => "";
        public bool CanInviteFriend() => false;
        /// <summary>
        /// Callbacks run immediately with a refusal, so a caller waiting for an answer is never
        /// left hanging.
        /// </summary>
        public void InviteFriend(Action<bool> callback) => callback(false);
        public bool CanCreateShortcut() => false;
        public void CreateShortcut(Action callback) => callback();
        public void SubcribeBot() { }
        public void PreloadFacebookInstantInterstitialAds() { }
        public void ShowFacebookInstantInterstitial(Action<bool> callback) => callback(false);
        public void ShowFacebookInstantRewardedVideo(Action<bool> callback) => callback(false);
        public void ShowBannerAds() { }
        public void HideBannerAds() { }
    }
}
