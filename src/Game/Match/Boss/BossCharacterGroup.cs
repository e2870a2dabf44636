namespace EpochArena.Game;

/// <summary>Marks the boss's crowd of one.</summary>
public class BossCharacterGroup : CharacterGroup
{
}
