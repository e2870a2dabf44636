namespace EpochArena.Game.Fighters;

/// <summary>A country flag carried by a character.</summary>
public class Flag : Behaviour
{
}
