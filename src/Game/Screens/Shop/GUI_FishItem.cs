/*
 * Controls one flag or treat card, from binding an item to selecting or unlocking it. Init stores
 * the item and calls CheckUnlockStatus, which works out buttonState from the user data and the
 * unlock path and switches the matching parts on. OnClickCard then acts on that state: it selects,
 * plays a video or opens a tooltip. A selection goes out through OnSelect and is followed by a
 * message, on which the listening cards work out their state again, so the previously selected
 * card loses its mark.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Services;

namespace EpochArena.Game.Screens;

/// <summary>
/// One card of the flag or treat shop: its look, and which of five states it is in — selected,
/// owned, offered for a video, being earned on the unlock path, or locked further down that path.
/// </summary>
public class GUI_FishItem : Behaviour, IMessageListener
{
    public const string VideoPlacement = "Unlock_Hero";
    public const float TooltipSeconds = 2.5f;
    public const string EarningTip = "Every rival you knock out in a match adds one fragment.";
    public const string LockedTip = "Comes later on the unlock path. Win fragments to get there.";

    public enum ButtonState
    {
        Selected = 0,
        Unlocked = 1,
        VideoUnlock = 2,
        FragmentUnlock = 3,
        Locked = 4,
    }

    public int Index = -1;
    public string Id = "";
    public Text? FishName;
    public Image? FishFullImg;
    public Text? DescriptionTxt;
    public Text? DescriptionTxtTooltip;
    public Button? btnSelect;
    public SceneObject? textUnselected;
    public SceneObject? iconSelected;
    public SceneObject? Tooltip;
    public Button? ButtonTooltip;
    public SceneObject? progressLocked;
    /// <summary>Shows the treat's model (a small render of it).</summary>
    public Image? treat;
    /// <summary>Shows the flag's picture.</summary>
    public Image? flag;
    public SceneObject? unlockedGroup;
    public SceneObject? lockedGroup;
    public SceneObject? videoUnlockGroup;
    public SceneObject? selectedGroup;
    public SceneObject? fragmentGroup;
    public Slider? unlockProgressSlider;
    public Text? unlockProgressText;
    public Action<string>? OnSelect;
    /// <summary>
    /// Starts as the kind passed to Init but is rewritten by CheckUnlockStatus: FragmentProgress
    /// for an item on the unlock path, Free once it is owned.
    /// </summary>
    public ShopData.UnlockType unlockType;
    public ShopData.ShopItemType shopItemType;
    /// <summary>
    /// The default is Selected, for which OnClickCard has no action, so pressing a card that was
    /// not bound yet does nothing.
    /// </summary>
    public ButtonState buttonState;

    /// <summary>Plays a rewarded video and says whether it was watched to the end.</summary>
    public Action<string, Action<bool>> showRewardVideo = RewardedVideo.Show;

    /// <summary>
    /// The pending call that closes the tooltip, or null when none is waiting.
    /// </summary>
    private DelayedCall? tooltipHide;

    private static UserData User => UserDataService.Instance.UserData;
    private static UnlockProgressHelper Progression => GameConfigManager.Instance.unlockProgressHelper;

    protected override void Awake()
    {
        // Each registration has its counterpart in OnDestroy, so a destroyed card is no longer
        // called.
        Messenger.RegisterNewMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));
        Messenger.RegisterNewMessageListener(this, typeof(RequestTreatShopItemUpdateMessage));
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));
        Messenger.UnregisterMessageListener(this, typeof(RequestTreatShopItemUpdateMessage));
    }

    /// <summary>
    /// The message carries nothing the card needs. The whole state is read afresh from the user
    /// data, so repeated messages do no harm.
    /// </summary>
    public void OnMessagesReceived(Message receivedMessage) => CheckUnlockStatus();

    /// <param name="image">The texture of the item's look: a flag picture, or the treat's render.</param>
    public void Init(string id, int index, string displayName, string? image, ShopData.UnlockType unlock, ShopData.ShopItemType type, Action<string>? onSelect)
    {
        Id = id;
        Index = index;
        unlockType = unlock;
        shopItemType = type;
        OnSelect = onSelect;
        if (FishName != null) FishName.Content = displayName;
        if (FishFullImg != null) FishFullImg.Texture = image;
        var isTreat = type == ShopData.ShopItemType.Treat;
        if (treat != null)
        {
            treat.SceneObject.SetActive(isTreat);
            if (isTreat) treat.Texture = image;
        }
        if (flag != null)
        {
            flag.SceneObject.SetActive(!isTreat);
            if (!isTreat) flag.Texture = image;
        }
        // Grids reuse cards, so a tooltip left open by the previous item, and its timer, must not
        // carry over to the new one.
        HideTooltip();
        CheckUnlockStatus();
    }

    public void CheckUnlockStatus()
    {
        // A card listens for messages from Awake on, possibly before Init gave it an item. An
        // empty id marks that case.
        if (Id.Length == 0) return;
        // Being on the unlock path overrides the kind given to Init. This runs before the
        // ownership check, which can still turn an owned path item into a free one.
        if (Progression.IsProgressionUnlockItem(Id)) unlockType = ShopData.UnlockType.FragmentProgress;
        if (unlockType != ShopData.UnlockType.Free && User.listShopItemUnlocked.Contains(Id))
        {
            unlockType = ShopData.UnlockType.Free;
            buttonState = ButtonState.Unlocked;
        }
        else
        {
            buttonState = unlockType switch
            {
                ShopData.UnlockType.FragmentProgress => FragmentState(),
                ShopData.UnlockType.VideoUnlock => ButtonState.VideoUnlock,
                _ => ButtonState.Unlocked,
            };
        }
        // The selection is checked last and overrides whatever state was found above, so a
        // selected item shows as selected whichever way it is unlocked.
        var selectedId = shopItemType == ShopData.ShopItemType.Flag ? User.selectedFlagID : User.selectedTreatID;
        var selected = Id == selectedId;
        if (selected) buttonState = ButtonState.Selected;
        iconSelected?.SetActive(selected);
        // This must come before the unlockedGroup line. The template gives both fields the same
        // object, and in the reverse order a locked card would show "SELECT".
        textUnselected?.SetActive(!selected);
        selectedGroup?.SetActive(buttonState == ButtonState.Selected);
        unlockedGroup?.SetActive(buttonState == ButtonState.Unlocked);
        videoUnlockGroup?.SetActive(buttonState == ButtonState.VideoUnlock);
        fragmentGroup?.SetActive(buttonState == ButtonState.FragmentUnlock);
        lockedGroup?.SetActive(buttonState == ButtonState.Locked);
        progressLocked?.SetActive(buttonState == ButtonState.Locked);
        if (DescriptionTxtTooltip != null) DescriptionTxtTooltip.Content = buttonState == ButtonState.FragmentUnlock ? EarningTip : LockedTip;
    }

    private ButtonState FragmentState()
    {
        // The item's place on the path is compared with the player's. With the player at 3, the
        // item at 3 is being earned, the one at 1 is offered for a video and the one at 5 is
        // locked.
        var current = User.currentProgressIndex;
        var position = Progression.GetUnlockingItemIndex(Id);
        if (position == current)
        {
            // Bar and count are filled here because this is the only state in which they are
            // visible.
            ShowFragmentProgress();
            return ButtonState.FragmentUnlock;
        }
        // An item passed on the path without being claimed can still be had for a video.
        return position < current ? ButtonState.VideoUnlock : ButtonState.Locked;
    }

    private void ShowFragmentProgress()
    {
        var collected = User.currentUnlockingFragment;
        var cost = Progression.GetUnlockingItemCost(Id);
        // With 4 of 10 fragments the bar stands at 0.4. The cast prevents integer division, and a
        // cost of zero leaves the bar empty.
        if (unlockProgressSlider != null) unlockProgressSlider.Value = cost > 0 ? (float)collected / cost : 0f;
        if (unlockProgressText != null) unlockProgressText.Content = collected + " / " + cost;
    }

    /// <summary>What a press anywhere on the card does in its state.</summary>
    public void OnClickCard()
    {
        switch (buttonState)
        {
            case ButtonState.Unlocked:
                OnClickSelected();
                break;
            case ButtonState.VideoUnlock:
                OnClickWatchVideo();
                break;
            case ButtonState.FragmentUnlock:
            case ButtonState.Locked:
                OnClickOnLockItem();
                break;
        }
    }

    public void OnClickSelected()
    {
        // OnSelect has to run before the message: the shop's handler stores the new choice there,
        // and the cards compare their ids with it when the message arrives. In the reverse order
        // they would redraw the old choice.
        OnSelect?.Invoke(Id);
        if (shopItemType == ShopData.ShopItemType.Flag)
        {
            Messenger.SendMessage(new RequestFlagShopItemUpdateMessage());
            GameAnalytics.LogFlagChange();
        }
        else
        {
            Messenger.SendMessage(new RequestTreatShopItemUpdateMessage());
            GameAnalytics.LogTreatChange();
        }
    }

    public void OnClickWatchVideo() => showRewardVideo(VideoPlacement, watched =>
    {
        // The video's answer can arrive after the card was destroyed, so this is checked again
        // here along with the card having a position.
        if (!watched || Index < 0 || IsDestroyed) return;
        var user = User;
        if (shopItemType == ShopData.ShopItemType.Flag) user.selectedFlagID = Id;
        else user.selectedTreatID = Id;
        if (!user.listShopItemUnlocked.Contains(Id)) user.UnlockShopItem(Id);
        // The path moves on only if this very item is the one being earned. An item that was
        // passed earlier leaves the player's position alone.
        if (Progression.GetUnlockingItemID(user.currentProgressIndex) == Id) user.NextProgress();
        UserDataService.Instance.Save(true);
        // Coming last, this redraws the cards from the new choice, ownership and path position.
        OnClickSelected();
    });

    public void OnClickOnLockItem()
    {
        if (Tooltip == null || string.IsNullOrWhiteSpace(DescriptionTxtTooltip?.Content)) return;
        Tooltip.SetActive(true);
        // Another press restarts the time. Pressed at 0 and again at 2 seconds, the tooltip closes
        // at 4.5 and not at 2.5.
        tooltipHide?.Kill();
        tooltipHide = Tweens.DelayedCall(TooltipSeconds, HideTooltip, realTime: true);
    }

    private void HideTooltip()
    {
        tooltipHide?.Kill();
        tooltipHide = null;
        Tooltip?.SetActive(false);
    }
}
