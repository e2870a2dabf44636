/*
 * Shows one blade in a list and handles choosing it or unlocking it with a video. Init binds the
 * card to an item, and CheckUnlockStatus then asks UserDataService what the player owns and picks
 * one of three looks: selectable, video lock or fragment lock. Each look sets a badge and tints
 * the picture. A choice is recorded in the static ChoseFish.lastSelectBladeId and reported through
 * OnSelect; the card does not redraw itself after it.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Data;

namespace EpochArena.Game.Screens;

/// <summary>
/// One blade card: a badge for how it is had (free, video, fragments), its picture — greyed while
/// locked, or the alternative picture that overflows the card for blades that stick out.
/// </summary>
public class GUI_BladeItem : Behaviour
{
    public const string VideoPlacement = "Unlock_Glove";
    public static readonly Color LockedTint = new(0.57f, 0.57f, 0.57f);

    public int Index = -1;
    public string Id = "";
    public Action<int>? OnSelect;
    /// <summary>0 free or selectable, 1 video, 2 fragments.</summary>
    public List<SceneObject> UnlockByBadges = new();
    public Image? bladeFullImg;
    public Image? bladeFullImg2;
    public Text? bladeName;
    public Button? btnSelect;
    public SceneObject? isSelected;
    public SceneObject? selectedIcon;
    public SceneObject? unselectedText;
    public SceneObject? progressLocked;
    public SceneObject? specialEffectGo;
    /// <summary>
    /// When set, CheckUnlockStatus ends by showing the effect and an untinted picture, even for a
    /// locked blade.
    /// </summary>
    public bool IsAlwayShowSpeicalEffect;
    public SceneObject? IconFishFragment;
    public Slider? NumberFishFragment;
    public Text? TxtFishFragment;
    /// <summary>
    /// This class reads the two fragment numbers but does not set them. Init already draws from
    /// them, so they have to be filled in before it is called.
    /// </summary>
    public int FishFragmentRequire;
    public int FishFragmentCollected;
    public BladeShopItem? mBladeData;
    public bool isOverflowImg;

    /// <summary>Plays a rewarded video and says whether it was watched to the end.</summary>
    public Action<string, Action<bool>> showRewardVideo = RewardedVideo.Show;

    private static UserDataService Users => UserDataService.Instance;

    public void Init(string id, BladeShopItem item, int index, Action<int>? onSelect)
    {
        mBladeData = item;
        Index = index;
        Id = id;
        OnSelect = onSelect;
        isOverflowImg = item.IsOverflowImg;
        // A blade without an asset entry still gets a card: its pictures have no texture and its
        // name falls back to the id.
        var asset = GameConfigManager.Instance.FishAssetsConfig.FindBladeAssetById(id);
        if (bladeFullImg != null) bladeFullImg.Texture = asset?.Img;
        if (bladeFullImg2 != null) bladeFullImg2.Texture = asset?.Img;
        if (bladeName != null) bladeName.Content = asset?.DisplayName ?? id;
        CheckUnlockStatus();
    }

    public void CheckUnlockStatus()
    {
        if (mBladeData == null) return;
        // Cleared first because only the fragment branch turns it on, so a card that has since
        // been unlocked loses the mark.
        progressLocked?.SetActive(false);
        var unlocked = Users.IsBladeUnlocked(Id);
        // The order of the Progression cases matters. An owned blade is selectable, one that was
        // passed but not owned is offered for a video, and only what remains shows fragments. Free
        // blades skip the ownership check, and other kinds are either owned or offered for a
        // video.
        switch (mBladeData.UnlockType)
        {
            case BladeUnlockType.Free:
                SetSelectable();
                break;
            case BladeUnlockType.Progression when unlocked:
                SetSelectable();
                break;
            case BladeUnlockType.Progression when Users.IsBladePassProgression(Id):
                SetVideoLock();
                break;
            case BladeUnlockType.Progression:
                progressLocked?.SetActive(true);
                SetFragmentLock();
                break;
            default:
                if (unlocked) SetSelectable();
                else SetVideoLock();
                break;
        }
        // This has to follow the switch, since the lock looks tint the picture grey and would
        // otherwise undo the effect's white.
        if (IsAlwayShowSpeicalEffect) ShowSpeicalEffect();
    }

    public void ShowSpeicalEffect()
    {
        specialEffectGo?.SetActive(true);
        ShowImages(Color.White);
    }

    public void SetFragmentLock()
    {
        ShowBadge(2);
        // The cast keeps the fraction: 3 of 10 gives 0.3, where integer division would give 0. A
        // requirement of zero shows an empty bar instead of dividing by it.
        if (NumberFishFragment != null) NumberFishFragment.Value = FishFragmentRequire > 0 ? (float)FishFragmentCollected / FishFragmentRequire : 0f;
        if (TxtFishFragment != null) TxtFishFragment.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} / {1}", FishFragmentCollected, FishFragmentRequire);
        ShowImages(LockedTint);
    }

    public void OnClickSelected()
    {
        // The id is stored before OnSelect runs, so a handler that reads it already sees this
        // card's blade.
        ChoseFish.lastSelectBladeId = Id;
        OnSelect?.Invoke(Index);
    }

    /// <summary>
    /// A video that was not watched to the end changes nothing. Otherwise the blade is unlocked and
    /// chosen in the user data first, and then follows the same path as an ordinary selection. The
    /// shared asset index is only touched by a card that has a valid position.
    /// </summary>
    public void OnClickWatchVideo() => showRewardVideo(VideoPlacement, watched =>
    {
        if (!watched) return;
        Users.UnlockBlade(Id);
        Users.UserData.BladeIdSelected = Id;
        if (Index >= 0) UserDataService.bladeAssetIndex = Index;
        OnClickSelected();
    });

    private void SetSelectable()
    {
        ShowBadge(0);
        var chosen = ChoseFish.LastSelectBladeAssetID == Id;
        // The chosen blade's button is disabled, so it can't be selected a second time.
        if (btnSelect != null) btnSelect.Interactable = !chosen;
        isSelected?.SetActive(chosen);
        selectedIcon?.SetActive(chosen);
        unselectedText?.SetActive(!chosen);
        ShowImages(Color.White);
    }

    private void SetVideoLock()
    {
        ShowBadge(1);
        ShowImages(LockedTint);
    }

    private void ShowBadge(int shown)
    {
        // A badge's place in the list is its number, so the list must keep the order free, video,
        // fragments.
        for (var i = 0; i < UnlockByBadges.Count; i++) UnlockByBadges[i].SetActive(i == shown);
    }

    /// <summary>The picture in use takes <paramref name="tint"/>; the other one is hidden.</summary>
    private void ShowImages(Color tint)
    {
        // The unused picture is made transparent and not deactivated, so its object stays active
        // in the scene.
        var (shown, hidden) = isOverflowImg ? (bladeFullImg2, bladeFullImg) : (bladeFullImg, bladeFullImg2);
        if (shown != null) shown.Color = tint;
        if (hidden != null) hidden.Color = Color.Clear;
    }
}
