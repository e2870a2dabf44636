/*
 * Assembles the result screen's object tree in code and wires its parts into EndGameV2 and
 * GUI_ContentProgression, which hold the behaviour. Build makes the canvas and view first, then
 * lets each helper add its section and store the created parts in the view's fields. The order
 * matters: the hero card creates the kill counter that the progression panel shares, and the
 * buttons need that panel to exist. Nothing here reads match data, so the texts are placeholders
 * until EndGameV2.Show fills them.
 */
using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.Services;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// Builds the result screen on a 1920 × 1080 layout: the outcome banner on top, the hero card on
/// the left, the progression panel on the right and the way-on buttons along the bottom.
/// </summary>
public static class EndGameV2Template
{
    public const int SortingOrder = 45;
    public const string PreviewTexture = "ResultHeroPreview";

    private static readonly Color Silver = new(0.8f, 0.84f, 0.9f);
    private static readonly Color Bronze = new(0.85f, 0.52f, 0.28f);
    private static readonly Color CardColor = new(0.1f, 0.13f, 0.22f, 0.94f);
    /// <summary>
    /// The hero card and the progression panel share this top edge and height, so they stay level
    /// when either number changes.
    /// </summary>
    private const float CardTop = 236f;
    private const float CardHeight = 550f;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "EndGameV2", SortingOrder, 1760f);
        var view = canvas.SceneObject.AddComponent<EndGameV2>();
        view.UserInputCanvas = canvas.SceneObject.AddComponent<CanvasGroup>();
        var backdrop = UIFactory.Image(UIFactory.Fill(canvas.Transform, "Backdrop"), UIPalette.Backdrop with { A = 0.94f });
        // The backdrop takes pointer hits itself, so that a press between the controls lands on it
        // and not on something behind the screen.
        backdrop.RaycastTarget = true;

        BuildDecorations(canvas.Transform, view);
        BuildHeroCard(canvas.Transform, view);
        // The hero card is 560 wide around x = -470 and so spans -750 to -190; this panel is 880
        // wide around 330 and spans -110 to 770. That leaves a gap of 80 between them, so widening
        // one means moving the other.
        var progression = ContentProgressionTemplate.Build(canvas.Transform, new(0.5f, 0f), new(330f, CardTop), new(880f, CardHeight));
        view.ContentProgression = progression;
        // Both owners must hold the same counter: the view sets the kill count, and the panel
        // doubles it after a rewarded video. BuildHeroCard has to run before this line, or the
        // panel would get null.
        progression.killCounter = view.killCounter;
        BuildButtons(canvas.Transform, view, progression);
        return canvas.SceneObject;
    }

    private static void BuildDecorations(Transform parent, EndGameV2 view)
    {
        // The three banners are built on the same spot and overlap until EndGameV2.Show switches
        // on the one that fits the outcome.
        view.winObjects.Add(Banner(parent, "Win", "VICTORY!", "Last crowd standing when the clock ran out", UIPalette.Gold, withHalo: true));
        view.gameOverObjects.Add(Banner(parent, "GameOver", "TIME'S UP!", "You survived the whole match", UIPalette.Accent, withHalo: false));
        view.loseObjects.Add(Banner(parent, "Lose", "DEFEATED", "An older crowd beat yours", UIPalette.Danger, withHalo: false));
    }

    private static SceneObject Banner(Transform parent, string name, string title, string subtitle, Color color, bool withHalo)
    {
        var banner = UIFactory.Element(parent, name, new(0.5f, 0f), new(0f, 30f), new(1400f, 200f));
        // The halo is created before the ribbon so that it is drawn behind it, and it is moved up
        // by the same 12 units to stay centred on it.
        if (withHalo) ShopItemArt.Halo(banner, 420f, color with { A = 0.07f }).AnchoredPosition = new(0f, -12f);
        var ribbon = UIFactory.Element(banner.Transform, "Ribbon", new(0.5f, 0.5f), new(0f, -12f), new(900f, 140f));
        // The fill is the banner's colour taken 55 % of the way to black, so the title and outline
        // in the full colour stand out against it.
        var ribbonLook = UIFactory.Image(ribbon, Color.Lerp(color, Color.Black, 0.55f) with { A = 0.9f }, ImageShape.Rounded, 70f);
        ribbonLook.OutlineColor = color;
        ribbonLook.OutlineWidth = 5f;
        UIFactory.Label(UIFactory.Fill(ribbon.Transform, "Title"), title, 110f, color);
        UIFactory.Label(UIFactory.Element(banner.Transform, "Subtitle", new(0.5f, 1f), new(0f, 6f), new(1200f, 50f)), subtitle, 38f, UIPalette.TextSoft);
        return banner.SceneObject;
    }

    private static void BuildHeroCard(Transform parent, EndGameV2 view)
    {
        var card = UIFactory.Element(parent, "HeroCard", new(0.5f, 0f), new(-470f, CardTop), new(560f, CardHeight));
        var look = UIFactory.Image(card, CardColor, ImageShape.Rounded, 36f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        look.OutlineWidth = 3f;

        var stage = UIFactory.Element(card.Transform, "Preview", new(0.5f, 0f), new(0f, 20f), new(520f, 390f));
        UIFactory.Image(stage, new Color(0.16f, 0.2f, 0.34f), ImageShape.Rounded, 28f);
        var picture = UIFactory.Image(UIFactory.Fill(stage.Transform, "Picture"), Color.White);
        picture.Texture = PreviewTexture;
        picture.PreserveAspect = true;
        // The preview is rendered to a texture under the same name the picture displays, so the
        // two uses of PreviewTexture must agree. Its 640 × 480 size has the 4:3 shape of the 520 ×
        // 390 frame, so keeping the aspect leaves no empty bands.
        view.fishRender = FishRenderTexture.Create(picture.SceneObject, PreviewTexture, 640, 480);

        // The negative offset lets the badge stick out over the card's top left corner. The whole
        // object is kept as rankingGroup, so ring, inner disc and label vanish together for places
        // below third.
        var badge = UIFactory.Element(card.Transform, "Place", new(0f, 0f), new(-30f, -30f), new(150f, 150f));
        view.rankingGroup = badge.SceneObject;
        view.rankingImage = UIFactory.Image(badge, UIPalette.Gold, ImageShape.Circle);
        view.rankingImage.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        view.rankingImage.OutlineWidth = 5f;
        UIFactory.Image(UIFactory.Fill(badge.Transform, "Inner", 16f), new Color(1f, 1f, 1f, 0.2f), ImageShape.Circle);
        view.rankingLabel = UIFactory.Label(UIFactory.Fill(badge.Transform, "Label"), "1ST", 54f, UIPalette.TextMain);
        // The order is the rule here: EndGameV2.ShowPlace reads index place - 1, so gold must come
        // first, then silver, then bronze.
        view.rankingSprites.AddRange(new[] { UIPalette.Gold, Silver, Bronze });

        var age = UIFactory.Element(card.Transform, "Age", new(0f, 1f), new(36f, -24f), new(260f, 110f));
        UIFactory.Label(UIFactory.Element(age.Transform, "Caption", new(0f, 0f), Vector2.Zero, new(260f, 40f)), "FINAL AGE", 32f, UIPalette.TextSoft, TextAlignment.Left);
        view.ageHUD = UIFactory.Label(UIFactory.Element(age.Transform, "Value", new(0f, 1f), Vector2.Zero, new(260f, 70f)), "0", 66f, UIPalette.Gold, TextAlignment.Left);
        // The stage name hangs on the preview frame and not on the age block, and is created after
        // the picture so that it is drawn over the hero.
        view.stageHUD = UIFactory.Label(UIFactory.Element(stage.Transform, "Stage", new(0.5f, 0f), new(0f, 14f), new(500f, 44f)), "", 34f, UIPalette.TextMain);

        var kills = UIFactory.Element(card.Transform, "Kills", new(1f, 1f), new(-36f, -24f), new(220f, 110f));
        UIFactory.Label(UIFactory.Element(kills.Transform, "Caption", new(1f, 0f), Vector2.Zero, new(220f, 40f)), "KILLS", 32f, UIPalette.TextSoft, TextAlignment.Right);
        var counter = kills.SceneObject.AddComponent<GUI_EndGameHeadItem>();
        counter.numberHead = UIFactory.Label(UIFactory.Element(kills.Transform, "Value", new(1f, 1f), Vector2.Zero, new(160f, 70f)), "x0", 66f, UIPalette.TextMain, TextAlignment.Right);
        var skull = UIFactory.Element(kills.Transform, "Icon", new(1f, 1f), new(-150f, 0f), new(66f, 66f));
        GameplayHUDTemplate.KillsIcon(skull);
        // KillsIcon has to draw on the skull element first, because the Image looked up here is
        // the one the counter later gives the hero's icon. If none is found, iconHead stays null
        // and only the number is updated.
        counter.iconHead = skull.SceneObject.GetComponent<Image>();
        view.killCounter = counter;
    }

    private static void BuildButtons(Transform parent, EndGameV2 view, GUI_ContentProgression progression)
    {
        // The banner advert may take the bottom strip; the buttons stay clear of it.
        var row = UIFactory.Element(parent, "Buttons", new(0.5f, 1f), new(0f, -(AdsMAXHelper.BannerHeight + 28f)), new(1440f, 140f));
        var home = UIFactory.Element(row.Transform, "Home", new(0f, 0.5f), Vector2.Zero, new(300f, 116f));
        UIFactory.Button(home, "HOME", 52f, UIPalette.PanelLight, view.OnClickHome);
        view.homeGo = home.SceneObject;
        // Home is 300 wide, so an offset of 330 leaves a gap of 30. Shop keeps its place when Home
        // is hidden, but EndGameV2.Show toggles both together, so no hole appears.
        var shop = UIFactory.Element(row.Transform, "Shop", new(0f, 0.5f), new(330f, 0f), new(300f, 116f));
        UIFactory.Button(shop, "SHOP", 52f, new Color(0.55f, 0.35f, 0.85f), view.OnClickShop);
        view.shopGo = shop.SceneObject;

        var retry = UIFactory.Element(row.Transform, "Retry", new(1f, 0.5f), Vector2.Zero, new(520f, 140f));
        // The button's own caption is left empty because the label that switches between FIGHT and
        // REVENGE is added separately below and kept in retryTxt.
        var button = UIFactory.Button(retry, "", 64f, UIPalette.Good, view.OnClickPlayAgain);
        button.HotKeys.Add(Key.Enter);
        button.HotPadButtons.Add(GamepadButton.A);
        view.retryTxt = UIFactory.Label(UIFactory.Fill(retry.Transform, "Caption"), "FIGHT", 72f, UIPalette.TextMain);
        // The panel gets the button so that it can lock replay while a completed item's bar is
        // still filling.
        progression.replayButton = button;
        progression.retryGo = retry.SceneObject;
    }
}
