namespace EpochArena.Game.Match;

/// <summary>A country flag carried by a character.</summary>
public class Flag : Behaviour
{
}
