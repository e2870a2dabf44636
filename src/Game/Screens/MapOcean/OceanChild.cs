/*
 * SetStatus points the card at a map id and redraws it: the map's data and art are looked up,
 * texts and pictures are filled in, and the card ends in ShowUnlocked or ShowLocked. The outcome
 * stays in isUnlock, which OnChildClicked reads to decide whether a tap reaches OnChildCallback.
 * Nothing here watches the player's progress, so a map opened later shows as open only after
 * SetStatus runs again.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Progression;

namespace EpochArena.Game.Screens;

/// <summary>One map card of the world map: the arena's picture, its boss, its title and whether it can be played.</summary>
public class OceanChild : Behaviour
{
    public const string ComingSoonText = "Comming soon";
    public const string LevelPrefix = "Level ";
    public const string ErrorLog = "Error Map ID ";

    public Action<OceanChild>? OnChildCallback;
    public string mapId = "";
    public SceneObject? selectedGo;
    public Button? OceanButton;
    public Button? OceanButton2;
    public Image? AvatarImg;
    public Image? MapCoverImg;
    public Text? mapTitle;
    public Text? bossName;
    public SceneObject? LockImg;
    public Text? LevelUnlockText;
    public Color HiddenColor = new(0.55f, 0.57f, 0.66f);

    public MapAsset? myMapAsset;
    public MapData? myMapData;
    public bool isUnlock;

    public void SetStatus(string id, bool isSelected)
    {
        mapId = id;
        Refresh(isSelected);
    }

    private void Refresh(bool isSelected)
    {
        var configs = GameConfigManager.Instance;
        myMapAsset = configs.FishAssetsConfig.FindMapAssetById(id: mapId);
        // Not the catalogue's fallback: a card of an unknown id must not pass for the first map.
        myMapData = configs.FishDataConfig.MapDatas.Find(m => m.Id == mapId);
        // The art is first sought under the map id itself; the AssetId of the data entry is tried
        // only when that finds nothing.
        if (myMapData != null && myMapAsset == null) myMapAsset = configs.FishAssetsConfig.FindMapAssetById(myMapData.AssetId);
        selectedGo?.SetActive(isSelected);
        // Cleared ahead of the early returns, so a reused card that was open cannot stay tappable
        // when its new id is unknown or hidden.
        isUnlock = false;
        if (myMapAsset == null || myMapData == null)
        {
            Development.Log(ErrorLog + mapId, LogType.Error);
            ShowLocked(null);
            return;
        }
        if (mapTitle != null) mapTitle.Content = myMapData.Title;
        var boss = configs.FishAssetsConfig.FindBossAssetById(myMapData.BossId);
        if (bossName != null) bossName.Content = boss == null ? "" : "BOSS: " + boss.DisplayName.ToUpperInvariant();
        if (AvatarImg != null) AvatarImg.Texture = myMapAsset.BossIcon;
        if (MapCoverImg != null)
        {
            ArenaPicture.Ensure(myMapAsset.EvnCover, myMapAsset.EnvTemplate);
            MapCoverImg.Texture = myMapAsset.EvnCover;
        }
        var shop = myMapData.ShopData;
        // Hidden outranks the unlock rule: even a free map stays locked here.
        if (shop?.MapEvent == MapEvent.Hidden)
        {
            ShowLocked(ComingSoonText);
            return;
        }
        // A map without shop data counts as free, and for a free map the player's progress is not
        // asked.
        var kind = shop?.UnlockType ?? MapUnlockType.Free;
        isUnlock = kind == MapUnlockType.Free || UserDataService.Instance.IsMapPassProgression(mapId);
        if (isUnlock) ShowUnlocked();
        else
        {
            var level = ProgressionMapManager.Instance.GetLevelUnlockItem(mapId, ShopItemType.Map);
            // The number shown is one above the stored level: 4 reads "Level 5". Zero or less
            // gives null, which hides the text but keeps the lock.
            ShowLocked(level > 0 ? LevelPrefix + (level + 1) : null);
        }
    }

    private void ShowUnlocked()
    {
        // White takes off the HiddenColor tint that an earlier ShowLocked may have left on the
        // cover.
        if (MapCoverImg != null) MapCoverImg.Color = Color.White;
        LockImg?.SetActive(false);
        LevelUnlockText?.SceneObject.SetActive(false);
        OceanButton2?.SceneObject.SetActive(true);
    }

    private void ShowLocked(string? reason)
    {
        if (MapCoverImg != null) MapCoverImg.Color = HiddenColor;
        LockImg?.SetActive(true);
        if (LevelUnlockText != null)
        {
            LevelUnlockText.SceneObject.SetActive(reason != null);
            LevelUnlockText.Content = reason ?? "";
        }
        OceanButton2?.SceneObject.SetActive(false);
    }

    public void OnChildClicked()
    {
        if (!isUnlock) return;
        OnChildCallback?.Invoke(this);
    }
}
