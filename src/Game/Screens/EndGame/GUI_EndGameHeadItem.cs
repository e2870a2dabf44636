using EpochArena.Game.Config;

namespace EpochArena.Game.Screens;

/// <summary>A head counter: a hero's icon and "x n", doubled when the prize is.</summary>
public sealed class GUI_EndGameHeadItem : Behaviour
{
    public Image? iconHead;
    public Text? numberHead;
    public int headCount;

    public void Init(string assetID, int n)
    {
        SceneObject.SetActive(assetID.Length > 0);
        if (assetID.Length == 0) return;
        var icon = GameConfigManager.Instance.FishAssetsConfig.FindFishAssetById(assetID)?.Icon;
        // Icons are painted in code; an asset naming a picture that was never made keeps the drawn one.
        if (iconHead != null && icon != null && TextureLibrary.Contains(icon)) iconHead.Texture = icon;
        headCount = n;
        Write();
    }

    public void UpdateDoubleHeadCount()
    {
        headCount *= 2;
        Write();
    }

    private void Write()
    {
        if (numberHead != null) numberHead.Content = string.Format("x{0}", headCount);
    }
}
