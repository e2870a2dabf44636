/*
 * Assembles the object tree of the home screen in code and wires it to one ChoseFish component.
 * Build makes the canvas and that view first; the builders then create the controls, store in the
 * view's fields those it must reach later, and bind clicks to its methods. No state is kept here:
 * texts, counts and visibility are starting values that ChoseFish sets in Show, Update and its
 * click handlers. In the layout numbers an anchor of (0, 0) is the parent's top left and y grows
 * downwards, so a negative y moves an element up.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Fighters;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// Builds the home screen: the home layer (crowd preview, name, level, play) and the shop layer
/// (tabs of flag and treat cards), two canvas groups of one canvas.
/// </summary>
public static class ChoseFishTemplate
{
    public const int SortingOrder = 10;
    /// <summary>
    /// Joins the two halves of the preview: BuildPreview gives this one name to the image that
    /// shows the crowd and to the FishRenderTexture that draws it, so both must keep using it.
    /// </summary>
    public const string PreviewTexture = "hero-preview-home";

    /// <summary>
    /// Same shape as the 1024 by 576 render texture: 1120 / 630 and 1024 / 576 are both about 1.78.
    /// Change both together; the era plate's position is derived from the height as well.
    /// </summary>
    public static readonly Vector2 PreviewSize = new(1120f, 630f);

    /// <summary>The room the typed name has left of the edit button, and its size while it fits there.</summary>
    public const float NameTextWidth = 460f;
    /// <summary>
    /// The typed text and the placeholder both start at this size, and ChoseFish.FitNameText passes
    /// it to FitWidth again each time the typed text changes.
    /// </summary>
    public const float NameFontSize = 50f;

    private static readonly Color Spotlight = new(0.2f, 0.3f, 0.55f, 0.35f);
    /// <summary>
    /// Laid over the middle of the wider circle, where the two alphas add up: 1 - 0.65 * 0.7 covers
    /// about 55% of the backdrop, against 35% in the outer ring.
    /// </summary>
    private static readonly Color SpotlightCore = new(0.28f, 0.42f, 0.72f, 0.3f);

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "ChoseFish", SortingOrder, 1500f);
        // The view has to exist before any builder runs, because they write its fields and take
        // delegates to its methods.
        var view = canvas.SceneObject.AddComponent<ChoseFish>();
        // A child of the canvas and not of a layer, so it stays visible whichever layer SetLayer
        // fades out.
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Backdrop"), UIPalette.Backdrop).RaycastTarget = true;

        var home = Layer(canvas, "Home");
        view.ChoseFishCanvas = home.SceneObject.GetComponent<CanvasGroup>();
        BuildHome(view, home);
        var shop = Layer(canvas, "Shop");
        // ChoseFish.IsShopOpen reads this group's alpha, so the group is the record of which layer
        // is open. Both layers are left as created here; Show ends by opening or closing the shop,
        // which sets the pair.
        view.ShopCanvas = shop.SceneObject.GetComponent<CanvasGroup>();
        ShopLayerTemplate.Build(view, shop);

        var focus = canvas.SceneObject.AddComponent<GamepadFocus>();
        // Handed over as methods, not as a finished list, so the buttons can be collected anew for
        // the layer that is open at the time of the call.
        focus.collect = view.CollectNavigation;
        focus.takesInput = view.IsOnTop;
        return canvas.SceneObject;
    }

    /// <summary>An element whose centre sits at <paramref name="anchor"/> plus <paramref name="position"/>.</summary>
    public static RectTransform Centred(RectTransform parent, string name, Vector2 anchor, Vector2 position, Vector2 size) =>
        UIFactory.Element(parent.Transform, name, anchor, position, size).Place(anchor, position, size, new Vector2(0.5f, 0.5f));

    /// <summary>
    /// Build fetches the CanvasGroup from the returned element straight away, so it must be added
    /// here. SetLayer works through that group and leaves the layer's object active.
    /// </summary>
    private static RectTransform Layer(Canvas canvas, string name)
    {
        var layer = UIFactory.Fill(canvas.Transform, name);
        layer.SceneObject.AddComponent<CanvasGroup>();
        return layer;
    }

    /// <summary>
    /// Every part hangs directly from the home layer, so hiding that one group hides them all. Only
    /// the title needs no view, as nothing in it changes.
    /// </summary>
    private static void BuildHome(ChoseFish view, RectTransform home)
    {
        BuildPreview(view, home);
        BuildTitle(home);
        BuildNameField(view, home);
        BuildLevel(view, home);
        BuildActions(view, home);
        BuildLockPanel(view, home);
    }

    private static void BuildTitle(RectTransform home)
    {
        UIFactory.Label(UIFactory.Element(home.Transform, "Title", new(0f, 0f), new(64f, 44f), new(760f, 96f)),
            "EPOCH ARENA", 84f, UIPalette.Gold, TextAlignment.Left);
        UIFactory.Label(UIFactory.Element(home.Transform, "Tagline", new(0f, 0f), new(68f, 138f), new(900f, 44f)),
            "Lead your crowd through the ages.", 36f, UIPalette.TextSoft, TextAlignment.Left);
    }

    /// <summary>The crowd on its turning plinth, under a soft spotlight.</summary>
    private static void BuildPreview(ChoseFish view, RectTransform home)
    {
        var centre = new Vector2(0.33f, 0.5f);
        UIFactory.Image(Centred(home, "Spotlight", centre, new(0f, -30f), new(760f, 760f)), Spotlight, ImageShape.Circle);
        UIFactory.Image(Centred(home, "SpotlightCore", centre, new(0f, -30f), new(530f, 530f)), SpotlightCore, ImageShape.Circle);
        var preview = Centred(home, "Preview", centre, new(0f, -50f), PreviewSize);
        var image = UIFactory.Image(preview, Color.White);
        image.Texture = PreviewTexture;
        view.FishRenderImg = image;
        // The preview camera shares the window's shape, so its picture keeps that shape too.
        view.FishRender = FishRenderTexture.Create(preview.SceneObject, PreviewTexture, 1024, 576);
        view.FishRender.autoUpdateAge = true;
        // Anchored to the layer and not to the preview: -630 / 2 + 30 puts its centre 285 above
        // the middle. The preview itself sits 50 above the middle, with its top edge at 365, so
        // the plate lies 80 below that edge.
        var era = Centred(home, "Era", centre, new(0f, -PreviewSize.Y / 2f + 30f), new(320f, 56f));
        UIFactory.Image(era, new Color(0f, 0f, 0f, 0.35f), ImageShape.Rounded, 28f);
        // Empty until ChoseFish.Update sees an age stage other than its starting -1 and writes the
        // name.
        view.eraText = UIFactory.Label(UIFactory.Fill(era.Transform, "Text"), "", 32f, UIPalette.TextSoft);
    }

    private static void BuildNameField(ChoseFish view, RectTransform home)
    {
        // Above the banner strip, which takes the bottom centre.
        var box = Centred(home, "Name", new(0.33f, 1f), new(0f, -(AdsMAXHelper.BannerHeight + 30f + 52f)), new(640f, 104f));
        var background = UIFactory.Image(box, UIPalette.PanelLight, ImageShape.Rounded, 30f);
        background.RaycastTarget = true;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        background.OutlineWidth = 3f;
        UIFactory.Label(UIFactory.Element(box.Transform, "Caption", new(0f, 0f), new(34f, -34f), new(300f, 34f)),
            "YOUR NAME", 28f, UIPalette.TextSoft, TextAlignment.Left);
        var text = UIFactory.Label(UIFactory.Element(box.Transform, "Text", new(0f, 0.5f), new(34f, 0f), new(NameTextWidth, 70f)),
            "", NameFontSize, UIPalette.TextMain, TextAlignment.Left);
        // Shows the very name OnPlayClicked fills in when the field is left blank. It shares the
        // typed text's place and size, so the two line up.
        var placeholder = UIFactory.Label(UIFactory.Element(box.Transform, "Placeholder", new(0f, 0.5f), new(34f, 0f), new(NameTextWidth, 70f)),
            ChoseFish.DefaultPlayerName, NameFontSize, new Color(1f, 1f, 1f, 0.35f), TextAlignment.Left);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Looks = ControlLooks.From(UIPalette.PanelLight);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        // Limits the letters, not their width: sixteen wide ones can still exceed NameTextWidth,
        // which is why ChoseFish also shrinks the text.
        field.CharacterLimit = ChoseFish.MaxNameLength;
        view.YourNameInput = field;
        // The button's left edge is at 640 - 16 - 120 = 504, and the text ends at 34 + 460 = 494,
        // which leaves a gap of 10. Widening either one means moving the other.
        var edit = UIFactory.Element(box.Transform, "Edit", new(1f, 0.5f), new(-16f, 0f), new(120f, 72f));
        UIFactory.Button(edit, "EDIT", 30f, UIPalette.Accent, view.OnEditNameClicked);
    }

    private static void BuildLevel(ChoseFish view, RectTransform home)
    {
        var badge = UIFactory.Element(home.Transform, "Level", new(1f, 0f), new(-64f, 44f), new(250f, 128f));
        var panel = UIFactory.Image(badge, UIPalette.Panel, ImageShape.Rounded, 28f);
        panel.OutlineColor = new Color(1f, 0.78f, 0.2f, 0.55f);
        panel.OutlineWidth = 3f;
        UIFactory.Label(UIFactory.Element(badge.Transform, "Caption", new(0.5f, 0f), new(0f, 12f), new(220f, 36f)), "LEVEL", 30f, UIPalette.TextSoft);
        // The "1" is only a starting text; Show writes currentProgressIndex + 1, so index 4 reads
        // as level 5.
        view.txtRank = UIFactory.Label(UIFactory.Element(badge.Transform, "Number", new(0.5f, 1f), new(0f, -10f), new(220f, 76f)), "1", 70f, UIPalette.Gold);

        // The level badge reaches 64 + 250 = 314 in from the right edge, so starting at 340 leaves
        // 26 between them.
        var settings = UIFactory.Element(home.Transform, "Settings", new(1f, 0f), new(-340f, 60f), new(250f, 96f));
        view.SettingsButton = UIFactory.Button(settings, "SETTINGS", 36f, UIPalette.PanelLight, view.OnSettingClicked);
    }

    private static void BuildActions(ChoseFish view, RectTransform home)
    {
        // Shared by everything stacked on the right. Heights are centres measured from the top:
        // the unlock panel spans 213 to 543, play 556 to 716 and the shop button 738 to 842, so a
        // taller item needs its neighbours moved.
        var column = new Vector2(0.8f, 0f);
        BuildNextUnlock(view, home, column);
        var play = Centred(home, "Play", column, new(0f, 636f), new(600f, 160f));
        view.btnPlay = UIFactory.Button(play, "PLAY", 96f, UIPalette.Good, view.OnPlayClicked);
        UIFactory.Label(UIFactory.Element(play.Transform, "Hint", new(1f, 1f), new(-26f, -14f), new(160f, 34f)),
            "ENTER", 26f, new Color(1f, 1f, 1f, 0.7f), TextAlignment.Right);

        var shop = Centred(home, "Shop", column, new(0f, 790f), new(600f, 104f));
        // Names a tab because OnClickOpenShop switches tabs only for zero or above; Show passes -1
        // and leaves the tab alone.
        view.ShopButton = UIFactory.Button(shop, "FLAGS & TREATS", 50f, UIPalette.Accent, () => view.OnClickOpenShop(GUI_ShopController.FlagTab));
        view.fishNoti = Badge(shop, "FlagsBadge");
        // The counters mean something once the player owns more than what every player starts with.
        var catalogue = GameConfigManager.Instance.FishDataConfig;
        // Free heroes count as playable in RefreshListNotifyUnlocked too. With three free ones, a
        // player who has unlocked nothing gives a count of 3, equal to this minimum, and one
        // unlock gives 4. The catalogue is read during the build, so the configuration must be
        // available by then.
        view.fishNoti.minimum = catalogue.FishDatas.Count(f => f.ShopData?.UnlockType == FishUnlockType.Free);

        // On the name box's line, clear of the advert strip along the bottom.
        var map = Centred(home, "Map", column with { Y = 1f }, new(0f, -(AdsMAXHelper.BannerHeight + 30f + 52f)), new(600f, 96f));
        view.MapButton = UIFactory.Button(map, "WORLD MAP", 44f, UIPalette.PanelLight, view.OnMapClicked);
        // This badge carries the number of playable blades, although it sits on the map button;
        // the maps have their own plate at the other end.
        view.bladeNoti = Badge(map, "MapBadge");
        view.bladeNoti.minimum = catalogue.BladeDatas.Count(b => b.ShopData?.UnlockType == BladeUnlockType.Free);
        MapCount(map);

        // Offered by a web host only; every show hides them first.
        view.btnInviteFriend = UIFactory.Button(UIFactory.Element(home.Transform, "Invite", new(0f, 0f), new(64f, 200f), new(260f, 80f)),
            "INVITE", 34f, UIPalette.PanelLight, view.OnInviteClicked);
        view.btnCreateShortcut = UIFactory.Button(UIFactory.Element(home.Transform, "Shortcut", new(0f, 0f), new(64f, 296f), new(260f, 80f)),
            "SHORTCUT", 34f, UIPalette.PanelLight, view.OnShortcutClicked);

    }

    /// <summary>The item being earned now: its card, with the fragments collected towards it.</summary>
    private static void BuildNextUnlock(ChoseFish view, RectTransform home, Vector2 column)
    {
        var panel = Centred(home, "NextUnlock", column, new(0f, 378f), new(600f, 330f));
        var look = UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 32f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        look.OutlineWidth = 2f;
        var card = FishItemTemplate.Build();
        // The card is built without a parent, so it is attached first and then placed, since its
        // anchor refers to the panel.
        card.Transform.SetParent(panel.Transform, worldPositionStays: false);
        card.Place(new(0f, 0.5f), new(16f, 0f), FishItemTemplate.Size);
        view.nextUnlockCard = card.GetComponent<GUI_FishItem>();
        UIFactory.Label(UIFactory.Element(panel.Transform, "Caption", new(0f, 0f), new(284f, 40f), new(300f, 50f)),
            "NEXT UNLOCK", 40f, UIPalette.Gold, TextAlignment.Left);
        var hint = UIFactory.Label(UIFactory.Element(panel.Transform, "Hint", new(0f, 0f), new(284f, 104f), new(290f, 190f)),
            "Knock out rivals in a match: every knockout is one fragment.", 30f, UIPalette.TextSoft, TextAlignment.Left);
        hint.Wrap = true;
        // The whole panel is stored, not just the card, so that RefreshNextUnlock hides the
        // caption and hint with it when nothing is left to earn.
        view.nextUnlockPanel = panel.SceneObject;
    }

    /// <summary>A round counter at the top-right corner of a button.</summary>
    public static NotificationIcon Badge(RectTransform button, string name)
    {
        var rect = UIFactory.Element(button.Transform, name, new(1f, 0f), new(14f, -14f), new(56f, 56f));
        var badge = rect.SceneObject.AddComponent<NotificationIcon>();
        badge.imgBg = UIFactory.Image(rect, Color.Clear, ImageShape.Circle);
        badge.txtNumberNotify = UIFactory.Label(UIFactory.Fill(rect.Transform, "Number"), "", 32f, UIPalette.TextMain);
        // Starting threshold; both callers in this class replace it with the number of free items.
        badge.minimum = 1;
        return badge;
    }

    /// <summary>How many maps are open, on a plate at the map button's left end.</summary>
    private static void MapCount(RectTransform button)
    {
        var rect = UIFactory.Element(button.Transform, "MapCount", new(0f, 0.5f), new(30f, 0f), new(64f, 64f));
        var plate = UIFactory.Image(rect, UIPalette.Gold, ImageShape.Circle);
        plate.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        plate.OutlineWidth = 3f;
        var count = rect.SceneObject.AddComponent<MapButtonCount>();
        count.CountText = UIFactory.Label(UIFactory.Fill(rect.Transform, "Number"), "", 38f, new Color(0.2f, 0.12f, 0f));
        count.CountText.OutlineWidth = 0f;
    }

    /// <summary>
    /// CheckPlayable writes the text and shows the panel when the chosen hero or blade is locked.
    /// It runs inside RefreshPreview, and Show hides the panel again afterwards, so the message
    /// waits for a later refresh, such as pressing play.
    /// </summary>
    private static void BuildLockPanel(ChoseFish view, RectTransform home)
    {
        var panel = Centred(home, "LockPanel", new(0.33f, 0f), new(0f, 230f), new(980f, 84f));
        UIFactory.Image(panel, new Color(0.55f, 0.12f, 0.12f, 0.92f), ImageShape.Rounded, 24f);
        view.PopupUnlockText = UIFactory.Label(UIFactory.Fill(panel.Transform, "Text", 12f), "", 32f, UIPalette.TextMain);
        view.PopupUnlock = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }
}
