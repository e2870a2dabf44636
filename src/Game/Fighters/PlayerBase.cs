/*
 * Holds who a participant is and its points, which PlayerController.InitAge overwrites with the
 * age.
 */
namespace EpochArena.Game;

/// <summary>One participant's record.</summary>
public class PlayerBase
{
    public int Id;
    public string Name = "";
    public int Point;
    public bool IsBoss;
    public string CountryCode = "";
    public string flagID = "";
    public PlayerData? playerData;
}
