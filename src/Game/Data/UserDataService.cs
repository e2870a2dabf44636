/*
 * Gives the game its operations on the loaded user record: level changes, unlock and progression
 * lists, the selected map, and a search for progression items not yet passed. The record comes
 * from UserData, which throws until Init in the base class has loaded it. The play count,
 * first-play day and offered heroes live under their own preference keys and are flushed
 * separately from the record. PassProgress and AddLevel save the record themselves, while
 * UnlockBlade and UnlockMap only change it in memory.
 */
using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Platform;

namespace EpochArena.Game.Data;

/// <summary>The user record plus the counters kept beside it: match starts, first-play day, offered heroes.</summary>
public class UserDataService : UserDataServiceBase<UserDataService, UserData>
{
    static UserDataService()
    {
        // A delegate, so the win count is read at each call and not captured here; calling it
        // before the record is loaded throws.
        SpawnRuleHelper.WonMatches = static () => Instance.UserData.WinMatch;
        // Statics outlive a service instance, so a reset has to put these selections back by hand.
        GameStatics.OnReset(static () =>
        {
            fishAssetIndex = 0;
            bladeAssetIndex = 0;
            flagID = "";
            treatID = DefaultTreatId;
        });
    }

    public const string USER_PLAYED_COUNT = "USER_PLAYED_COUNT";
    public const string DAY_USER_PLAYED = "DAY_USER_PLAYED";
    public const string FISH_OFFERED = "FISH_OFFERED";

    /// <summary>One fixed date form, so the stored day reads back whatever the machine's culture.</summary>
    private const string ShortDateFormat = "MM/dd/yyyy";

    public static int fishAssetIndex;
    public static int bladeAssetIndex;
    public static string flagID = "";
    private const string DefaultTreatId = "TR01";

    public static string treatID = DefaultTreatId;

    /// <summary>
    /// -1 means not read yet; the getter then asks the store once, with 0 for an absent key.
    /// </summary>
    private int userPlayedCount = -1;
    /// <summary>
    /// Set only in the run that makes the stamp. In later runs it stays null and DayUserPlayed
    /// parses the stored text.
    /// </summary>
    private DateTime? dateUserLogined;
    private List<string>? fishOffered;

    /// <summary>Flushed at once: it drives the scripted first sessions even when the record is not saved.</summary>
    public int UserPlayedCount
    {
        get
        {
            if (userPlayedCount < 0) userPlayedCount = PlayerPrefsHelper.GetInt(USER_PLAYED_COUNT, 0);
            return userPlayedCount;
        }
        set
        {
            userPlayedCount = value;
            PlayerPrefsHelper.SetInt(USER_PLAYED_COUNT, value);
            PlayerPrefsHelper.Save();
        }
    }

    /// <summary>Stores today as the first-play day unless one is stored; the boot calls it once.</summary>
    public void StampFirstPlayDay()
    {
        if (!PlayerPrefsHelper.HasKey(DAY_USER_PLAYED))
        {
            dateUserLogined = GameClock.UtcNow;
            PlayerPrefsHelper.SetString(DAY_USER_PLAYED, ShortDate(dateUserLogined.Value));
            PlayerPrefsHelper.Save();
        }
        // Read only for the log line the getter writes; the value is discarded.
        _ = DayUserPlayed;
    }

    /// <summary>
    /// Days since midnight of the first-play day (since the stamp itself in the run that made it);
    /// 0 before <see cref="StampFirstPlayDay"/>.
    /// </summary>
    public double DayUserPlayed
    {
        get
        {
            var now = GameClock.UtcNow;
            var first = dateUserLogined
                        ?? (PlayerPrefsHelper.HasKey(DAY_USER_PLAYED) ? ParseShortDate(PlayerPrefsHelper.GetString(DAY_USER_PLAYED, ""), now) : now);
            // Fractional, not whole days: 36 hours after the starting point gives 1.5.
            var days = (now - first).TotalDays;
            Development.Log("====> DayUserPlayed:: " + days.ToString(CultureInfo.InvariantCulture));
            return days;
        }
    }

    public void AddFishOffer(string fishId)
    {
        fishOffered ??= new List<string>();
        if (string.IsNullOrEmpty(fishId) || fishOffered.Contains(fishId)) return;
        fishOffered.Add(fishId);
        // The ids share one text, so "A" and "B" are stored as "A:B"; an id holding a colon could
        // not be told from two ids.
        PlayerPrefsHelper.SetString(FISH_OFFERED, string.Join(":", fishOffered));
        PlayerPrefsHelper.Save();
    }

    public bool IsFishUnlocked(string id) => UserData.listFishUnlocked.Contains(id);
    public bool IsFishPassProgresison(string id) => UserData.listFishPassProgression.Contains(id);
    public bool IsBladeUnlocked(string id) => UserData.listBladeUnlocked.Contains(id);
    public bool IsBladePassProgression(string id) => UserData.listBladePassProgression.Contains(id);
    public bool IsMapUnlocked(string id) => UserData.listMapUnlocked.Contains(id);
    public bool IsMapPassProgression(string id) => UserData.listMapPassProgression.Contains(id);

    public void PassProgressFish(string id) => PassProgress(UserData.listFishPassProgression, id);
    public void PassProgressBlade(string id) => PassProgress(UserData.listBladePassProgression, id);
    public void PassProgressMap(string id) => PassProgress(UserData.listMapPassProgression, id);

    /// <summary>The caller saves.</summary>
    public void UnlockBlade(string id) => AddAbsent(UserData.listBladeUnlocked, id);

    /// <summary>The caller saves.</summary>
    public void UnlockMap(string id) => AddAbsent(UserData.listMapUnlocked, id);

    /// <summary>
    /// A win adds the given levels; a loss takes them off only when it is at least the second
    /// counted. With level 1, starting from Level 3 and LoseMatch 0, the first loss leaves Level 3
    /// and LoseMatch 1, and the second gives Level 2 and LoseMatch 0. A win does not clear the
    /// count, so the losses need not be consecutive. At Level 0 losses go on counting without a
    /// drop.
    /// </summary>
    public void AddLevel(int level, bool isWin)
    {
        var data = UserData;
        if (isWin)
        {
            data.Level = Utils.AddSaturated(data.Level, level);
        }
        else
        {
            data.LoseMatch = Utils.AddSaturated(data.LoseMatch, 1);
            if (data.LoseMatch > 1 && data.Level > 0)
            {
                data.Level -= level;
                data.LoseMatch = 0;
            }
        }
        // Marking comes first because Save(false) returns at once for an unmarked record.
        SetDirty();
        Save(false);
    }

    /// <summary>
    /// Also true for a new target, whose two counts are both 0.
    /// </summary>
    public bool IsCompleteProgress() =>
        UserData.DefaultProgressionInfo.CurrentFragmentProgression >= UserData.DefaultProgressionInfo.TargetFragmentProgression;

    /// <summary>
    /// The fallback is only returned, not written into the record.
    /// </summary>
    public string GetMapIdSelected() =>
        string.IsNullOrEmpty(UserData.MapIdSelected) ? UserDataCatalogue.FirstMapId() : UserData.MapIdSelected;

    /// <summary>Whether some hero, blade or map reached through progression has not been passed yet.</summary>
    public bool CheckNewData()
    {
        var catalogue = GameConfigManager.Instance.FishDataConfig;
        // A flag instead of an early return, so the loops run to the end and log each hero and map
        // found.
        var found = false;
        foreach (var blade in catalogue.BladeDatas)
            if (blade.ShopData?.UnlockType == BladeUnlockType.Progression && !IsBladePassProgression(blade.Id))
                found = true;
        foreach (var fish in catalogue.FishDatas)
        {
            // An item without ShopData yields null here, which differs from Progression, so it is
            // skipped.
            if (fish.ShopData?.UnlockType != FishUnlockType.Progression || IsFishPassProgresison(fish.Id)) continue;
            Development.Log("Found New Fish", LogType.Error);
            found = true;
        }
        foreach (var map in catalogue.MapDatas)
        {
            // Rejects maps without ShopData as well as those belonging to another event.
            if (map.ShopData is not { MapEvent: MapEvent.Default } shop) continue;
            if (shop.UnlockType is not (MapUnlockType.Progression or MapUnlockType.ProgressionSkipReward)) continue;
            if (IsMapPassProgression(map.Id)) continue;
            Development.Log("Found New Map", LogType.Error);
            found = true;
        }
        return found;
    }

    /// <summary>Speed scale by player level; no feature applies it yet.</summary>
    public float GetScaleSpeed()
    {
        var remote = FirebaseConfig.Current;
        // Linear in Level up to a cap. With a minimum of 1, a step of 0.02 and a maximum of 1.5,
        // level 10 gives 1.2 and level 25 or above gives 1.5.
        return Math.Min(remote.GamePlayMinScaleSpeed + remote.GamePlayStepScaleSpeed * UserData.Level, remote.GamePlayMaxScaleSpeed);
    }

    private void PassProgress(List<string> passed, string id)
    {
        // An id already passed ends here, which spares a write of the whole record.
        if (!AddAbsent(passed, id)) return;
        // Forced, because the list was changed without marking the record dirty.
        Save(true);
    }

    /// <summary>
    /// Tells the caller whether the list changed, and keeps an id from being added twice.
    /// </summary>
    private static bool AddAbsent(List<string> list, string id)
    {
        if (list.Contains(id)) return false;
        list.Add(id);
        return true;
    }

    private static string ShortDate(DateTime utc) => utc.ToString(ShortDateFormat, CultureInfo.InvariantCulture);

    /// <summary>
    /// Both style flags are needed to keep the day in UTC like the clock it is subtracted from;
    /// AssumeUniversal alone would convert it to local time. A text in another form counts as
    /// today's midnight, so DayUserPlayed then gives less than 1 instead of failing.
    /// </summary>
    private static DateTime ParseShortDate(string text, DateTime now) =>
        DateTime.TryParseExact(text, ShortDateFormat, CultureInfo.InvariantCulture,
            DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out var day)
            ? day
            : now.Date;
}
