using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>Marks the boss's crowd of one.</summary>
public class BossCharacterGroup : CharacterGroup
{
}
