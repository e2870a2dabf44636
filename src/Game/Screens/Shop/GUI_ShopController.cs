/*
 * Runs the shop's two tabs and fills their cards with items. Init loads the item lists and sets up
 * the grids once, and later calls only refresh them. The grids call GetFlagItem or GetTreatItem
 * for a cell, which hands the item's data and a selection handler to its GUI_FishItem. The
 * handlers write the choice to the user data, and the card itself then sends the message that
 * makes cards redraw. Tabs are switched by showing one page's canvas group and hiding the others.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The shop layer of the home screen: a flags tab and a treats tab, each a recycling grid of cards,
/// and the player's choice of flag and treat.
/// </summary>
public class GUI_ShopController : Behaviour, IMessageListener
{
    public const int FlagTab = 0;
    public const int TreatTab = 1;

    public ChoseFish? GUI_ChoseFish;
    public List<Toggle> listToggle = new();
    /// <summary>
    /// Positions here are tab numbers, as in listToggle and toogleIcon, so all three lists must
    /// keep flags first and treats second.
    /// </summary>
    public List<CanvasGroup> listShop = new();
    public List<ShopData> flagDatas = new();
    public List<ShopData> treatDatas = new();
    public Color toogleActiveIcon = UIPalette.Gold;
    public Color toogleInActiveIcon = UIPalette.TextSoft;
    public List<Image> toogleIcon = new();
    public string flagIconPathPrefix = "";
    public RecyclingGrid? flagShop;
    public RecyclingGrid? treatShop;
    public TreatPreviewStudio? treatStudio;
    public Button? backButton;
    /// <summary>
    /// Set at the end of the first Init, after which item lists and grid bindings are kept.
    /// </summary>
    public bool isInit;

    /// <summary>Builds a card: the grids' "FishItem" template.</summary>
    public Func<RectTransform>? fishItemTemplate;

    private static ShopConfigHelper Shop => GameConfigManager.Instance.shopConfigHelper;
    private static UserData User => UserDataService.Instance.UserData;

    protected override void Awake()
    {
        Messenger.RegisterNewMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));
        Messenger.RegisterNewMessageListener(this, typeof(GetCanvasGroupMessage));
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(RequestFlagShopItemUpdateMessage));
        Messenger.UnregisterMessageListener(this, typeof(GetCanvasGroupMessage));
    }

    protected override void Update()
    {
        // The first test also protects the index, as VisiblePage is -1 when no page is shown. The
        // open tab's page keeps its own alpha above 0 even when its effective alpha is 0, and the
        // bumpers are ignored then.
        if (VisiblePage < 0 || listShop[VisiblePage].EffectiveAlpha == 0f) return;
        // Each bumper stands for a fixed tab and does not step through them. If both go down in
        // the same frame, the left one wins.
        var tab = Input.GetGamepadButtonDown(GamepadButton.LeftBumper) ? FlagTab : Input.GetGamepadButtonDown(GamepadButton.RightBumper) ? TreatTab : -1;
        // Comparing with false lets a missing GUI_ChoseFish count as being on top, so the bumpers
        // also work without it.
        if (tab >= 0 && GUI_ChoseFish?.IsOnTop() != false) OpenShop(tab);
    }

    /// <summary>What a gamepad walks on the shop layer: back, then the cards on screen in list order.</summary>
    public void CollectNavigation(List<Button> into)
    {
        if (backButton != null) into.Add(backButton);
        var grid = VisiblePage switch
        {
            FlagTab => flagShop,
            TreatTab => treatShop,
            _ => null,
        };
        if (grid == null) return;
        // The cells are keyed by item index and carry no promised order, so sorting the keys is
        // what makes the gamepad follow the list.
        foreach (var index in grid.VisibleCells.Keys.OrderBy(i => i))
            if (grid.VisibleCells[index].GetComponent<Button>() is { } card) into.Add(card);
    }

    public void Init()
    {
        // The first call binds the grids, so fishItemTemplate, the grids and the page list must be
        // assigned before it.
        if (!isInit)
        {
            flagDatas = Shop.GetShopData(ShopData.ShopItemType.Flag);
            treatDatas = Shop.GetShopData(ShopData.ShopItemType.Treat);
            SetUpGrid(flagShop, flagDatas.Count, (i, cell) => GetFlagItem(i, cell));
            SetUpGrid(treatShop, treatDatas.Count, (i, cell) => GetTreatItem(i, cell));
            SelectShop(FlagTab);
            isInit = true;
        }
        else
        {
            flagShop?.Refresh();
            treatShop?.Refresh();
        }
        PassReachedProgression();
    }

    /// <summary>An item whose fragments were all collected is passed, claimed or not.</summary>
    private static void PassReachedProgression()
    {
        var user = User;
        var progression = GameConfigManager.Instance.unlockProgressHelper;
        var current = progression.GetUnlockingItemID(user.currentProgressIndex);
        // An empty id means there is no item at the player's position. With a cost of 10, 9
        // fragments return here and 10 move the path on. One call passes at most one item, and if
        // that item is not owned its card then offers it for a video.
        if (current.Length == 0 || user.currentUnlockingFragment < progression.GetUnlockingItemCost(current)) return;
        user.NextProgress();
        UserDataService.Instance.SetDirty();
    }

    private void SetUpGrid(RecyclingGrid? grid, int count, Action<int, RectTransform> bind)
    {
        if (grid == null) return;
        grid.CreateCell = fishItemTemplate;
        grid.BindCell = bind;
        // The count is set last, when the grid already knows how to create and bind a cell.
        grid.ItemCount = count;
    }

    public GUI_FishItem? GetFlagItem(int index, RectTransform cell)
    {
        // An index outside the list leaves the cell as it was and returns null.
        if (index < 0 || index >= flagDatas.Count) return null;
        var item = flagDatas[index];
        return InitCard(cell, item, index, Shop.GetFlagSprite(item.ID), FlagSelected);
    }

    public GUI_FishItem? GetTreatItem(int index, RectTransform cell)
    {
        if (index < 0 || index >= treatDatas.Count) return null;
        var item = treatDatas[index];
        return InitCard(cell, item, index, TreatTexture(item), TreatSelected);
    }

    /// <summary>The look of an item: its flag picture or its treat's render.</summary>
    public string? LookOf(ShopData item) =>
        item.GetShopItemType() == ShopData.ShopItemType.Flag ? Shop.GetFlagSprite(item.ID) : TreatTexture(item);

    /// <summary>
    /// Without a studio the result is null, and the treat's card is then bound without a picture.
    /// </summary>
    private string? TreatTexture(ShopData item) => treatStudio?.TextureFor(item);

    private static GUI_FishItem? InitCard(RectTransform cell, ShopData item, int index, string? image, Action<string> onSelect)
    {
        // The cell must have a GUI_FishItem on its root, as FishItemTemplate builds it. Any other
        // cell is left unbound.
        var card = cell.GetComponent<GUI_FishItem>();
        if (card == null) return null;
        card.Init(item.ID, index, item.displayName, image, UnlockOf(item), item.GetShopItemType(), onSelect);
        return card;
    }

    // A row with an unreadable unlock kind still shows, as an item earned on the path.
    private static ShopData.UnlockType UnlockOf(ShopData item)
    {
        try
        {
            return item.GetUnlockType();
        }
        catch (ArgumentException)
        {
            Development.Log("Shop item '" + item.ID + "' has an unknown unlock kind: '" + item.unlockType + "'", LogType.Error);
            return ShopData.UnlockType.FragmentProgress;
        }
    }

    /// <summary>
    /// Only records the choice and marks the user data as changed. The card that called it sends
    /// the redraw message afterwards, so calling this from elsewhere does not update the cards.
    /// </summary>
    public void FlagSelected(string flagID)
    {
        User.selectedFlagID = flagID;
        UserDataService.Instance.SetDirty();
    }

    public void TreatSelected(string treatID)
    {
        User.selectedTreatID = treatID;
        UserDataService.Instance.SetDirty();
    }

    public void SelectShop(int shopIndex)
    {
        // Each page is set, not just the new one, so at most one stays visible. An index that
        // matches no page hides them all.
        for (var i = 0; i < listShop.Count; i++) SetPage(i, i == shopIndex);
    }

    public void ShowFishShop(bool isOn)
    {
        // The call with false, for a tab being switched off, is ignored, because the tab being
        // switched on already sets every page.
        if (!isOn) return;
        SetTabIcons(FlagTab);
        SelectShop(FlagTab);
    }

    /// <summary>
    /// Despite its name, this opens the treats tab.
    /// </summary>
    public void ShopBladeShop(bool isOn)
    {
        if (!isOn) return;
        SetTabIcons(TreatTab);
        SelectShop(TreatTab);
    }

    public void OpenShop(int forceTabOpen)
    {
        flagShop?.Refresh();
        for (var j = 0; j < listToggle.Count; j++)
        {
            // The bound check allows for more toggles than pages.
            if (j < listShop.Count) SetPage(j, j == forceTabOpen);
            listToggle[j].IsOn = j == forceTabOpen;
        }
    }

    /// <summary>The tab page on screen now, or -1.</summary>
    public int VisiblePage => listShop.FindIndex(page => page.Alpha > 0f);

    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is not GetCanvasGroupMessage ask) return;
        // An asker receives the page's canvas group through its callback. For an unknown type or a
        // page missing from the list, the callback is not called.
        var page = ask.type switch
        {
            UIShopCanvasType.FlagShop => FlagTab,
            UIShopCanvasType.TreatShop => TreatTab,
            _ => -1,
        };
        if (page >= 0 && page < listShop.Count) ask.onDone?.Invoke(listShop[page]);
    }

    private void SetPage(int index, bool shown)
    {
        var page = listShop[index];
        // Alpha also records which tab is open, since VisiblePage reads it. Hiding by alpha alone
        // would leave an invisible page that still takes presses, so the other two flags change
        // with it.
        page.Alpha = shown ? 1f : 0f;
        page.Interactable = shown;
        page.BlocksRaycasts = shown;
    }

    private void SetTabIcons(int active)
    {
        for (var i = 0; i < toogleIcon.Count; i++) toogleIcon[i].Color = i == active ? toogleActiveIcon : toogleInActiveIcon;
    }
}
