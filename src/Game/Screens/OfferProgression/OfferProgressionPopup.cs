using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Progression;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The unlock offer: a completed flag or treat, claimed for a rewarded video or passed by closing.
/// Closing moves the chain on too; the item then waits on its shop card.
/// </summary>
public sealed class OfferProgressionPopup : GUIBase
{
    public sealed class Data
    {
        public string ID = "";
        public Action? ActionClose;
        public Action? ActionFinishWatchVideo;
    }

    public Data? data;
    public Image? flagProgression;
    public Image? flagImage;
    public TreatPicture? treatProgression;
    public Text? txtUnlocked;
    public Text? txtDescription;
    public Button? btnClaim;
    public Button? btnClose;

    /// <summary>Seconds between the sparkle bursts around the prize.</summary>
    public float TimeIntervalEffect = 1f;

    public float cooldownEffect;
    public List<RectTransform> sparkles = new();

    // Bumped by every show, claim and close: a video's answer counts only for the latest claim of this showing.
    // A skipped video leaves its answer pending, so the offer must stay closable and claimable meanwhile.
    private int claim;

    public override bool Show(object[]? parameter)
    {
        if (parameter is { Length: > 0 } && parameter[0] is Data given) data = given;
        claim++;
        Refresh();
        GameAnalytics.LogScreenUnlock();
        return base.Show(parameter);
    }

    private void Refresh()
    {
        if (data == null)
        {
            Development.Log("data is null", LogType.Error);
            if (btnClaim != null) btnClaim.Interactable = false;
            return;
        }
        if (btnClaim != null) btnClaim.Interactable = true;
        var helper = GameConfigManager.Instance.shopConfigHelper;
        var item = helper.GetDataByID(data.ID);
        var isFlag = item != null && item.GetShopItemType() == ShopData.ShopItemType.Flag;
        if (isFlag)
        {
            var picture = helper.GetFlagSprite(data.ID);
            if (flagProgression != null) flagProgression.Texture = picture;
            if (flagImage != null) flagImage.Texture = picture;
        }
        flagProgression?.Transform.Parent?.SceneObject.SetActive(isFlag);
        flagImage?.SceneObject.SetActive(isFlag);
        treatProgression?.SceneObject.SetActive(!isFlag);
        if (!isFlag) treatProgression?.Show(item);
        treatProgression?.studio?.Film(isFlag || item == null ? Array.Empty<string>() : new[] { item.ID });
        if (txtUnlocked != null) txtUnlocked.Content = isFlag ? "NEW FLAG" : "NEW TREAT";
        if (txtDescription != null) txtDescription.Content = item?.displayName ?? data.ID;
    }

    public void OnClickAdsReward()
    {
        if (data == null) return;
        var item = GameConfigManager.Instance.shopConfigHelper.GetDataByID(data.ID);
        ProgressionEvents.LogOfferVideoClick(UnlockProgression.Level, item?.GetShopItemType() ?? ShopData.ShopItemType.Flag);
        var offered = data;
        var thisClaim = ++claim;
        RewardedVideo.Show("", earned =>
        {
            if (!earned || thisClaim != claim || offered != data) return;
            offered.ActionFinishWatchVideo?.Invoke();
            GUIManager.Instance.HideGUI(GUIName.GUI_OfferProgressionHandler, null);
        });
    }

    public void OnClickClose()
    {
        claim++;
        data?.ActionClose?.Invoke();
        GUIManager.Instance.HideGUI(GUIName.GUI_OfferProgressionHandler, null);
    }

    public override void OnBackKeyAndroid() => OnClickClose();

    protected override void Update()
    {
        base.Update();
        cooldownEffect -= Time.UnscaledDeltaTime;
        if (cooldownEffect > 0f) return;
        cooldownEffect = TimeIntervalEffect;
        Burst();
    }

    /// <summary>The sparkles around the prize pop and fade once per interval.</summary>
    private void Burst()
    {
        foreach (var sparkle in sparkles)
        {
            Tweens.Kill(sparkle);
            sparkle.Transform.LocalScale = Vector3.Zero;
            Tweens.Scale(sparkle.Transform, 1f, TimeIntervalEffect * 0.35f).SetEase(Ease.OutBack).SetRealTime().SetTarget(sparkle)
                .OnComplete(() => Tweens.Scale(sparkle.Transform, 0f, TimeIntervalEffect * 0.45f).SetRealTime().SetTarget(sparkle));
        }
    }
}
