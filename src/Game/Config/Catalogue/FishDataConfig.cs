using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// The catalogue of heroes, bosses, blades and maps. Ids compare exactly. Lookups named "copy"
/// hand out fresh records; the Shop lookups return the catalogue's own, which callers must not change.
/// </summary>
public partial class FishDataConfig
{
    private const int TutorialHeroCount = 8;

    public List<PlayerData> FishDatas = new();
    public List<PlayerData> BossDatas = new();
    public List<BladeData> BladeDatas = new();
    public List<MapData> MapDatas = new();
    public PlayerData CloneSmallBoss = new();

    public PlayerData? GetFishById(string id) => GetFishShopById(id)?.Clone();

    public PlayerData? GetFishShopById(string id) => FishDatas.Find(f => f.Id == id);

    public int GetFishIndexById(string id) => FishDatas.FindIndex(f => f.Id == id);

    public PlayerData RandomFish() => World.Random.Pick(FishDatas).Clone();

    public List<string> GetFishTutorial()
    {
        var ids = new List<string>();
        for (var i = 0; i < FishDatas.Count && i < TutorialHeroCount; i++) ids.Add(FishDatas[i].Id);
        return ids;
    }

    public PlayerData? GetBossById(string id) => BossDatas.Find(b => b.Id == id)?.Clone();

    public PlayerData RandomBoss() => World.Random.Pick(BossDatas).Clone();

    public BladeData? GetBladeById(string id) => GetBladeShopById(id)?.Clone();

    public BladeData? GetBladeShopById(string id) => BladeDatas.Find(b => b.Id == id);

    public int GetBladeIndexById(string id) => BladeDatas.FindIndex(b => b.Id == id);

    public BladeData RandomBlade() => World.Random.Pick(BladeDatas).Clone();

    /// <summary>Any blade but the default one, so the scripted sessions show something new; the default when it is the only one.</summary>
    public BladeData RandomBaldeIntutorial() =>
        BladeDatas.Count < 2 ? BladeDatas[0].Clone() : BladeDatas[World.Random.Range(1, BladeDatas.Count)].Clone();

    /// <summary>The map of that id; an unknown id falls back to the first map, with an error line.</summary>
    public MapData GetMapById(string id)
    {
        var map = MapDatas.Find(m => m.Id == id);
        if (map != null) return map;
        Development.Log("Didn't found this map, id: " + id, LogType.Error);
        return MapDatas[0];
    }
}
