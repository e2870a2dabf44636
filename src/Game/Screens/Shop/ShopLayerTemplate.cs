/*
 * Lays out the shop on a given layer and hands the parts to a GUI_ShopController, which is added
 * to that layer's own object. Build makes the controller first, because the tabs and pages fill
 * its fields. BuildTab and BuildPage append to the controller's lists in call order, flags before
 * treats, so an index means the same tab, icon and page in all of them. Nothing here reacts to
 * input itself: the tabs are bound to methods of the controller, and the back button to one of the
 * ChoseFish view.
 */
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the shop layer of the home screen: a back button, the crowd preview, and the two tabs of cards.</summary>
public static class ShopLayerTemplate
{
    /// <summary>
    /// Shared by the pages' frame and the grids' content, so the two agree. In the 1100-wide panel
    /// it leaves (1100 - 1040) / 2 = 30 units on either side.
    /// </summary>
    private static readonly Vector2 PagesSize = new(1040f, 632f);

    public static void Build(ChoseFish view, RectTransform layer)
    {
        var shop = layer.SceneObject.AddComponent<GUI_ShopController>();
        shop.GUI_ChoseFish = view;
        shop.fishItemTemplate = FishItemTemplate.Build;
        // Sits on the layer's object, so deactivating the layer also stops the studio's filming
        // through its OnDisable.
        shop.treatStudio = layer.SceneObject.AddComponent<TreatPreviewStudio>();
        view.shopController = shop;

        var back = UIFactory.Element(layer.Transform, "Back", new(0f, 0f), new(64f, 48f), new(230f, 92f));
        shop.backButton = UIFactory.Button(back, "BACK", 40f, UIPalette.PanelLight, view.OnClickCloseShop);
        UIFactory.Label(UIFactory.Element(back.Transform, "Hint", new(0f, 1f), new(6f, 42f), new(230f, 30f)),
            "Esc", 24f, UIPalette.TextSoft, TextAlignment.Left);
        UIFactory.Label(UIFactory.Element(layer.Transform, "Title", new(0.5f, 0f), new(0f, 40f), new(900f, 100f)),
            "FLAGS & TREATS", 76f, UIPalette.Gold);

        BuildPreview(layer);
        // Clear of the banner strip at the bottom centre.
        var panel = UIFactory.Element(layer.Transform, "Panel", new(0.66f, 1f), new(0f, -(AdsMAXHelper.BannerHeight + 30f)), new(1100f, 782f));
        // Horizontally the panel centres on the 0.66 anchor. Vertically its bottom edge is the
        // reference, so the negative offset lifts that edge 30 units above the banner's height.
        panel.Pivot = new Vector2(0.5f, 1f);
        UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 36f);
        BuildTab(shop, panel, "FLAGS", 0, shop.ShowFishShop, FlagIcon);
        BuildTab(shop, panel, "TREATS", 1, shop.ShopBladeShop, ClockIcon);
        var group = new ToggleGroup();
        // Both tabs must be in listToggle before this loop; a tab added later would stay outside
        // the group.
        foreach (var toggle in shop.listToggle) toggle.Group = group;
        var pages = UIFactory.Element(panel.Transform, "Pages", new(0.5f, 1f), new(0f, -30f), PagesSize);
        shop.flagShop = BuildPage(shop, pages, "FlagPage");
        shop.treatShop = BuildPage(shop, pages, "TreatPage");
    }

    /// <summary>The same crowd as on the home layer, so a new flag shows on it at once.</summary>
    private static void BuildPreview(RectTransform layer)
    {
        var centre = new Vector2(0.17f, 0.5f);
        UIFactory.Image(ChoseFishTemplate.Centred(layer, "Spotlight", centre, new(0f, 10f), new(640f, 640f)), new Color(0.2f, 0.3f, 0.55f, 0.35f), ImageShape.Circle);
        var preview = ChoseFishTemplate.Centred(layer, "Preview", centre, Vector2.Zero, ChoseFishTemplate.PreviewSize * 0.7f);
        // Reuses the home layer's texture by name instead of rendering the crowd a second time;
        // white leaves its colours untinted.
        UIFactory.Image(preview, Color.White).Texture = ChoseFishTemplate.PreviewTexture;
        UIFactory.Label(ChoseFishTemplate.Centred(layer, "Caption", new(0.17f, 0.82f), Vector2.Zero, new(600f, 90f)),
            "Your crowd carries your flag,\nand every clock wears your treat.", 30f, UIPalette.TextSoft).Wrap = true;
    }

    private static void BuildTab(GUI_ShopController shop, RectTransform panel, string caption, int index, Action<bool> onChanged, Action<RectTransform> icon)
    {
        // Tabs are 330 units apart and 310 wide, which leaves a gap of 20: index 0 starts at 40,
        // index 1 at 370.
        var rect = UIFactory.Element(panel.Transform, caption, new(0f, 0f), new(40f + index * 330f, 30f), new(310f, 92f));
        var background = UIFactory.Image(rect, UIPalette.PanelLight, ImageShape.Rounded, 26f);
        background.RaycastTarget = true;
        var on = UIFactory.Image(UIFactory.Fill(rect.Transform, "On"), UIPalette.Accent, ImageShape.Rounded, 26f);
        var iconRect = UIFactory.Element(rect.Transform, "Icon", new(0f, 0.5f), new(26f, 0f), new(56f, 48f));
        icon(iconRect);
        // The icon callback must put an Image on the very rect it is given. The ! only quiets the
        // compiler, so an Image placed on a child instead would not be found here.
        shop.toogleIcon.Add(iconRect.SceneObject.GetComponent<Image>()!);
        UIFactory.Label(UIFactory.Element(rect.Transform, "Caption", new(0f, 0.5f), new(100f, 0f), new(200f, 60f)), caption, 40f, UIPalette.TextMain, TextAlignment.Left);
        var toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = background;
        toggle.Looks = ControlLooks.From(UIPalette.PanelLight);
        toggle.Checkmark = on;
        // The flag tab starts on. Setting it silently, and before the listener is added, keeps
        // onChanged from running while the pages are still unbuilt.
        toggle.SetIsOnWithoutNotify(index == 0);
        toggle.ValueChanged.AddListener(onChanged);
        shop.listToggle.Add(toggle);
    }

    private static void FlagIcon(RectTransform rect)
    {
        UIFactory.Image(rect, UIPalette.TextMain, ImageShape.Rounded, 6f);
        UIFactory.Image(UIFactory.Element(rect.Transform, "Stripe", new(0.5f, 0.5f), Vector2.Zero, new(56f, 14f)), UIPalette.Danger);
    }

    private static void ClockIcon(RectTransform rect)
    {
        // Replaces the 56 by 48 size set by BuildTab, since a circle needs equal sides to look
        // round.
        rect.SizeDelta = new Vector2(52f, 52f);
        UIFactory.Image(rect, UIPalette.TextMain, ImageShape.Circle);
        UIFactory.Image(UIFactory.Element(rect.Transform, "Hand", new(0.5f, 0.5f), new(0f, -8f), new(6f, 20f)), UIPalette.Backdrop);
        UIFactory.Image(UIFactory.Element(rect.Transform, "Hand2", new(0.5f, 0.5f), new(7f, 0f), new(18f, 6f)), UIPalette.Backdrop);
    }

    private static RecyclingGrid BuildPage(GUI_ShopController shop, RectTransform pages, string name)
    {
        var page = UIFactory.Fill(pages.Transform, name);
        shop.listShop.Add(page.SceneObject.AddComponent<CanvasGroup>());
        // Invisible but still a target for the pointer, so the gaps between cards belong to the
        // page as well.
        UIFactory.Image(page, Color.Clear).RaycastTarget = true;
        var content = UIFactory.Element(page.Transform, "Content", Vector2.Zero, Vector2.Zero, PagesSize);
        var grid = page.SceneObject.AddComponent<RecyclingGrid>();
        grid.Content = content;
        // Taken from the card template, so the cells keep step with the cards when their size
        // changes.
        grid.CellSize = FishItemTemplate.Size;
        grid.Spacing = new Vector2(20f, 22f);
        grid.Padding = 10f;
        // Four columns have three gaps of 20, so 60 of the 1040 units go to spacing before padding
        // and cards.
        grid.Columns = 4;
        grid.WheelStep = 120f;
        return grid;
    }
}
