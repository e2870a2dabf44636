namespace EpochArena.Game;

/// <summary>Reads the first row of the gameplay table.</summary>
public class GameplayConfigHelper : Behaviour
{
}
