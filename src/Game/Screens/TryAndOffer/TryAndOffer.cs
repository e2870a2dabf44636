/*
 * Fills a popup from the Data passed to Show, switches between the try and unlock buttons, and
 * turns clicks into that Data's callbacks. Show keeps the Data in a field that the click handlers
 * read later, so they act on the latest Show. The banner state follows the popup: Show applies
 * true and Hide applies false, so closing has to go through Hide.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Fighters;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// A hero offered to try for one match or to unlock, with its preview and its passive skill. Unlock
/// leaves the popup up (the caller decides what follows); try and close close it.
/// </summary>
public sealed class TryAndOffer : GUIBase
{
    public enum Type
    {
        Try = 0,
        Offer = 1,
    }

    public sealed class Data
    {
        public Type PopupType;
        public string FishId = "";
        public Action? OnClose;
        public Action? OnTry;
        public Action? OnUnlock;
    }

    public FishRenderTexture? fishRender;
    public Text? passiveSkillText;
    public Text? heroNameText;
    public SceneObject? tryGroup;
    public SceneObject? offerGroup;
    public Button? tryButton;
    public Button? offerButton;
    public Data? data;

    public override bool Show(object[]? parameter)
    {
        // A null, empty or differently typed parameter gives null data: the name is blank, the try
        // group shows, and the click handlers have no callback to run.
        data = parameter is { Length: > 0 } && parameter[0] is Data d ? d : null;
        var fishId = data?.FishId ?? "";
        var hero = GameConfigManager.Instance.FishDataConfig.GetFishShopById(fishId);
        if (passiveSkillText != null) passiveSkillText.Content = hero?.ShopData?.Description ?? "";
        if (heroNameText != null) heroNameText.Content = fishId.ToUpperInvariant();
        var offer = data?.PopupType == Type.Offer;
        tryGroup?.SetActive(!offer);
        offerGroup?.SetActive(offer);
        fishRender?.Init(0);
        PopupBanner.Apply(true);
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        PopupBanner.Apply(false);
        base.Hide(parameter);
    }

    public void OnUnlockClicked() => data?.OnUnlock?.Invoke();

    public void OnTryClicked()
    {
        // The callback runs before Hide, so the popup is still up while it works.
        data?.OnTry?.Invoke();
        Hide(null);
    }

    public void OnCloseClicked()
    {
        data?.OnClose?.Invoke();
        Hide(null);
    }

    public override void OnBackKeyAndroid() => OnCloseClicked();
}
