namespace EpochArena.Game.Config;

/// <summary>One spawn-rule row, keyed by the user's won-match count.</summary>
public class SpawnRuleData
{
    public int winMatch;
    public int playerCount;
    public int playerStartingAge;
    public int botStartingAge;
    public float botRespawnAgeMin;
    public float maxRespawnAgeForLastPhase;
    public float botRespawnAgeMax;
    public int clockNumber;
    public int clockValueMin;
    public int clockValueMax;
    public int minBiggerThanUser;
    public int maxBiggerThanUser;
    public int noBiggerThanUserLastSecond;
    public int minAILevel;
    public int maxAILevel;
    public int AILevelKillJumpStep;
}

public sealed class SpawnRuleCollection : ConfigBase<SpawnRuleCollection, SpawnRuleData>
{
    public override List<SpawnRuleData>? LoadDataFromText(string text) =>
        ParseRows(text, 16, row => new SpawnRuleData
        {
            winMatch = row.Int(0),
            playerCount = row.Int(1),
            playerStartingAge = row.Int(2),
            botStartingAge = row.Int(3),
            botRespawnAgeMin = row.Float(4),
            maxRespawnAgeForLastPhase = row.Float(5),
            botRespawnAgeMax = row.Float(6),
            clockNumber = row.Int(7),
            clockValueMin = row.Int(8),
            clockValueMax = row.Int(9),
            minBiggerThanUser = row.Int(10),
            maxBiggerThanUser = row.Int(11),
            noBiggerThanUserLastSecond = row.Int(12),
            minAILevel = row.Int(13),
            maxAILevel = row.Int(14),
            AILevelKillJumpStep = row.Int(15),
        });
}
