/*
 * Holds the catalogue's records for heroes and bosses, blades, and maps, which FishDataConfig
 * keeps in lists and finds by id. Cloning a hero or blade gives a separate record whose shop data
 * is null, so callers can alter it, as HeroRemoteDatas does with remote stats, without touching
 * the catalogue.
 */
namespace EpochArena.Game.Config;

/// <summary>A hero's or boss's catalogue record.</summary>
public partial class PlayerData
{
    public string Id = "";
    public UnlockType UnlockBy;
    public int NumberFragment;
    public float HP;
    public float StrikeDamage;
    public float PowerStrikeDamage;
    public float PowerStrikeCoolDown;
    public float MoveSpeed;
    public float RushSpeed;
    public float MaxEnergy;
    /// <summary>
    /// Null stays null in a clone; otherwise the clone gets its own list, so adding a skill there
    /// leaves the catalogue's list alone.
    /// </summary>
    public List<SkillEnum>? Skills;
    public FishShopItem? ShopData;

    /// <summary>A playable copy: stats and skills only, without unlock or shop data.</summary>
    public PlayerData Clone() => new()
    {
        Id = Id,
        MoveSpeed = MoveSpeed,
        RushSpeed = RushSpeed,
        MaxEnergy = MaxEnergy,
        HP = HP,
        StrikeDamage = StrikeDamage,
        PowerStrikeDamage = PowerStrikeDamage,
        PowerStrikeCoolDown = PowerStrikeCoolDown,
        Skills = Skills == null ? null : new List<SkillEnum>(Skills),
    };
}

public class BladeData
{
    public string Id = "";
    public BladeShopItem? ShopData;

    public BladeData Clone() => new() { Id = Id };
}

public class MapData
{
    public string Id = "";
    public string AssetId = "";
    public string Title = "";
    public string Message = "";
    public string BossId = "";
    /// <summary>
    /// Stays 70 when a document's map omits it.
    /// </summary>
    public float BossScale = 70;
    public MapShopItem? ShopData;
}
