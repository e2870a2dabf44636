/*
 * Starts a bot through the Init it inherits, behind an entry point subclasses can override.
 */
namespace EpochArena.Game;

/// <summary>A computer-controlled participant.</summary>
public class BotController : PlayerController
{
    public virtual void InitBot(PlayerBase playerBase, Vector3 position, AIConfigData? aiConfig) => Init(playerBase, position);
}
