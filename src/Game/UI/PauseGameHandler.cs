/*
 * Gives one screen handler its own type, inheriting everything from GUIHandlerBase.
 */
namespace EpochArena.Game;

public sealed class PauseGameHandler : GUIHandlerBase
{
}
