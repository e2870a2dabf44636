namespace EpochArena.Game;

/// <summary>Reads the first row of the character table.</summary>
public class CharacterConfigHelper : Behaviour
{
}
