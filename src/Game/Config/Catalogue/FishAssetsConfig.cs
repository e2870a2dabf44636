namespace EpochArena.Game.Config;

/// <summary>
/// The visual assets of each catalogue id. Templates name model recipes (content/models) or
/// environment templates (content/environments); images name sprites.
/// </summary>
public class FishAssetsConfig
{
    public List<FishAsset> FishAssets = new();
    public List<FishAsset> BossAssets = new();
    public List<BladeAsset> BladeAssets = new();
    public List<MapAsset> MapAssets = new();

    public FishAsset? FindFishAssetById(string id) => FishAssets.Find(a => a.Id == id);

    public FishAsset? FindBossAssetById(string id) => BossAssets.Find(a => a.Id == id);

    public BladeAsset? FindBladeAssetById(string id) => BladeAssets.Find(a => a.Id == id);

    public MapAsset? FindMapAssetById(string id) => MapAssets.Find(a => a.Id == id);
}

public class FishAsset
{
    public string Id = "";
    public string DisplayName = "";
    public string SkinID = "";
    public string Body = "";
    public string Head = "";
    public string Img = "";
    public string DisabledImg = "";
    public string Icon = "";
}

public class BladeAsset
{
    public string Id = "";
    public string DisplayName = "";
    public string Lv1 = "";
    public string Lv2 = "";
    public string Lv3 = "";
    public string Img = "";

    /// <summary>The template of blade level 1, 2 or 3; null for any other level.</summary>
    public string? GetSpriteByLevel(int level) => level switch
    {
        1 => Lv1,
        2 => Lv2,
        3 => Lv3,
        _ => null,
    };
}

public class MapAsset
{
    public string Id = "";
    public string EvnCover = "";
    public string BossIcon = "";
    public string EnvTemplate = "";
    public string Img = "";
}

/// <summary>Shipped hero textures; kept with the content, no rule reads them.</summary>
public class FishTextureConfig
{
    public List<FishTexture> ListFishTexture = new();
}

public class FishTexture
{
    public string ID = "";
    public string FishBody = "";
    public string FishHead = "";
}
