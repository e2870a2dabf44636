using EpochArena.Game.Config;

namespace EpochArena.Game.Fighters;

/// <summary>One participant's record: who it is and its ranking points (its age once initialised).</summary>
public class PlayerBase
{
    public int Id;
    public string Name = "";
    public int Point;
    public bool IsBoss;
    public string CountryCode = "";
    public string flagID = "";
    public PlayerData? playerData;

    public void AddPoint(int pointPlus) => Point += pointPlus;

    public void SetPoint(int point) => Point = point;
}
