/*
 * Reads the boss table by column position into the rows that BossConfigHelper searches by id,
 * index, model and age.
 */
namespace EpochArena.Game.Config;

/// <summary>One boss row; rows stand in ascending <see cref="requiredPoint"/>.</summary>
public class BossConfigData
{
    public string ID = "";
    /// <summary>
    /// GetBossID scans from the last row back and needs a point strictly below the age: with rows
    /// at 100, 300 and 500, age 300 gives the 100 row.
    /// </summary>
    public int requiredPoint;
    public string displayName = "";
    public string modelName = "";
    public float size;
    public int combatRange;
    public int collectRange;
}

public sealed class BossConfigCollection : ConfigBase<BossConfigCollection, BossConfigData>
{
    public override List<BossConfigData>? LoadDataFromText(string text) =>
        ParseRows(text, 7, row => new BossConfigData
        {
            ID = row.Text(0),
            requiredPoint = row.Int(1, 0, ContentLimits.Age),
            displayName = row.Text(2),
            modelName = row.Text(3),
            size = row.Float(4, 0f, ContentLimits.Scale),
            combatRange = row.Int(5, 0, ContentLimits.Range),
            collectRange = row.Int(6, 0, ContentLimits.Range),
        });
}
