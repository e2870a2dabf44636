using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>The shop's handler; the shop is a layer of the home screen, so it has no screen id of its own.</summary>
public sealed class ShopHandler : GUIHandlerBase
{
}
