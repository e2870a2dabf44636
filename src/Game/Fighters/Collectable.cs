namespace EpochArena.Game;

/// <summary>A clock lying in the arena.</summary>
public class Collectable : Behaviour
{
}
