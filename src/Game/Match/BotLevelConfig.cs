namespace EpochArena.Game;

/// <summary>
/// Which heroes bots may use, from which played-match count and how often. The shape is that of
/// content/configs/botlevels.json; the roster logic comes with the bot population.
/// </summary>
public class BotLevelConfig
{
    public List<BotAppearInfo> BotAppears = new();
}

public class BotAppearInfo
{
    public string Id = "";
    public int Session;
    public int Ratio;
}
