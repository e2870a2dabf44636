/*
 * Adds no members; its behaviour comes entirely from GUIHandlerBase.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

public sealed class UICheatHandler : GUIHandlerBase
{
}
