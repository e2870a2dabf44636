namespace EpochArena.Game.Config;

/// <summary>
/// The spawn-rule row of the user's won-match count (the last row when none matches), looked up
/// anew on every call so a reloaded table or a new win applies at once.
/// </summary>
public class SpawnRuleHelper : Behaviour
{
    /// <summary>The user's won-match count; the user-record service provides it.</summary>
    public static Func<int>? WonMatches { get; set; }

    private static SpawnRuleData Row
    {
        get
        {
            var table = ConfigManager.instance.GetConfig<SpawnRuleCollection>();
            if (table == null || table.Count == 0) return new SpawnRuleData();
            var won = (WonMatches ?? throw new InvalidOperationException("No user record provides the won-match count."))();
            foreach (var row in table)
                if (row.winMatch == won) return row;
            return table[table.Count - 1]!;
        }
    }

    public SpawnRuleData GetCurrentRule() => Row;

    public int GetPlayerCount() => Row.playerCount;

    public int GetPlayerStartingAge() => Row.playerStartingAge;

    public int GetBotStartingAge() => Row.botStartingAge;

    public float GetBotRespawnMaxAgeForLastPhase() => Row.maxRespawnAgeForLastPhase;

    public int GetMinAILevel() => Row.minAILevel;

    public int GetMaxAILevel() => Row.maxAILevel;

    public int GetAILevelKillJumpStep() => Row.AILevelKillJumpStep;

    public int GetMinBiggerThanUserCount() => Row.minBiggerThanUser;

    public int GetMaxBiggerThanUserCount() => Row.maxBiggerThanUser;

    public float GetBotRespawnAgeMultiplier()
    {
        var row = Row;
        return World.Random.Range(row.botRespawnAgeMin, row.botRespawnAgeMax);
    }

    public int GetClockSpawnValue()
    {
        var row = Row;
        return World.Random.Range(row.clockValueMin, row.clockValueMax);
    }
}
