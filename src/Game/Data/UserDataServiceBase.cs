using System.Collections;
using System.Text.Json;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Data;

/// <summary>
/// Owns the persistent user record: loads it at boot, autosaves it every few seconds outside
/// matches, and writes it on pause and exit.
/// </summary>
public abstract class UserDataServiceBase<TService, TData> : SingletonMono<TService>
    where TService : UserDataServiceBase<TService, TData>, new()
    where TData : StorageDataBase, new()
{
    public const string USER_DATA_PREF = "USER_DATA_PREF";

    /// <summary>Where an unreadable stored record is kept, so a later fix can still recover it.</summary>
    public const string USER_DATA_BACKUP_PREF = "USER_DATA_PREF_BACKUP";

    protected TData? userData;
    protected bool isDirty;
    protected float timer;
    protected float saveInterval = 5f;
    protected bool isNewUser;

    public Action? OnUserDataChanged;
    public int currentQuality;
    public float timeShowFullAds;

    public TData UserData => userData ?? throw new InvalidOperationException("The user record is not loaded yet.");

    public bool IsInited { get; private set; }

    public bool IsNewUser => isNewUser;

    private static bool OnWebHost => GameSettings.Current.IsWebGLFlow;

    /// <summary>The live record must outlast any scene change.</summary>
    protected override bool SurvivesSceneLoads => true;

    public IEnumerator Init()
    {
        if (OnWebHost)
        {
            var bridge = WebHostBridge.Current;
            yield return bridge.LoadData();
            var text = bridge.GetUserData();
            if (!string.IsNullOrEmpty(text)) userData = ParseOrSetAside(text);
        }
        else if (DevicePreferences.HasKey(USER_DATA_PREF))
        {
            userData = ParseOrSetAside(DevicePreferences.GetString(USER_DATA_PREF, ""));
        }
        userData ??= CreateNewUserData();
        yield return WaitForEndOfFrame.Instance;
        IsInited = true;
    }

    public TData CreateNewUserData()
    {
        isNewUser = true;
        return new TData();
    }

    public void SetDirty() => isDirty = true;

    public void Save(bool force)
    {
        if (userData == null || (!isDirty && !force)) return;
        // Serialise before touching the store, so a failure leaves the last good record in place.
        var json = userData.ToJSonString();
        isDirty = false;
        if (OnWebHost)
        {
            WebHostBridge.Current.SetUserData(json);
            WebHostBridge.Current.SaveAllData();
        }
        else
        {
            // Written through, as the host bridge does: a desktop process may be killed without a pause.
            DevicePreferences.SetString(USER_DATA_PREF, json);
            DevicePreferences.Save();
        }
        Development.Log("-----> save! " + json);
    }

    protected override void Update()
    {
        timer += Time.DeltaTime;
        if (timer <= saveInterval) return;
        if (!IsMatchRunning()) Save(false);
        timer = 0f;
    }

    protected override void OnApplicationPause(bool pause)
    {
        if (!pause) return;
        SaveAndFlush(force: false);
    }

    /// <summary>
    /// Forced: some changes are made without marking the record (the match count of a match left
    /// half-way, a win counted after the match-end save), and nothing writes the record after exit.
    /// </summary>
    protected override void OnApplicationQuit() => SaveBeforeExit();

    /// <summary>Whether a match controller is live; the match provides it, and without a match layer there is none.</summary>
    public static Func<bool>? MatchRunning { get; set; }

    /// <summary>The match keeps its changes until it ends; saving mid-match would store half a result.</summary>
    protected virtual bool IsMatchRunning() =>
        MatchRunning?.Invoke() == true || SceneManager.GetSceneByName(SceneName.GamePlay) != null;

    /// <summary>Writes the record through to the disk now, changed or not: the program is about to end.</summary>
    public void SaveBeforeExit() => SaveAndFlush(force: true);

    private void SaveAndFlush(bool force)
    {
        Save(force);
        if (!OnWebHost) DevicePreferences.Save();
    }

    private TData? ParseOrSetAside(string text)
    {
        try
        {
            return StorageDataBase.FromJSonString<TData>(text);
        }
        catch (Exception e) when (e is JsonException or NotSupportedException or InvalidOperationException)
        {
            DevicePreferences.SetString(USER_DATA_BACKUP_PREF, text);
            DevicePreferences.Save();
            Log.Error($"The stored user record could not be read ({e.Message}); it was kept under \"{USER_DATA_BACKUP_PREF}\" and a new record was started.");
            return null;
        }
    }
}
