/*
 * Moves the player along a map of hero, blade and map steps, each needing a number of fragments.
 * Awake reads the map document; Init reads it again and brings the user's progress up to date.
 * RefreshProgressStatus is the centre: once the fragments reach the target it marks the step as
 * passed and lets SetUpStep write the next open step into the user record and save it. Positions
 * count from 0 and run through the ordered steps, then round the loop list without end. The user
 * record holds the state, and this class adds only the map, a finished flag and a small cache.
 */
using System.Collections;
using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;

namespace EpochArena.Game.Progression;

/// <summary>
/// The older hero, blade and map progression. Map cards read their unlock level from the map; the
/// step the player works on lives in the user record's <see cref="UserData.DefaultProgressionInfo"/>.
/// </summary>
public class ProgressionMapManager : SingletonMono<ProgressionMapManager>
{
    /// <summary>
    /// These words are stored in the user record by TypeWord and matched again in MarkPassed, so
    /// changing one would leave saved steps with an unknown type.
    /// </summary>
    public const string mapType = "map";
    public const string fishType = "Hero";
    public const string bladeType = "Glove";
    public const string ResourcePath = "configs/progressionmap";

    public ProgressionMap progressMap = new();
    public bool isFinishProgressMap;
    /// <summary>
    /// Together with the type below, keeps the step just completed after SetUpStep has replaced the
    /// user's record.
    /// </summary>
    public int LastCurrentIndexProgression;
    public string LastCurrentTypeProgression = "";

    /// <summary>
    /// The position that cachedItem was looked up for; -1 forces a new lookup for any valid
    /// position.
    /// </summary>
    private int cachedPosition = -1;
    private ProgressUnlockItem? cachedItem;

    private static UserDataService Users => UserDataService.Instance;

    // The shipped document stands for the authored map, so cards have levels before Init runs.
    protected override void Awake()
    {
        if (Read() is { } map) progressMap = map;
    }

    /// <summary>The 1-based place of the first ordered step of that type and id; -1 when there is none.</summary>
    public int GetLevelUnlockItem(string id, ShopItemType type)
    {
        // Searches only the ordered steps, so an item found just in the loop gives -1. The first
        // ordered step gives level 1.
        var index = progressMap.ListProgressUnlockInOrder.FindIndex(step => step.type == type && step.id == id);
        return index < 0 ? -1 : index + 1;
    }

    /// <summary>The step at the user's progression position: ordered steps first, then the loop.</summary>
    public ProgressUnlockItem? CurrentProgressItem
    {
        get
        {
            // The item returned is the map's own step. If that step has no id, its id stays empty
            // here, and the id actually chosen is in the user's CurrentIDProgression.
            var position = Users.UserData.DefaultProgressionInfo.CurrentIndexProgression;
            if (position != cachedPosition)
            {
                cachedPosition = position;
                cachedItem = StepAt(position);
            }
            return cachedItem;
        }
    }

    /// <summary>The step at a position; null on a negative position or an empty map.</summary>
    public ProgressUnlockItem? StepAt(int position)
    {
        var ordered = progressMap.ListProgressUnlockInOrder;
        var loop = progressMap.ListProgressLoop;
        if (position < 0) return null;
        if (position < ordered.Count) return ordered[position];
        // With 10 ordered steps and 3 loop steps, position 14 gives (14 - 10) % 3 = 1, the second
        // loop step.
        return loop.Count == 0 ? null : loop[(position - ordered.Count) % loop.Count];
    }

    public void Init()
    {
        // Without a readable document neither the map nor the user's progress is touched.
        if (Read() is not { } map) return;
        progressMap = map;
        // The same position may mean another step in the new map, so the cached one must not
        // survive.
        cachedPosition = -1;
        Development.Log("Load Map");
        RefreshProgressStatus(true);
    }

    /// <summary>A document that does not parse leaves the current map in place.</summary>
    private static ProgressionMap? Read()
    {
        var text = ContentFiles.ReadText(ResourcePath);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            return ConfigJson.Parse<ProgressionMap>(text);
        }
        catch (JsonException e)
        {
            Development.Log("Progression map " + ResourcePath + " unreadable, the previous map stays: " + e.Message, LogType.Error);
            return null;
        }
    }

    public void RefreshProgressStatus(bool isMoveToNextProgress)
    {
        var info = Users.UserData.DefaultProgressionInfo;
        // No step chosen yet, as for a new player: start from the first position.
        if (string.IsNullOrEmpty(info.CurrentIDProgression))
        {
            SetUpStep(0);
            return;
        }
        if (info.CurrentFragmentProgression < info.TargetFragmentProgression) return;
        // Runs even when the player stays on the step. A later call that does move on marks it
        // again, which the checks in MarkPassed make harmless.
        MarkPassed(info);
        if (!isMoveToNextProgress) return;
        // Copied now because SetUpStep puts a new record in place of this one.
        var position = info.CurrentIndexProgression;
        LastCurrentIndexProgression = position;
        LastCurrentTypeProgression = info.CurrentTypeProgression;
        Development.Log("ProgressionMapManager:: CurrentIndexProgression:: " + position, LogType.Error);
        // Levels count from 1, as in GetLevelUnlockItem, so position 0 is reported as level 1.
        ProgressionEvents.LogPassLevel(position + 1);
        Users.UserData.GameCountBetweenLevelProgress = 0;
        // Once the map is finished, the player moves on only if CheckNewData returns true.
        if (!isFinishProgressMap || Users.CheckNewData())
        {
            SetUpStep(position + 1);
        }
        else
        {
            Development.Log("Out of new content", LogType.Error);
            isFinishProgressMap = true;
        }
    }

    private void MarkPassed(ProgressionUserInfo info)
    {
        var id = info.CurrentIDProgression;
        switch (info.CurrentTypeProgression)
        {
            case fishType:
                if (!Users.IsFishPassProgresison(id)) Users.PassProgressFish(id);
                break;
            case bladeType:
                if (!Users.IsBladePassProgression(id)) Users.PassProgressBlade(id);
                break;
            case mapType:
                // Leaving early here keeps the unlock and its analytics event to the first pass.
                // Only map steps also unlock their item in this method; heroes and blades are just
                // marked as passed.
                if (Users.IsMapPassProgression(id)) break;
                Users.PassProgressMap(id);
                Users.UnlockMap(id);
                Users.UserData.IsActiveMapOcean = true;
                ProgressionEvents.LogMapUnlocked(id);
                break;
            case null or "":
                Development.Log("unknow type ", LogType.Error);
                break;
            default:
                Development.Log("unknow type " + info.CurrentTypeProgression, LogType.Error);
                break;
        }
    }

    /// <summary>
    /// From <paramref name="position"/> on, the first step not yet done becomes the user's. A step
    /// without an id takes the first catalogue entry of its kind not yet reached; after one full
    /// round with nothing left to take the map counts as finished.
    /// </summary>
    private void SetUpStep(int position)
    {
        // The loop list never ends by itself, so the search needs a bound. From position 4 with 10
        // ordered and 3 loop steps it tries 4 to 17, which covers the remaining ordered steps and
        // at least one full loop round.
        var limit = position + progressMap.ListProgressUnlockInOrder.Count + progressMap.ListProgressLoop.Count;
        for (var p = position; p <= limit; p++)
        {
            var step = StepAt(p);
            // Null means the ordered steps are used up and there is no loop to go on with.
            if (step == null) break;
            var id = step.id.Length > 0 ? step.id : FirstNotReached(step.type);
            Development.Log("CurrentProgressItem:: " + id);
            // An empty id means the catalogue has nothing left of this kind; a later step of
            // another kind may still be open.
            if (id.Length == 0 || IsDone(id, step.type)) continue;
            // A new object rather than an edited one, so fragments collected for the old step are
            // not carried over.
            Users.UserData.DefaultProgressionInfo = new ProgressionUserInfo
            {
                CurrentIndexProgression = p,
                CurrentIDProgression = id,
                CurrentTypeProgression = TypeWord(step.type),
                TargetFragmentProgression = step.fragmentRequire,
            };
            Users.Save(true);
            return;
        }
        Development.Log("Out of new content", LogType.Error);
        isFinishProgressMap = true;
    }

    /// <summary>
    /// Unlocked counts as done as well as passed, so items the player got some other way are
    /// skipped.
    /// </summary>
    private static bool IsDone(string id, ShopItemType type) => type switch
    {
        ShopItemType.Map => Users.IsMapUnlocked(id) || Users.IsMapPassProgression(id),
        ShopItemType.Blade => Users.IsBladePassProgression(id) || Users.IsBladeUnlocked(id),
        _ => Users.IsFishPassProgresison(id) || Users.IsFishUnlocked(id),
    };

    private static string FirstNotReached(ShopItemType type)
    {
        var catalogue = GameConfigManager.Instance.FishDataConfig;
        var ids = type switch
        {
            ShopItemType.Map => catalogue.MapDatas.Where(m => m.ShopData?.MapEvent != MapEvent.Hidden).Select(m => m.Id),
            ShopItemType.Blade => catalogue.BladeDatas.Select(b => b.Id),
            _ => catalogue.FishDatas.Select(f => f.Id),
        };
        // Catalogue order decides which item comes next; an empty string tells SetUpStep that
        // every one is done.
        return ids.FirstOrDefault(id => !IsDone(id, type)) ?? "";
    }

    public static string TypeWord(ShopItemType type) => type switch
    {
        ShopItemType.Map => mapType,
        ShopItemType.Blade => bladeType,
        _ => fishType,
    };

    /// <summary>Checks the catalogue against the map, one entry per frame.</summary>
    public IEnumerator OverviewAllData()
    {
        var config = GameConfigManager.Instance;
        // The list is copied because the routine spans many frames, and a change to the catalogue
        // in between would break the enumeration.
        foreach (var hero in config.FishDataConfig.FishDatas.ToList())
        {
            if (config.FishAssetsConfig.FindFishAssetById(hero.Id) == null)
                Development.Log("Erorr, Assset Null Hero ID: " + hero.Id, LogType.Error);
            var onMap = GetLevelUnlockItem(hero.Id, ShopItemType.Fish) > 0;
            var unlock = hero.ShopData?.UnlockType;
            // An item unlocked by progression must be among the ordered steps, and one unlocked by
            // video must not be. Breaches are only logged; blades follow the same rule below.
            if (unlock == FishUnlockType.Progression && !onMap)
                Development.Log("This Hero didn't on Order List, ID: " + hero.Id, LogType.Error);
            if (unlock == FishUnlockType.VideoReward && onMap)
                Development.Log("This Hero Has VideoAds and Progression, ID: " + hero.Id, LogType.Error);
            yield return null;
        }
        foreach (var blade in config.FishDataConfig.BladeDatas.ToList())
        {
            if (config.FishAssetsConfig.FindBladeAssetById(blade.Id) == null)
                Development.Log("Erorr, Assset Null Hero ID: " + blade.Id, LogType.Error);
            var onMap = GetLevelUnlockItem(blade.Id, ShopItemType.Blade) > 0;
            var unlock = blade.ShopData?.UnlockType;
            if (unlock == BladeUnlockType.VideoReward && onMap)
                Development.Log("This Glove Has VideoAds and Progression, ID: " + blade.Id, LogType.Error);
            if (unlock == BladeUnlockType.Progression && !onMap)
                Development.Log("This Glove didn't on Order List, ID: " + blade.Id, LogType.Error);
            yield return null;
        }
    }
}
