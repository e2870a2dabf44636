namespace EpochArena.Game;

/// <summary>Base of every participant: local player, bot, boss and practice bot.</summary>
public abstract class PlayerController : Behaviour
{
}
