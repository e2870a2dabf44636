using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Services;

/// <summary>
/// Keeps the player's user properties on the analytics service: counters stored in the preference
/// store, the total time the game has been in front of the player, and the rounds played (counted
/// under the service's "song" names) with their play time. One per run; later copies remove themselves.
/// </summary>
public sealed class UserPropertiesTracker : Behaviour
{
    private static UserPropertiesTracker? registered;

    static UserPropertiesTracker() => GameStatics.OnReset(static () => registered = null);

    private readonly Dictionary<string, string> keys = new(StringComparer.Ordinal);
    // Unscaled seconds at the last play-time mark; negative until the first measurement.
    private float mark = -1f;
    // Game seconds since the current round started; a paused or slowed game counts as it runs.
    private float roundSeconds;

    public static UserPropertiesTracker? Instance
    {
        get
        {
            if (Current is { } tracker) return tracker;
            Development.Log("InterstitialManager instance is null, is this an error?", LogType.Error);
            return null;
        }
    }

    /// <summary>The registered tracker without the complaint: a match scene may run on its own, without the menu that adds one.</summary>
    public static UserPropertiesTracker? Current => registered;

    protected override void Awake()
    {
        if (registered != null && registered != this)
        {
            SceneObject.Destroy(SceneObject);
            return;
        }
        registered = this;
        foreach (var key in new[]
                 {
                     "ab", "uid", "bannerads_click", "bannerads_show", "fullads_click", "fullads_finish", "fullads_show", "videoads_click",
                     "videoads_finish", "videoads_show", "iapltv", "lvl", "screen", "session", "session_duration", "song_buy", "song_end",
                     "song_start", "total_time", "play_time", "appsflyer_id",
                 })
            keys[key] = key;
        keys["ccol"] = "song_end";
        keys["cown"] = "song_start";
        keys["scol"] = "total_time";
        keys["sown"] = "play_time";
        Application.PauseChanged += OnPauseChanged;
        Application.Quitting += OnQuitting;
    }

    protected override void Start() => MeasurePlayTime();

    protected override void Update() => roundSeconds += Time.DeltaTime;

    protected override void OnDestroy()
    {
        if (registered != this) return;
        Application.PauseChanged -= OnPauseChanged;
        Application.Quitting -= OnQuitting;
        registered = null;
    }

    /// <summary>Sets a known property on the analytics service once it is ready; false otherwise.</summary>
    public bool SetProperty(string key, object? value)
    {
        if (!keys.TryGetValue(key, out var property))
        {
            Development.Log(SceneObject.Name + " you are not init for this key, and it not be tracked!", LogType.Error);
            return false;
        }
        if (!FirebaseManager.isFirebaseAnalyticInitSuccess) return false;
        var text = AnalyticService.ValueText(value);
        Development.Log("UserPropertiesTracker [" + key + "] : " + text);
        FirebaseManager.Instance.SetUserProperty(property, text);
        return true;
    }

    public void AddInterstitialFinishCount() => AddCount("fullads_finish");
    public void AddRewardVideoShowCount() => AddCount("videoads_show");
    public void AddSessionCount() => AddCount("session");
    public void AddSongBuy() => AddCount("song_buy");

    /// <summary>A round began: counted, and its clock starts from zero.</summary>
    public void AddSongStart()
    {
        AddCount("song_start");
        roundSeconds = 0f;
    }

    /// <summary>A round ended: counted, and the game time since it started goes to "play_time".</summary>
    public void AddSongEnd()
    {
        AddCount("song_end");
        AddTimeSP(roundSeconds);
    }

    public void AddTotalPlayTime(float value) => AddSeconds("total_time", value);
    public void AddTimeSP(float value) => AddSeconds("play_time", value);
    public void SetLevel(int level) => SetProperty("lvl", level);
    public void SetUID(string uid) => SetProperty("uid", uid);

    public void SetAppsFlyerID(string id)
    {
        Development.Log("Check ID = " + id, LogType.Error);
        SetProperty("appsflyer_id", id);
    }

    private void AddCount(string key)
    {
        var value = PlayerPrefsHelper.GetInt(key, 0) + 1;
        SetProperty(key, value);
        PlayerPrefsHelper.SetInt(key, value);
    }

    private void AddSeconds(string key, float seconds)
    {
        var value = PlayerPrefsHelper.GetFloat(key, 0f) + seconds;
        SetProperty(key, value.ToString("0.###", CultureInfo.InvariantCulture));
        PlayerPrefsHelper.SetFloat(key, value);
    }

    private void OnPauseChanged(bool paused)
    {
        if (paused) MeasurePlayTime();
        else mark = Time.RealtimeSinceStartup;
    }

    private void OnQuitting()
    {
        MeasurePlayTime();
        PlayerPrefsHelper.Save();
    }

    private void MeasurePlayTime()
    {
        var now = Time.RealtimeSinceStartup;
        if (mark >= 0f) AddTotalPlayTime(now - mark);
        mark = now;
    }
}
