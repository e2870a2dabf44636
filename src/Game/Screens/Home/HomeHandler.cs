using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>A home handler kept beside <see cref="ChoseFishHandler"/>; the game shows the home screen through that one.</summary>
public sealed class HomeHandler : GUIHandlerBase
{
}

/// <summary>The view paired with <see cref="HomeHandler"/>.</summary>
public sealed class HomeScreen : GUIBase
{
}
