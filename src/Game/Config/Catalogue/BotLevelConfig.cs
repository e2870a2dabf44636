using System.Text.Json.Serialization;

namespace EpochArena.Game.Config;

/// <summary>
/// Which heroes bots may use, from which played-match count and how often (content/configs/botlevels.json).
/// Before each match <see cref="RandomBotAppear"/> rolls this match's roster.
/// </summary>
public partial class BotLevelConfig
{
    public const int MaxHeroesPerRoster = 10;

    public List<BotAppearInfo> BotAppears = new();

    /// <summary>Hero ids of this match, each repeated by its weight.</summary>
    [JsonIgnore]
    public List<string> botList = new();

    public void RandomBotAppear(int userPlayedCount)
    {
        botList.Clear();
        var candidates = BotAppears.FindAll(b => userPlayedCount >= b.Session);
        for (var i = 0; i < MaxHeroesPerRoster && candidates.Count > 0; i++)
        {
            var index = World.Random.Range(0, candidates.Count);
            var pick = candidates[index];
            for (var n = 0; n < pick.Ratio; n++) botList.Add(pick.Id);
            candidates.RemoveAt(index);
        }
        World.Random.Shuffle(botList);
    }

    /// <summary>A hero of the roster in proportion to its weight; empty when the roster is.</summary>
    public string RandomBotId() => botList.Count == 0 ? "" : World.Random.Pick(botList);
}

public class BotAppearInfo
{
    public string Id = "";
    public int Session;
    public int Ratio;
}
