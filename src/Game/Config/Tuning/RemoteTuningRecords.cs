/*
 * Plain data holders for level, pickup, knock-back, respawn, energy and slash tuning, with no
 * logic or bounds of their own. LevelUpDatas and RespawnDatas only wrap a list of rows, and
 * CollectableData nests its DropAmount rows beside its own numbers. Renaming a field changes the
 * key it stands for.
 */
namespace EpochArena.Game.Config;

// Tuning records carried inside the remote configuration. Member names are the remote keys.

public class LevelUpDatas
{
    /// <summary>
    /// Starts as an empty list, so a new record can be walked without a null test.
    /// </summary>
    public List<LevelUpData> data = new();
}

public class LevelUpData
{
    public int levelID;
    public int kill_required;
    public int additional_damage;
    public float scale;
    public float speed;
    public float strike_zone;
    public float additional_energy;
}

public class CollectableData
{
    /// <summary>
    /// Nothing here sorts these rows or rejects a repeated level, so a lookup by level cannot
    /// assume either.
    /// </summary>
    public List<DropAmount> drop_amount = new();
    public int small_hp_restore;
    public int small_max_hp_added;
    public int big_hp_restore;
    public int big_max_hp_added;
    public float apple_energy_added;
    public float apple_hp_restore;
    public float bread_energy_added;
    public float bread_hp_restore;
    public float ham_energy_added;
    public float ham_hp_restore;
}

public class DropAmount
{
    public int level;
    public int small_hp_drop;
    public int big_hp_drop;
    public int apple_drop;
    public int bread_drop;
    public int ham_drop;
}

public class KnockBackData
{
    public float distance;
    public float duration;
}

public class RespawnDatas
{
    public List<RespawnData> records = new();
}

public class RespawnData
{
    public float time;
    public float respawn_threshold;
}

public class EnergyData
{
    public int random_spawn_count;
    public float energy_added_on_attack;
    public float energy_added_when_being_hit;
}

public class SlashData
{
    public float range;
    public float speed;
    public float damagePercentage;
    public float radius;
}
