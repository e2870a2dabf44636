using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Data;

namespace EpochArena.Game.Services;

/// <summary>What a local advert shows: a look at an arena or an era the player has not reached yet.</summary>
public sealed record LocalAdCreative(string Kicker, string Title, string Tagline, Color Accent)
{
    // Arenas in catalogue order: sand, lava, ice, deep space, lanterns; eras cycle through their own.
    private static readonly Color[] ArenaAccents =
    {
        new(0.95f, 0.68f, 0.32f), new(0.95f, 0.36f, 0.16f), new(0.45f, 0.8f, 1f), new(0.6f, 0.42f, 0.95f), new(1f, 0.78f, 0.2f),
    };

    private static readonly Color[] EraAccents = { new(0.3f, 0.82f, 0.55f), new(0.25f, 0.75f, 0.85f), new(0.9f, 0.45f, 0.6f) };

    /// <summary>Every creative on offer, arenas not yet open to the player first; never empty.</summary>
    public static List<LocalAdCreative> Available()
    {
        var creatives = new List<LocalAdCreative>();
        var user = UserDataService.Instance;
        var unlocked = user.IsInited ? user.UserData.listMapUnlocked : null;
        var current = user.IsInited ? user.UserData.MapIdSelected : "";
        var maps = GameConfigManager.Instance.FishDataConfig.MapDatas;
        for (var i = 0; i < maps.Count; i++)
        {
            var map = maps[i];
            if (unlocked?.Contains(map.Id) == true || map.Id == current || map.Title.Length == 0) continue;
            creatives.Add(new LocalAdCreative("A NEW ARENA AWAITS", map.Title.ToUpperInvariant(), map.Message, ArenaAccents[i % ArenaAccents.Length]));
        }
        var eras = ConfigManager.instance.GetConfig<AgeSystemCollection>()?.records;
        if (eras != null)
            foreach (var era in eras)
            {
                if (era.point <= 0) continue;
                creatives.Add(new LocalAdCreative("COMING UP IN YOUR TIMELINE", "THE " + era.displayName.ToUpperInvariant(),
                    string.Format(CultureInfo.InvariantCulture, "Live to {0} years and your crowd marches into the {1}.", era.point, era.displayName),
                    EraAccents[creatives.Count % EraAccents.Length]));
            }
        if (creatives.Count == 0)
            creatives.Add(new LocalAdCreative("EPOCH ARENA", "GROW OLDER. GROW STRONGER.", "Pick up clocks, outlast every crowd, meet the boss.", ArenaAccents[4]));
        return creatives;
    }
}
