/*
 * Reads the match tuning table, five float columns taken by position, into rows.
 */
namespace EpochArena.Game.Config;

/// <summary>The match tuning row (the table holds one).</summary>
public class GameplayConfigData
{
    public float botRespawnDelay;
    public float ageTextSize;
    public float nameTextSize;
    public float speedUpTime;
    public float speedUpRate;
}

public sealed class GameplayConfigCollection : ConfigBase<GameplayConfigCollection, GameplayConfigData>
{
    /// <summary>
    /// The indexes are the column order of the text, so a new column must move them and the count
    /// of 5 together. All lower bounds are 0; the upper ones follow the unit: seconds, text size or
    /// time scale.
    /// </summary>
    public override List<GameplayConfigData>? LoadDataFromText(string text) =>
        ParseRows(text, 5, row => new GameplayConfigData
        {
            botRespawnDelay = row.Float(0, 0f, ContentLimits.Seconds),
            ageTextSize = row.Float(1, 0f, ContentLimits.TextSize),
            nameTextSize = row.Float(2, 0f, ContentLimits.TextSize),
            speedUpTime = row.Float(3, 0f, ContentLimits.Seconds),
            speedUpRate = row.Float(4, 0f, ContentLimits.TimeScale),
        });
}
