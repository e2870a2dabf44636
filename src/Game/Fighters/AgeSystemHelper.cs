namespace EpochArena.Game;

/// <summary>Placeholder so the configuration holder compiles; the fighters replace it.</summary>
public class AgeSystemHelper : Behaviour
{
}
