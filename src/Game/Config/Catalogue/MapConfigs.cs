namespace EpochArena.Game.Config;

/// <summary>Remote per-map opponent mix; accepted with the remote document, not read by the match.</summary>
public class MapConfigs
{
    public List<MapConfig> records = new();
}

public class MapConfig
{
    public string id = "";
    public int winRequired;
    public List<MapAiConfig> mapAiConfig = new();
}

public class MapAiConfig
{
    public string id = "";
    public int count;
}
