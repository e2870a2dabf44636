using System.Globalization;
using EpochArena.Game.Config;
using EpochArena.Game.Data;

namespace EpochArena.Game.Services;

/// <summary>What a local advert shows: a look at an arena or an era the player has not reached yet.</summary>
public sealed record LocalAdCreative(string Kicker, string Title, string Tagline, Color Accent)
{
    private static readonly Color[] Accents =
    {
        new(0.95f, 0.45f, 0.2f), new(0.3f, 0.7f, 1f), new(0.6f, 0.4f, 0.95f), new(0.3f, 0.85f, 0.55f), new(1f, 0.78f, 0.2f),
    };

    /// <summary>Every creative on offer, arenas still locked first; never empty.</summary>
    public static List<LocalAdCreative> Available()
    {
        var creatives = new List<LocalAdCreative>();
        var user = UserDataService.Instance;
        var unlocked = user.IsInited ? user.UserData.listMapUnlocked : null;
        foreach (var map in GameConfigManager.Instance.FishDataConfig.MapDatas)
        {
            if (unlocked?.Contains(map.Id) == true || map.Title.Length == 0) continue;
            creatives.Add(new LocalAdCreative("A NEW ARENA AWAITS", map.Title.ToUpperInvariant(), map.Message, Accents[creatives.Count % Accents.Length]));
        }
        var eras = ConfigManager.instance.GetConfig<AgeSystemCollection>()?.records;
        if (eras != null)
            foreach (var era in eras)
            {
                if (era.point <= 0) continue;
                creatives.Add(new LocalAdCreative("COMING UP IN YOUR TIMELINE", "THE " + era.displayName.ToUpperInvariant(),
                    string.Format(CultureInfo.InvariantCulture, "Live to {0} years and your crowd marches into the {1}.", era.point, era.displayName),
                    Accents[creatives.Count % Accents.Length]));
            }
        if (creatives.Count == 0)
            creatives.Add(new LocalAdCreative("EPOCH ARENA", "GROW OLDER. GROW STRONGER.", "Pick up clocks, outlast every crowd, meet the boss.", Accents[4]));
        return creatives;
    }
}
