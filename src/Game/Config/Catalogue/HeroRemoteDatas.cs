using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>Remote combat stats by hero id; a hero plays only when it is listed here and in the catalogue.</summary>
public class HeroRemoteDatas
{
    public List<HeroRemoteData> heroes = new();

    /// <summary>A copy of the catalogue hero with the remote stats laid over it, or null with an error line.</summary>
    public PlayerData? GetFishByID(string id) => GetFishByID(id, GameConfigManager.Instance.FishDataConfig);

    public PlayerData? GetFishByID(string id, FishDataConfig catalogue)
    {
        var hero = catalogue.GetFishById(id);
        var remote = heroes.Find(h => h.id == id);
        if (hero == null || remote == null)
        {
            Development.Log("hero not valid " + id, LogType.Error);
            return null;
        }
        hero.HP = remote.hp;
        hero.StrikeDamage = remote.strike_damage;
        hero.MoveSpeed = remote.speed;
        hero.PowerStrikeDamage = remote.dash_damage;
        hero.PowerStrikeCoolDown = remote.dash_cooldown;
        return hero;
    }
}

public partial class HeroRemoteData
{
    public string id = "";
    public float hp;
    public float strike_damage;
    public float dash_damage;
    public float speed;
    public float dash_cooldown;
}
