namespace EpochArena.Game.Config;

/// <summary>Placeholder so the configuration holder compiles; the progression replaces it.</summary>
public class UnlockProgressHelper : Behaviour
{
}
