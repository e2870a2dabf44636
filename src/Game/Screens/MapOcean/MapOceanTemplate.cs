/*
 * Assembles the map-picking screen in code and wires it to the behaviours that run it. Build makes
 * the canvas and its MapOcean view, gets one OceanChild per configured map from Card, the hidden
 * detail layer from Popup and the walk-through from OceanTutorialTemplate, then connects gamepad
 * focus to the view. The row is made once from the configs, so they must be loaded before Build
 * runs. MapOcean.Show later gives each card its status and listens to its clicks, and
 * ChoseOceanPopup.Show fills the detail. Boss pictures are linked by texture name: a BossStage
 * films into a named texture and an image shows it.
 */
using EpochArena.Game.Config;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the world map: a header, one card per catalogue map in a row, and the detail popup over them.</summary>
public static class MapOceanTemplate
{
    public const int SortingOrder = 30;
    /// <summary>
    /// Joins two ends in Popup: the picture shows the texture of this name and the boss stage films
    /// into it. Both must keep using the same name or the popup shows no boss.
    /// </summary>
    public const string PopupBossTexture = "map-popup-boss";
    public const int PortraitSize = 256;

    public static readonly Vector2 CardSize = new(340f, 600f);
    private const float CardGap = 26f;
    private static readonly Vector2 CoverSize = new(316f, 178f);
    private static readonly Vector2 PopupSize = new(1260f, 720f);
    private static readonly Color Selected = UIPalette.Gold;
    private static readonly Color Backdrop = new(0.05f, 0.09f, 0.16f);

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "MapOcean", SortingOrder, 1860f);
        var view = canvas.SceneObject.AddComponent<MapOcean>();
        var content = UIFactory.Fill(canvas.Transform, "Cards");
        // MapOcean.HideCards fades and disables through this group, so whatever must vanish with
        // the map belongs under the content. The popup and the walk-through hang from the canvas
        // instead and stay usable while the cards are hidden.
        view.cards = content.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = UIFactory.Image(UIFactory.Fill(content.Transform, "Backdrop"), Backdrop);
        // While the map is shown, clicks beside the cards stop here. When the walk-through starts
        // from home, HideCards turns off the group's raycasts, which lets taps through to the home
        // screen's map button.
        backdrop.RaycastTarget = true;
        Stars(content.Transform);
        UIFactory.Label(UIFactory.Element(content.Transform, "Title", new(0.5f, 0f), new(0f, 40f), new(900f, 96f)), "WORLD MAP", 84f, UIPalette.Gold);
        UIFactory.Label(UIFactory.Element(content.Transform, "Tagline", new(0.5f, 0f), new(0f, 138f), new(1200f, 44f)),
            "Pick an arena. Each one ends with its own boss.", 36f, UIPalette.TextSoft);
        var close = UIFactory.Element(content.Transform, "Close", new(1f, 0f), new(-60f, 50f), new(220f, 90f));
        view.backButton = UIFactory.Button(close, "BACK", 40f, UIPalette.PanelLight, view.OnCloseClicked);
        view.backButton.HotKeys.Add(Key.Backspace);

        var configs = GameConfigManager.Instance;
        var maps = configs.FishDataConfig.MapDatas;
        // A holder without size for the filming hosts. They belong to no card because several
        // cards may show the same face. HideCards leaves them active, since it changes the group
        // and not the objects, so the stages keep running.
        var portraits = UIFactory.Element(content.Transform, "Portraits", Vector2.Zero, Vector2.Zero, Vector2.Zero);
        var filmed = new HashSet<string>(StringComparer.Ordinal);
        // The row is centred on the canvas. Three maps give 3 * 340 + 2 * 26 = 1072, so the card
        // centres fall at -366, 0 and 366. Math.Max keeps an empty catalogue from counting a gap
        // of -1.
        var rowWidth = maps.Count * CardSize.X + Math.Max(0, maps.Count - 1) * CardGap;
        for (var i = 0; i < maps.Count; i++)
        {
            var x = -rowWidth / 2f + CardSize.X / 2f + i * (CardSize.X + CardGap);
            view.OceanChilds.Add(Card(content.Transform, maps[i].Id, new Vector2(x, 60f)));
            // One face per boss icon: maps that share a boss share its picture.
            var icon = configs.FishAssetsConfig.FindMapAssetById(maps[i].AssetId)?.BossIcon;
            // The icon name doubles as the name of the render texture. Add returns false for a
            // name already taken, so the first map with an icon decides which boss is filmed for
            // it. A map without an asset or icon gets no stage.
            if (icon is { Length: > 0 } && filmed.Add(icon))
                BossStage.Create(UIFactory.Element(portraits.Transform, "Portrait " + icon, Vector2.Zero, Vector2.Zero, Vector2.Zero).SceneObject,
                    icon, PortraitSize, PortraitSize, portrait: true).ShowBoss(maps[i].BossId);
        }
        view.choseMapPopup = Popup(canvas.Transform);
        view.tutorial = OceanTutorialTemplate.Build(canvas, view);
        var focus = canvas.SceneObject.AddComponent<GamepadFocus>();
        // Both are passed as methods, not results, so each call sees the present state: the
        // walk-through, the popup or the cards. IsOnTop is false while the view has no handler, is
        // not showed, or lies under another screen.
        focus.collect = view.CollectNavigation;
        focus.takesInput = view.IsOnTop;
        return canvas.SceneObject;
    }

    /// <summary>
    /// Builds a card without map content: its texts start empty and its images have no texture yet.
    /// The mapId set here is the card's key, which MapOcean.Show compares with the selected map,
    /// passes to SetStatus, and hands to the popup on a click.
    /// </summary>
    private static OceanChild Card(Transform parent, string mapId, Vector2 centre)
    {
        var rect = UIFactory.Element(parent, "Card " + mapId, new(0.5f, 0.5f), centre, CardSize);
        var card = rect.SceneObject.AddComponent<OceanChild>();
        card.mapId = mapId;
        var frame = UIFactory.Image(rect, UIPalette.Panel, ImageShape.Rounded, 30f);
        frame.RaycastTarget = true;
        frame.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        frame.OutlineWidth = 3f;
        card.OceanButton = rect.SceneObject.AddComponent<Button>();
        card.OceanButton.TargetGraphic = frame;
        card.OceanButton.Looks = ControlLooks.From(UIPalette.Panel);
        card.OceanButton.Clicked.AddListener(card.OnChildClicked);

        // Ring and tag share one parent, so switching selectedGo shows or hides both. The ring has
        // a clear fill and only an outline, which leaves the card visible through it.
        var selected = UIFactory.Fill(rect.Transform, "Selected", -6f);
        var ring = UIFactory.Image(selected, Color.Clear, ImageShape.Rounded, 34f);
        ring.OutlineColor = Selected;
        ring.OutlineWidth = 6f;
        var tag = UIFactory.Element(selected.Transform, "Tag", new(0.5f, 0f), new(0f, -18f), new(190f, 44f));
        UIFactory.Image(tag, Selected, ImageShape.Rounded, 22f);
        UIFactory.Label(UIFactory.Fill(tag.Transform, "Text"), "SELECTED", 28f, new Color(0.2f, 0.12f, 0f)).OutlineWidth = 0f;
        card.selectedGo = selected.SceneObject;

        // Elements hang from their anchor: (0.5, 0) places a top edge, (0.5, 1) a bottom edge.
        var cover = UIFactory.Element(rect.Transform, "Cover", new(0.5f, 0f), new(0f, 12f), CoverSize);
        card.MapCoverImg = UIFactory.Image(cover, Color.White, ImageShape.Rounded, 22f);
        var coverRim = UIFactory.Image(UIFactory.Fill(cover.Transform, "Rim"), Color.Clear, ImageShape.Rounded, 22f);
        coverRim.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        coverRim.OutlineWidth = 3f;

        // As large as the cover and laid over it. The tint, padlock and caption all hang from this
        // one object, and the tint's low alpha keeps the arena picture recognisable beneath.
        var lockRect = UIFactory.Element(cover.Transform, "Lock", new(0.5f, 0.5f), Vector2.Zero, CoverSize);
        UIFactory.Image(lockRect, new Color(0.02f, 0.03f, 0.08f, 0.3f), ImageShape.Rounded, 22f);
        Padlock(UIFactory.Element(lockRect.Transform, "Padlock", new(0.5f, 0.5f), new(0f, -14f), new(90f, 100f)));
        UIFactory.Label(UIFactory.Element(lockRect.Transform, "Caption", new(0.5f, 1f), new(0f, -8f), new(CoverSize.X, 34f)), "LOCKED", 28f, UIPalette.TextSoft);
        card.LockImg = lockRect.SceneObject;

        // The top edge is 12 + 178 + 16 = 206, so the disc ends at 362, just above the title at
        // 372. Only this offset follows CoverSize: the title and boss name have fixed positions
        // and must be moved by hand if the cover or disc grows.
        var avatar = UIFactory.Element(rect.Transform, "Boss", new(0.5f, 0f), new(0f, 12f + CoverSize.Y + 16f), new(156f, 156f));
        var disc = UIFactory.Image(avatar, new Color(0.22f, 0.07f, 0.09f), ImageShape.Circle);
        disc.OutlineColor = new Color(0.85f, 0.22f, 0.2f);
        disc.OutlineWidth = 5f;
        card.AvatarImg = UIFactory.Image(UIFactory.Fill(avatar.Transform, "Face", 6f), Color.White, ImageShape.Circle);

        card.mapTitle = UIFactory.Label(UIFactory.Element(rect.Transform, "Title", new(0.5f, 0f), new(0f, 372f), new(CardSize.X - 20f, 52f)),
            "", 38f, UIPalette.TextMain);
        card.bossName = UIFactory.Label(UIFactory.Element(rect.Transform, "BossName", new(0.5f, 0f), new(0f, 426f), new(CardSize.X - 20f, 32f)),
            "", 26f, new Color(1f, 0.55f, 0.5f));
        var play = UIFactory.Element(rect.Transform, "Play", new(0.5f, 1f), new(0f, -24f), new(260f, 84f));
        // Shares its handler with the card's frame, so a click on either opens the detail. Gamepad
        // navigation collects only this button, and only while it is active, so a card whose
        // button is hidden is passed over.
        card.OceanButton2 = UIFactory.Button(play, "VIEW", 42f, UIPalette.Good, card.OnChildClicked);
        // Where the button stands on an open card, a locked one says what opens it.
        var reason = UIFactory.Element(rect.Transform, "Reason", new(0.5f, 1f), new(0f, -30f), new(CardSize.X - 30f, 72f));
        card.LevelUnlockText = UIFactory.Label(reason, "", 44f, UIPalette.Gold);
        return card;
    }

    /// <summary>A padlock from plain shapes: the shackle ring and the body with its keyhole.</summary>
    private static void Padlock(RectTransform area)
    {
        var shackle = UIFactory.Element(area.Transform, "Shackle", new(0.5f, 0f), new(0f, 26f), new(56f, 56f));
        var ring = UIFactory.Image(shackle, Color.Clear, ImageShape.Circle);
        ring.OutlineColor = new Color(0.85f, 0.87f, 0.92f);
        ring.OutlineWidth = 10f;
        var body = UIFactory.Element(area.Transform, "Body", new(0.5f, 1f), new(0f, -30f), new(84f, 60f));
        var look = UIFactory.Image(body, new Color(0.95f, 0.72f, 0.2f), ImageShape.Rounded, 12f);
        look.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        look.OutlineWidth = 3f;
        // Hole and slot hang from the body and move with it. The hole spans -12 to 4 and the slot
        // -1 to 17 around the body's centre, so they overlap and read as one keyhole.
        UIFactory.Image(UIFactory.Element(body.Transform, "Keyhole", new(0.5f, 0.5f), new(0f, -4f), new(16f, 16f)), new Color(0.25f, 0.16f, 0.05f), ImageShape.Circle);
        UIFactory.Image(UIFactory.Element(body.Transform, "Slot", new(0.5f, 0.5f), new(0f, 8f), new(8f, 18f)), new Color(0.25f, 0.16f, 0.05f));
    }

    private static ChoseOceanPopup Popup(Transform parent)
    {
        var layer = UIFactory.Fill(parent, "ChoseOceanPopup");
        // Covers the cards and takes clicks, so no other card can be picked while the detail is
        // open.
        var dim = UIFactory.Image(layer, UIPalette.Dim);
        dim.RaycastTarget = true;
        var popup = layer.SceneObject.AddComponent<ChoseOceanPopup>();
        var panel = UIFactory.Element(layer.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, PopupSize);
        var look = UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 40f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        look.OutlineWidth = 3f;
        popup.closeButton = PopupFrame.CloseButton(panel, popup.OnCloseClicked);

        var stageArea = UIFactory.Element(panel.Transform, "Boss", new(0f, 0.5f), new(40f, 0f), new(540f, 640f));
        UIFactory.Image(stageArea, new Color(0.2f, 0.06f, 0.08f, 0.9f), ImageShape.Rounded, 32f);
        UIFactory.Image(UIFactory.Element(stageArea.Transform, "Glow", new(0.5f, 1f), new(0f, -120f), new(440f, 150f)),
            new Color(0.9f, 0.25f, 0.15f, 0.3f), ImageShape.Circle);
        var picture = UIFactory.Fill(stageArea.Transform, "Picture");
        UIFactory.Image(picture, Color.White).Texture = PopupBossTexture;
        // The texture has the size of the stage area, 540 by 640, so the boss is not stretched.
        // The host is the picture inside the popup's layer, so the stage is switched on and off
        // with the popup.
        popup.boss = BossStage.Create(picture.SceneObject, PopupBossTexture, 540, 640, portrait: false);
        var plate = UIFactory.Element(stageArea.Transform, "Name", new(0.5f, 1f), new(0f, -22f), new(460f, 64f));
        UIFactory.Image(plate, new Color(0.35f, 0.03f, 0.05f, 0.9f), ImageShape.Rounded, 30f);
        popup.bossNameText = UIFactory.Label(UIFactory.Fill(plate.Transform, "Text"), "", 36f, UIPalette.TextMain);

        // The stage ends at 40 + 540 = 580, so the column starts 40 further on. At 580 wide it
        // ends at 1200, which leaves 60 to the panel's edge at 1260.
        const float textLeft = 620f;
        UIFactory.Label(UIFactory.Element(panel.Transform, "Caption", new(0f, 0f), new(textLeft, 70f), new(560f, 40f)),
            "ARENA", 32f, UIPalette.TextSoft, TextAlignment.Left);
        popup.titleText = UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0f, 0f), new(textLeft, 110f), new(580f, 90f)),
            "", 66f, UIPalette.Gold, TextAlignment.Left);
        popup.messageText = UIFactory.Label(UIFactory.Element(panel.Transform, "Message", new(0f, 0f), new(textLeft, 230f), new(580f, 260f)),
            "", 38f, UIPalette.TextMain, TextAlignment.TopLeft);
        // The story can run over several lines: ChoseOceanPopup.Show also turns each written \n in
        // it into a line break.
        popup.messageText.Wrap = true;
        var play = UIFactory.Element(panel.Transform, "Play", new(0f, 1f), new(textLeft, -60f), new(580f, 140f));
        popup.playButton = UIFactory.Button(play, "PLAY HERE", 64f, UIPalette.Good, popup.OnPlayClicked);
        popup.playButton.HotKeys.Add(Key.Enter);
        // Starts closed, because IsShown reads this active flag and the back key and gamepad
        // navigation depend on it. Deactivating the layer also puts the boss stage to rest until
        // Show.
        layer.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>Faint dots over the backdrop, laid out the same every time.</summary>
    private static void Stars(Transform parent)
    {
        // The fixed seed repeats the same sequence on each build. Each star draws size, x, y and
        // alpha in that order, so adding or reordering a draw moves the stars that follow.
        var random = new Random(17);
        for (var i = 0; i < 70; i++)
        {
            var size = 3f + (float)random.NextDouble() * 5f;
            // Used as the anchor, a fraction from 0 to 1 of the parent on each axis, so the stars
            // spread over the whole field whatever its size.
            var at = new Vector2((float)random.NextDouble(), (float)random.NextDouble());
            UIFactory.Image(UIFactory.Element(parent, "Star", at, Vector2.Zero, new(size, size)), new Color(1f, 1f, 1f, 0.08f + (float)random.NextDouble() * 0.2f), ImageShape.Circle);
        }
    }
}
