namespace EpochArena.Game;

/// <summary>Placeholder so the configuration holder compiles; the bot population replaces it.</summary>
public class SpawnRuleHelper : Behaviour
{
}
