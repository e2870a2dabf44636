namespace EpochArena.Game.Match;

/// <summary>One row of the match ranking.</summary>
public class PlayerPoint
{
    public int fID;
    public int fPoint;
    public string FishName = "";

    /// <summary>When the row joined its table: the tie-break of the ranking.</summary>
    internal long TableOrder;

    /// <summary>Index in its table's ranking.</summary>
    internal int Place;

    public PlayerPoint(int id, int point, string name)
    {
        fID = id;
        fPoint = point;
        FishName = name;
    }
}
