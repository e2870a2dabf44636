/*
 * Adds no members of its own; its behaviour comes from GUIHandlerBase.
 */
namespace EpochArena.Game;

public sealed class ReviveHandler : GUIHandlerBase
{
}
