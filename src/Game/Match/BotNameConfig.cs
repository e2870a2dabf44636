namespace EpochArena.Game;

/// <summary>
/// Bot names by country. The shape is that of content/configs/botnames.json; the name pool
/// logic comes with the bot population.
/// </summary>
public class BotNameConfig
{
    public List<BotName> BotNameList = new();
    public List<string> BossNameList = new();
}

public class BotName
{
    public string Country = "";
    public List<string> NameList = new();
}
