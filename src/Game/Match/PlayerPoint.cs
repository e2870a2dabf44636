namespace EpochArena.Game.Match;

/// <summary>One row of the match ranking.</summary>
public class PlayerPoint
{
    public int fID;
    public int fPoint;
    public string FishName = "";

    public PlayerPoint(int id, int point, string name)
    {
        fID = id;
        fPoint = point;
        FishName = name;
    }
}
