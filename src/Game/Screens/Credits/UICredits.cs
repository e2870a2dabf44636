using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Who made the game; the close button, Escape and the pad's B close it.</summary>
public sealed class UICredits : GUIBase
{
    public void OnClose() => Hide(null);

    public override void OnBackKeyAndroid() => OnClose();
}
