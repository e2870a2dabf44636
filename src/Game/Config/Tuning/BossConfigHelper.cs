using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// Looks rows up in the boss table; lookups by id take the first row with that id. An id without
/// a row reads as defaults (no model, reach 1, size 1), with an error line.
/// </summary>
public class BossConfigHelper : Behaviour
{
    private static readonly List<BossConfigData> NoRows = new();

    // Asked every frame while the match plays (is the next boss due?), so a missing table must not allocate.
    private static List<BossConfigData> Rows => ConfigManager.instance.GetConfig<BossConfigCollection>()?.records ?? NoRows;

    /// <summary>The last row whose required age is below <paramref name="age"/>; a random row when none is.</summary>
    public string GetBossID(int age)
    {
        var rows = Rows;
        for (var i = rows.Count - 1; i >= 0; i--)
            if (rows[i].requiredPoint < age) return rows[i].ID;
        return rows.Count == 0 ? "" : World.Random.Pick(rows).ID;
    }

    public string GetBossIDByIndex(int index) => RowAt(index)?.ID ?? "";

    public bool IsBossIndexValid(int index) => index >= 0 && index < Rows.Count;

    public int GetRequiredPoint(int index) => RowAt(index)?.requiredPoint ?? int.MaxValue;

    public bool HasBoss(string id) => Rows.Exists(r => r.ID == id);

    public string GetBossName(string id) => Row(id)?.displayName ?? "";

    public string GetModelName(string id) => Row(id)?.modelName ?? "";

    public int GetCombatRange(string id) => Row(id)?.combatRange ?? 1;

    public int GetCollectRange(string id) => Row(id)?.collectRange ?? 1;

    public float GetCharacterSize(string id) => Row(id)?.size ?? 1f;

    /// <summary>The boss whose model this is, so a boss model knows its own size.</summary>
    public string GetBossIDByModel(string modelName) => Rows.Find(r => r.modelName == modelName)?.ID ?? "";

    private static BossConfigData? RowAt(int index)
    {
        var rows = Rows;
        return index >= 0 && index < rows.Count ? rows[index] : null;
    }

    private static BossConfigData? Row(string id)
    {
        var row = Rows.Find(r => r.ID == id);
        if (row == null) Development.Log("No boss row " + id, LogType.Error);
        return row;
    }
}
