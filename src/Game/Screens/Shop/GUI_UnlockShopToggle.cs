using EpochArena.Game.Config;

namespace EpochArena.Game.Screens;

/// <summary>A shop toggle that remembers which hero it stands for and how that hero unlocks.</summary>
public class GUI_UnlockShopToggle : Behaviour
{
    public UnlockType UnlockBy;
    public string AssetID = "";

    public void Init(PlayerData data) => AssetID = data.Id;
}
