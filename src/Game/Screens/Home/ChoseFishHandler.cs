/*
 * Gives ChoseFish a handler type of its own, with all behaviour from GUIHandlerBase.
 */
namespace EpochArena.Game;

public sealed class ChoseFishHandler : GUIHandlerBase
{
}
