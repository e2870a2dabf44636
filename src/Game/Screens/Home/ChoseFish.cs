using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;
using EpochArena.Game.Progression;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The home screen: the crowd preview, the player's name and level, play, settings and the world
/// map, and the flag and treat shop as a second layer of the same screen.
/// </summary>
public class ChoseFish : GUIBase, IMessageListener
{
    public const string DefaultPlayerName = "Player1";
    /// <summary>The longest name the name labels over a crowd show whole.</summary>
    public const int MaxNameLength = 16;
    public const string MusicName = "BackgroundMusic";
    public const string LockMessageEnd = " you pick is locked.  Unlock or play with basic set.";

    public FishRenderTexture? FishRender;
    public Image? FishRenderImg;
    public InputField? YourNameInput;
    public Text? txtRank;
    public Button? btnPlay;
    public Button? btnCreateShortcut;
    public Button? btnInviteFriend;
    public Button? MapButton;
    public Button? ShopButton;
    public Button? SettingsButton;
    public SceneObject? PopupUnlock;
    public Text? PopupUnlockText;
    public NotificationIcon? fishNoti;
    public NotificationIcon? bladeNoti;
    public GUI_ShopController? shopController;
    public CanvasGroup? ChoseFishCanvas;
    public CanvasGroup? ShopCanvas;
    /// <summary>Names the era the preview's crowd is in as it ages.</summary>
    public Text? eraText;
    public GUI_FishItem? nextUnlockCard;
    public SceneObject? nextUnlockPanel;
    public List<PlayerData> fishDataList = new();
    public List<BladeData> bladeDataList = new();
    public bool isFishPlayable;
    public bool isBladePlayable;
    public int countListFishPlayable;
    public int countListBladePlayable;

    public static string lastSelectFishId = "";
    public static string lastSelectBladeId = "";

    private bool nameFieldWasFocused;
    private string? fittedName;
    private int eraShown = -1;
    private readonly HashSet<string> onScreenTreats = new(StringComparer.Ordinal);
    private readonly HashSet<string> filmedTreats = new(StringComparer.Ordinal);

    static ChoseFish() => GameStatics.OnReset(static () => lastSelectFishId = lastSelectBladeId = "");

    // Until a card is picked the record's own choice stands, read as it is now rather than kept.
    public static string LastSelectFishAssetID =>
        lastSelectFishId.Length > 0 ? lastSelectFishId : UserDataService.Instance.UserData.FishIdSelected;

    public static string LastSelectBladeAssetID =>
        lastSelectBladeId.Length > 0 ? lastSelectBladeId : UserDataService.Instance.UserData.BladeIdSelected;

    public bool IsShopOpen => ShopCanvas != null && ShopCanvas.Alpha > 0f;

    private static UserDataService Users => UserDataService.Instance;
    private static FishDataConfig Catalogue => GameConfigManager.Instance.FishDataConfig;

    protected override void Awake() => Messenger.RegisterNewMessageListener(this, typeof(GetCanvasGroupMessage));

    protected override void OnDestroy() => Messenger.UnregisterMessageListener(this, typeof(GetCanvasGroupMessage));

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is GetCanvasGroupMessage { type: UIShopCanvasType.Shop } ask && ShopCanvas != null) ask.onDone?.Invoke(ShopCanvas);
    }

    public override bool Show(object[]? parameter)
    {
        var openShop = parameter is { Length: > 0 } && parameter[0] is true;
        fishDataList = new List<PlayerData>(Catalogue.FishDatas);
        UserDataService.fishAssetIndex = Math.Max(0, fishDataList.FindLastIndex(f => f.Id == LastSelectFishAssetID));
        bladeDataList = new List<BladeData>(Catalogue.BladeDatas);
        var blade = bladeDataList.FindLastIndex(b => b.Id == LastSelectBladeAssetID);
        if (blade >= 0) UserDataService.bladeAssetIndex = blade;
        var user = Users.UserData;
        YourNameInput?.SetTextWithoutNotify(user.PlayerName);
        ShopSelection.Repair(user);
        shopController?.Init();
        RefreshNextUnlock();
        PopupUnlock?.SetActive(false);
        RefreshPreview();
        PopupUnlock?.SetActive(false);
        AudioController.Instance.PlayBgMusic(MusicName);
        btnCreateShortcut?.SceneObject.SetActive(false);
        btnInviteFriend?.SceneObject.SetActive(false);
        if (txtRank != null) txtRank.Content = string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}", user.currentProgressIndex + 1);
        if (GameSettings.Current.IsWebGLFlow) ShowHostServices();
        // Screens that other builds provide: their buttons show once the screen is part of the game.
        MapButton?.SceneObject.SetActive(GUIManager.Instance.HasGUI(GUIName.GUI_MapOceanHandler));
        SettingsButton?.SceneObject.SetActive(GUIManager.Instance.HasGUI(GUIName.GUI_SettingsHandler));
        RefreshListNotifyUnlocked();
        if (openShop) OnClickOpenShop(-1);
        else OnClickCloseShop();
        return base.Show(parameter);
    }

    public override void OnEndShowing()
    {
        AdsMAXManager.Instance.ShowBannerAds();
        // A newly opened map is walked through first, starting from this screen's map button.
        if (GUIManager.Instance.HasGUI(GUIName.GUI_MapOceanHandler) && !MapOcean.IsFinishTutorial)
            GUIManager.Instance.ShowGUI(GUIName.GUI_MapOceanHandler, new object[] { OceanTutorial.Placement.Home });
        else PromptRatingWhenDue();
    }

    /// <summary>A web host has no rating screen: its players are offered the host's bot instead.</summary>
    private static void PromptRatingWhenDue()
    {
        if (GameSettings.Current.IsWebGLFlow)
        {
            if (!Rating.IsShowRate()) return;
            Development.Log("call SubcribeBot");
            WebHostBridge.Current.SubcribeBot();
            return;
        }
        if (FirebaseConfig.Current.EnableRating && Rating.IsShowRate()) GUIManager.Instance.ShowGUI(GUIName.GUI_RatingHandler, Array.Empty<object>());
    }

    /// <summary>On a web host the name is the host's, and the host may offer invitations and a shortcut.</summary>
    private void ShowHostServices()
    {
        var host = WebHostBridge.Current;
        var hostName = host.GetFacebookName();
        if (YourNameInput != null)
        {
            if (hostName.Length > 0) YourNameInput.SetTextWithoutNotify(hostName);
            YourNameInput.ReadOnly = true;
        }
        btnInviteFriend?.SceneObject.SetActive(host.CanInviteFriend());
        btnCreateShortcut?.SceneObject.SetActive(host.CanCreateShortcut());
    }

    public void OnInviteClicked() => WebHostBridge.Current.InviteFriend(_ => { });

    public void OnShortcutClicked() => WebHostBridge.Current.CreateShortcut(() => btnCreateShortcut?.SceneObject.SetActive(false));

    public override void OnBeginHidding() => AdsMAXManager.Instance.HideBannerAds();

    /// <summary>Escape and pad B close the shop layer first; on the home layer they leave the name field alone.</summary>
    public override void OnBackKeyAndroid()
    {
        if (IsShopOpen) OnClickCloseShop();
    }

    protected override void Update()
    {
        base.Update();
        var enter = Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.KeypadEnter);
        // Enter that ends typing a name only confirms it; the next one plays.
        if (enter && !nameFieldWasFocused && !IsShopOpen && IsOnTop()) OnPlayClicked();
        UpdateTreatStudio();
        if (eraText != null && FishRender != null && FishRender.currentAgeStage != eraShown)
        {
            eraShown = FishRender.currentAgeStage;
            eraText.Content = GameConfigManager.Instance.ageSystemHelper.GetAgeStageDisplayName(eraShown).ToUpperInvariant();
        }
    }

    /// <summary>Only the treats on screen are filmed: the shop's treat cards, or the next unlock on the home layer.</summary>
    private void UpdateTreatStudio()
    {
        if (shopController?.treatStudio is not { } studio) return;
        onScreenTreats.Clear();
        if (!IsShopOpen && nextUnlockCard is { shopItemType: ShopData.ShopItemType.Treat } next && next.IsActiveAndEnabled)
            onScreenTreats.Add(next.Id);
        else if (IsShopOpen && shopController.VisiblePage == GUI_ShopController.TreatTab && shopController.treatShop is { } grid)
            foreach (var cell in grid.VisibleCells.Values)
                if (cell.GetComponent<GUI_FishItem>() is { } card) onScreenTreats.Add(card.Id);
        if (onScreenTreats.SetEquals(filmedTreats)) return;
        filmedTreats.Clear();
        filmedTreats.UnionWith(onScreenTreats);
        studio.Film(filmedTreats);
    }

    /// <summary>Shows the card of the item being earned now; hidden at the end of the path.</summary>
    public void RefreshNextUnlock()
    {
        var id = GameConfigManager.Instance.unlockProgressHelper.GetUnlockingItemID(Users.UserData.currentProgressIndex);
        var item = id.Length == 0 ? null : GameConfigManager.Instance.shopConfigHelper.GetDataByID(id);
        nextUnlockPanel?.SetActive(item != null);
        if (item == null || nextUnlockCard == null || shopController == null) return;
        nextUnlockCard.Init(item.ID, -1, item.displayName, shopController.LookOf(item), ShopData.UnlockType.FragmentProgress, item.GetShopItemType(), null);
    }

    protected override void LateUpdate()
    {
        nameFieldWasFocused = YourNameInput is { IsFocused: true };
        FitNameText();
    }

    /// <summary>Wide letters would run under the edit button: a name that does not fit is drawn smaller.</summary>
    private void FitNameText()
    {
        if (YourNameInput?.TextComponent is not { } text || text.Content == fittedName) return;
        fittedName = text.Content;
        text.FitWidth(ChoseFishTemplate.NameTextWidth, ChoseFishTemplate.NameFontSize);
    }

    /// <summary>Shown and under no popup: keys and pad buttons are the home screen's.</summary>
    public bool IsOnTop() => handler is { } h && h.IsShowed() && GUIManager.Instance.IsGUIOnTop(h.guiName);

    /// <summary>The buttons a gamepad walks: the shop's while it is open, else play, shop, settings and map.</summary>
    public void CollectNavigation(List<Button> into)
    {
        if (IsShopOpen)
        {
            shopController?.CollectNavigation(into);
            return;
        }
        foreach (var button in new[] { btnPlay, ShopButton, SettingsButton, MapButton })
            if (button != null) into.Add(button);
    }

    public void RefreshPreview()
    {
        if (FishRender != null)
        {
            FishRender.Init(0);
            FishRender.Enabled = true;
        }
        CheckPlayable();
    }

    public void OnPlayClicked()
    {
        RefreshPreview();
        var name = (YourNameInput?.Text ?? "").Trim();
        if (name.Length == 0)
        {
            name = DefaultPlayerName;
            YourNameInput?.SetTextWithoutNotify(name);
        }
        var fishId = UserDataService.fishAssetIndex < fishDataList.Count ? fishDataList[UserDataService.fishAssetIndex].Id : UserDataCatalogue.FirstFishId();
        var bladeId = UserDataService.bladeAssetIndex < bladeDataList.Count ? bladeDataList[UserDataService.bladeAssetIndex].Id : UserDataCatalogue.FirstBladeId();
        HomeFlow.Current?.PlayGame(name, fishId, bladeId, Users.GetMapIdSelected());
    }

    public void OnSettingClicked() => GUIManager.Instance.ShowGUI(GUIName.GUI_SettingsHandler, Array.Empty<object>());

    public void OnMapClicked() => GUIManager.Instance.ShowGUI(GUIName.GUI_MapOceanHandler, Array.Empty<object>());

    public void OnEditNameClicked()
    {
        YourNameInput?.Focus();
        GameAnalytics.LogProfileRename();
    }

    public void OnClickOpenShop(int ForceTabOpen)
    {
        SetLayer(ChoseFishCanvas, false);
        SetLayer(ShopCanvas, true);
        if (ForceTabOpen >= 0) shopController?.OpenShop(ForceTabOpen);
        GameAnalytics.LogScreenHero();
    }

    public void OnClickCloseShop()
    {
        SetLayer(ChoseFishCanvas, true);
        SetLayer(ShopCanvas, false);
        if (FirebaseConfig.Current.banner_ads_settings?.home == true) AdsMAXManager.Instance.ShowBannerAds();
        GameAnalytics.LogScreenHome();
    }

    public void OnPrevBladeClicked()
    {
        var count = bladeDataList.Count;
        if (count == 0) return;
        UserDataService.bladeAssetIndex = UserDataService.bladeAssetIndex <= 0 ? count - 1 : UserDataService.bladeAssetIndex - 1;
        RefreshPreview();
    }

    /// <summary>Puts a locked hero or blade back to the basic one and says why.</summary>
    public void OpenCheckUnlockPopup()
    {
        if (!isFishPlayable) UserDataService.fishAssetIndex = 0;
        if (!isBladePlayable) UserDataService.bladeAssetIndex = 0;
        RefreshPreview();
        PopupUnlock?.SetActive(true);
    }

    /// <summary>A hero or blade is playable when it is free or the player has unlocked it.</summary>
    public void CheckPlayable()
    {
        var fish = At(fishDataList, UserDataService.fishAssetIndex);
        var blade = At(bladeDataList, UserDataService.bladeAssetIndex);
        isFishPlayable = fish == null || IsPlayable(fish);
        isBladePlayable = blade == null || IsPlayable(blade);
        if (isFishPlayable && isBladePlayable) return;
        var text = (isFishPlayable ? "" : "Fish") + (!isFishPlayable && !isBladePlayable ? " and " : "") + (isBladePlayable ? "" : "Horn") + LockMessageEnd;
        if (PopupUnlockText != null) PopupUnlockText.Content = text;
        PopupUnlock?.SetActive(true);
    }

    public void RefreshListNotifyUnlocked()
    {
        countListBladePlayable = bladeDataList.Count(IsPlayable);
        countListFishPlayable = fishDataList.Count(IsPlayable);
        bladeNoti?.Init(countListBladePlayable);
        fishNoti?.Init(countListFishPlayable);
    }

    private static bool IsPlayable(PlayerData fish) => fish.ShopData?.UnlockType == FishUnlockType.Free || Users.IsFishUnlocked(fish.Id);

    private static bool IsPlayable(BladeData blade) => blade.ShopData?.UnlockType == BladeUnlockType.Free || Users.IsBladeUnlocked(blade.Id);

    private static T? At<T>(List<T> list, int index) where T : class => index >= 0 && index < list.Count ? list[index] : null;

    private static void SetLayer(CanvasGroup? layer, bool shown)
    {
        if (layer == null) return;
        layer.Alpha = shown ? 1f : 0f;
        layer.BlocksRaycasts = shown;
        layer.Interactable = shown;
    }
}
