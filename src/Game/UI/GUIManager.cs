namespace EpochArena.Game.UI;

/// <summary>The scene's screen manager.</summary>
public sealed class GUIManager : GUIManagerBase
{
}
