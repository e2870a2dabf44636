namespace EpochArena.Game;

/// <summary>
/// Builds the home screen: the home layer (crowd preview, name, level, play) and the shop layer
/// (tabs of flag and treat cards), two canvas groups of one canvas.
/// </summary>
public static class ChoseFishTemplate
{
    public const int SortingOrder = 10;
    public const string PreviewTexture = "hero-preview-home";

    private static readonly Color Spotlight = new(0.2f, 0.3f, 0.55f, 0.35f);
    private static readonly Color SpotlightCore = new(0.28f, 0.42f, 0.72f, 0.3f);

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "ChoseFish", SortingOrder, 1500f);
        var view = canvas.SceneObject.AddComponent<ChoseFish>();
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Backdrop"), UIPalette.Backdrop).RaycastTarget = true;

        var home = Layer(canvas, "Home");
        view.ChoseFishCanvas = home.SceneObject.GetComponent<CanvasGroup>();
        BuildHome(view, home);
        var shop = Layer(canvas, "Shop");
        view.ShopCanvas = shop.SceneObject.GetComponent<CanvasGroup>();
        ShopLayerTemplate.Build(view, shop);

        canvas.SceneObject.AddComponent<GamepadFocus>().collect = view.CollectNavigation;
        return canvas.SceneObject;
    }

    private static RectTransform Layer(Canvas canvas, string name)
    {
        var layer = UIFactory.Fill(canvas.Transform, name);
        layer.SceneObject.AddComponent<CanvasGroup>();
        return layer;
    }

    private static void BuildHome(ChoseFish view, RectTransform home)
    {
        BuildTitle(home);
        BuildPreview(view, home);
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
        var centre = new Vector2(0.36f, 0.47f);
        UIFactory.Image(UIFactory.Element(home.Transform, "Spotlight", centre, new(0f, 40f), new(820f, 820f)), Spotlight, ImageShape.Circle);
        UIFactory.Image(UIFactory.Element(home.Transform, "SpotlightCore", centre, new(0f, 40f), new(560f, 560f)), SpotlightCore, ImageShape.Circle);
        var preview = UIFactory.Element(home.Transform, "Preview", centre, Vector2.Zero, new(720f, 720f));
        var image = UIFactory.Image(preview, Color.White);
        image.Texture = PreviewTexture;
        view.FishRenderImg = image;
        view.FishRender = FishRenderTexture.Create(preview.SceneObject, PreviewTexture);
        view.FishRender.autoUpdateAge = true;
    }

    private static void BuildNameField(ChoseFish view, RectTransform home)
    {
        var box = UIFactory.Element(home.Transform, "Name", new(0.36f, 1f), new(0f, -118f), new(640f, 104f));
        var background = UIFactory.Image(box, UIPalette.PanelLight, ImageShape.Rounded, 30f);
        background.RaycastTarget = true;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        background.OutlineWidth = 3f;
        UIFactory.Label(UIFactory.Element(box.Transform, "Caption", new(0f, 0f), new(34f, -34f), new(300f, 34f)),
            "YOUR NAME", 28f, UIPalette.TextSoft, TextAlignment.Left);
        var text = UIFactory.Label(UIFactory.Element(box.Transform, "Text", new(0f, 0.5f), new(34f, 0f), new(460f, 70f)),
            "", 50f, UIPalette.TextMain, TextAlignment.Left);
        var placeholder = UIFactory.Label(UIFactory.Element(box.Transform, "Placeholder", new(0f, 0.5f), new(34f, 0f), new(460f, 70f)),
            ChoseFish.DefaultPlayerName, 50f, new Color(1f, 1f, 1f, 0.35f), TextAlignment.Left);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = background;
        field.Looks = ControlLooks.From(UIPalette.PanelLight);
        field.TextComponent = text;
        field.Placeholder = placeholder;
        field.CharacterLimit = ChoseFish.MaxNameLength;
        view.YourNameInput = field;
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
        view.txtRank = UIFactory.Label(UIFactory.Element(badge.Transform, "Number", new(0.5f, 1f), new(0f, -10f), new(220f, 76f)), "1", 70f, UIPalette.Gold);

        var settings = UIFactory.Element(home.Transform, "Settings", new(1f, 0f), new(-340f, 60f), new(250f, 96f));
        view.SettingsButton = UIFactory.Button(settings, "SETTINGS", 36f, UIPalette.PanelLight, view.OnSettingClicked);
    }

    private static void BuildActions(ChoseFish view, RectTransform home)
    {
        var column = new Vector2(0.79f, 0f);
        var play = UIFactory.Element(home.Transform, "Play", column, new(0f, 560f), new(600f, 180f));
        view.btnPlay = UIFactory.Button(play, "PLAY", 96f, UIPalette.Good, view.OnPlayClicked);
        UIFactory.Label(UIFactory.Element(play.Transform, "Hint", new(1f, 1f), new(-26f, -14f), new(160f, 34f)),
            "ENTER", 26f, new Color(1f, 1f, 1f, 0.7f), TextAlignment.Right);

        var shop = UIFactory.Element(home.Transform, "Shop", column, new(0f, 770f), new(600f, 120f));
        view.ShopButton = UIFactory.Button(shop, "FLAGS & TREATS", 50f, UIPalette.Accent, () => view.OnClickOpenShop(GUI_ShopController.FlagTab));
        view.fishNoti = Badge(shop, "FlagsBadge");

        var map = UIFactory.Element(home.Transform, "Map", column, new(0f, 920f), new(600f, 104f));
        view.MapButton = UIFactory.Button(map, "WORLD MAP", 44f, UIPalette.PanelLight, view.OnMapClicked);
        view.bladeNoti = Badge(map, "MapBadge");

    }

    /// <summary>A round counter at the top-right corner of a button.</summary>
    public static NotificationIcon Badge(RectTransform button, string name)
    {
        var rect = UIFactory.Element(button.Transform, name, new(1f, 0f), new(14f, -14f), new(56f, 56f));
        var badge = rect.SceneObject.AddComponent<NotificationIcon>();
        badge.imgBg = UIFactory.Image(rect, Color.Clear, ImageShape.Circle);
        badge.txtNumberNotify = UIFactory.Label(UIFactory.Fill(rect.Transform, "Number"), "", 32f, UIPalette.TextMain);
        badge.minimum = 1;
        return badge;
    }

    private static void BuildLockPanel(ChoseFish view, RectTransform home)
    {
        var panel = UIFactory.Element(home.Transform, "LockPanel", new(0.36f, 0f), new(0f, 200f), new(980f, 84f));
        UIFactory.Image(panel, new Color(0.55f, 0.12f, 0.12f, 0.92f), ImageShape.Rounded, 24f);
        view.PopupUnlockText = UIFactory.Label(UIFactory.Fill(panel.Transform, "Text", 12f), "", 32f, UIPalette.TextMain);
        view.PopupUnlock = panel.SceneObject;
        panel.SceneObject.SetActive(false);
    }
}
