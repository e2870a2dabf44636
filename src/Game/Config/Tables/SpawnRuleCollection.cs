/*
 * Reads the spawn-rule table into rows, taking sixteen cells by position. Each number is parsed on
 * its own, so the min and max columns are not compared with each other here.
 */
namespace EpochArena.Game.Config;

/// <summary>One spawn-rule row, keyed by the user's won-match count.</summary>
public class SpawnRuleData
{
    public int winMatch;
    public int playerCount;
    public int playerStartingAge;
    public int botStartingAge;
    /// <summary>
    /// The three respawn ages are floats bounded by ContentLimits.Scale, unlike the whole-number
    /// starting ages, which use the Age limit. In the text the last-phase value stands between the
    /// minimum and the maximum.
    /// </summary>
    public float botRespawnAgeMin;
    public float maxRespawnAgeForLastPhase;
    public float botRespawnAgeMax;
    public int clockNumber;
    public int clockValueMin;
    public int clockValueMax;
    public int minBiggerThanUser;
    public int maxBiggerThanUser;
    public int noBiggerThanUserLastSecond;
    /// <summary>
    /// The lower bound is 0 here and for maxAILevel, though the levels of the AI table itself are
    /// read from 1.
    /// </summary>
    public int minAILevel;
    public int maxAILevel;
    public int AILevelKillJumpStep;
}

public sealed class SpawnRuleCollection : ConfigBase<SpawnRuleCollection, SpawnRuleData>
{
    /// <summary>
    /// Columns 7 and 12 are read with no explicit bounds; the other columns pass a lower and an
    /// upper one.
    /// </summary>
    public override List<SpawnRuleData>? LoadDataFromText(string text) =>
        ParseRows(text, 16, row => new SpawnRuleData
        {
            winMatch = row.Int(0, 0, int.MaxValue),
            playerCount = row.Int(1, 0, ContentLimits.BotCount),
            playerStartingAge = row.Int(2, 0, ContentLimits.Age),
            botStartingAge = row.Int(3, 0, ContentLimits.Age),
            botRespawnAgeMin = row.Float(4, 0f, ContentLimits.Scale),
            maxRespawnAgeForLastPhase = row.Float(5, 0f, ContentLimits.Scale),
            botRespawnAgeMax = row.Float(6, 0f, ContentLimits.Scale),
            clockNumber = row.Int(7),
            clockValueMin = row.Int(8, 0, ContentLimits.Age),
            clockValueMax = row.Int(9, 0, ContentLimits.Age),
            minBiggerThanUser = row.Int(10, 0, ContentLimits.BotCount),
            maxBiggerThanUser = row.Int(11, 0, ContentLimits.BotCount),
            noBiggerThanUserLastSecond = row.Int(12),
            minAILevel = row.Int(13, 0, ContentLimits.AiLevel),
            maxAILevel = row.Int(14, 0, ContentLimits.AiLevel),
            AILevelKillJumpStep = row.Int(15, 0, ContentLimits.Range),
        });
}
