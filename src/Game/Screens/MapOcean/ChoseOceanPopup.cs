using EpochArena.Game.Config;

namespace EpochArena.Game.Screens;

/// <summary>The map's detail: its title, its story, its boss turning on a stage, and the way into a match there.</summary>
public class ChoseOceanPopup : Behaviour
{
    public Action<string>? OnChoseOceanCallback;
    public Text? titleText;
    public Text? messageText;
    public Text? bossNameText;
    public Button? playButton;
    public Button? closeButton;
    public BossStage? boss;
    public string mapId = "";

    /// <summary>The container the boss model stands in.</summary>
    public Transform? BossParent => boss?.BossParent;

    /// <summary>The boss model shown, named by its boss id.</summary>
    public SceneObject? bossGo => boss?.bossGo;

    public bool IsShown => SceneObject.ActiveSelf;

    public void Show(string id)
    {
        mapId = id;
        var configs = GameConfigManager.Instance;
        var map = configs.FishDataConfig.GetMapById(id);
        if (titleText != null) titleText.Content = map.Title;
        if (messageText != null) messageText.Content = map.Message.Replace("\\n", "\n", StringComparison.Ordinal);
        var bossAsset = configs.FishAssetsConfig.FindBossAssetById(map.BossId);
        if (bossNameText != null) bossNameText.Content = bossAsset == null ? "" : bossAsset.DisplayName.ToUpperInvariant();
        if (boss != null)
        {
            boss.BossParent.LocalScale = Vector3.One * (map.BossScale / BossStage.DefaultBossScale);
            boss.ShowBoss(map.BossId);
        }
        SceneObject.SetActive(true);
    }

    public void Hide()
    {
        OnChoseOceanCallback = null;
        SceneObject.SetActive(false);
    }

    public void OnPlayClicked() => OnChoseOceanCallback?.Invoke(mapId);

    public void OnCloseClicked() => Hide();
}
