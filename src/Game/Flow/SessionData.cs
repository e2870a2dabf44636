/*
 * Carries the choice GameService fills before a match, which the match reads through IMatchFlow.
 */
namespace EpochArena.Game.Flow;

/// <summary>The current match choice.</summary>
public class SessionData
{
    public string PlayerName = "";
    public string FishId = "";
    public string BladeId = "";
    public string MapId = "";
}

public enum GameMode
{
    Online = 0,
    Offline = 1,
}
