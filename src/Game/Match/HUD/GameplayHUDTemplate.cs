/*
 * Creates the match overlay as a tree of scene objects and returns a GameplayUIHandler wired to
 * it. Build makes the canvas and the UIGamePlay component first, because the section builders
 * store their texts, images and objects in that shared hud. They also add rectangles to
 * hud.panels, the list handed to the off-screen markers as areas to avoid, and give panels that
 * change seldom a DrawCache. The ranking and the timeout dialog hang on the canvas itself, so
 * switching off the gameplay overlay leaves them as they are.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Match;

/// <summary>
/// Builds the match overlay in code. Corners hold what the player reads often (pause and kills top
/// left, clock top centre, ranking top right); the hands' controls sit at the bottom corners.
/// </summary>
public static class GameplayHUDTemplate
{
    /// <summary>
    /// GamePlayScene sorts its dark veil at this value minus one, which keeps the veil under the
    /// HUD.
    /// </summary>
    public const int SortingOrder = 10;
    private const float Margin = 36f;

    // Narrow windows keep this much of the layout's width so the top row never overlaps.
    private const float MinimumWidth = 1500f;

    public static GameplayUIHandler Build(Transform? parent, Camera? uiCamera = null)
    {
        var canvas = UIFactory.Canvas(parent, "GameplayUI", SortingOrder, MinimumWidth);
        canvas.RenderCamera = uiCamera;
        var handler = canvas.SceneObject.AddComponent<GameplayUIHandler>();
        handler.uiName = canvas.SceneObject.AddComponent<UIName>();
        handler.uiName.UICamera = uiCamera;

        var overlay = UIFactory.Fill(canvas.Transform, "GamePlay");
        var hud = overlay.SceneObject.AddComponent<UIGamePlay>();
        // This group sits on the overlay; the ranking lies outside it and gets a group of its own
        // in BuildRanking.
        hud.UIGameCanvas = overlay.SceneObject.AddComponent<CanvasGroup>();
        hud.canvas = canvas;
        handler.uiGamePlay = hud;

        BuildTopLeft(overlay, hud);
        BuildClock(overlay, hud);
        BuildStageBanner(overlay, hud);
        BuildControls(overlay, hud);
        BuildBanners(overlay, hud);
        handler.uiRanking = BuildRanking(canvas.Transform, hud);
        handler.uiTimeOut = BuildTimeout(canvas.Transform);
        // Made after the section builders, when hud.panels already holds their rectangles. A new
        // panel that markers should keep clear of has to be added to that list too.
        var markers = UIFactory.Fill(overlay.Transform, "OffscreenMarkers").SceneObject.AddComponent<OffscreenMarkers>();
        markers.canvas = canvas;
        markers.panels = hud.panels;
        hud.markers = markers;
        return handler;
    }

    private static void BuildTopLeft(RectTransform overlay, UIGamePlay hud)
    {
        var pause = UIFactory.Element(overlay.Transform, "Pause", new(0f, 0f), new(Margin, Margin), new(112f, 112f));
        // The caption is empty because the two bars below draw the pause symbol. No click action
        // is passed here; the button is only stored in the hud.
        hud.pauseButton = UIFactory.Button(pause, "", 40f, UIPalette.Panel, null);
        foreach (var x in new[] { -18f, 18f })
            UIFactory.Image(UIFactory.Element(pause.Transform, "Bar", new(0.5f, 0.5f), new(x, 0f), new(20f, 56f)), UIPalette.TextMain, ImageShape.Rounded, 6f);
        // The key hint hangs below the button: its bottom edge is 34 units under the button's and
        // it is 30 high, which leaves a gap of 4. Being outside the button's rectangle, it needs
        // its own entry in the panel list.
        var key = UIFactory.Element(pause.Transform, "Key", new(0.5f, 1f), new(0f, 34f), new(112f, 30f));
        UIFactory.Label(key, "P", 26f, UIPalette.TextSoft);
        hud.panels.Add(pause);
        hud.panels.Add(key);
        Cached(pause);

        // The pause button ends at 36 + 112 = 148, so starting at 168 leaves a gap of 20. The
        // panel ends at 418, inside the 520 units that HudLayout.FreeLeft keeps for the left side.
        var kills = UIFactory.Element(overlay.Transform, "Kills", new(0f, 0f), new(Margin + 132f, Margin), new(250f, 112f));
        UIFactory.Image(kills, UIPalette.Panel, ImageShape.Rounded, 26f);
        KillsIcon(UIFactory.Element(kills.Transform, "Icon", new(0f, 0.5f), new(16f, 0f), new(76f, 76f)));
        hud.panels.Add(kills);
        UIFactory.Label(UIFactory.Element(kills.Transform, "Caption", new(0f, 0f), new(108f, 12f), new(130f, 30f)),
            "KILLS", 26f, UIPalette.TextSoft, TextAlignment.Left);
        hud.KillText = UIFactory.Label(UIFactory.Element(kills.Transform, "Count", new(0f, 1f), new(108f, -8f), new(130f, 66f)),
            "0", 62f, UIPalette.TextMain, TextAlignment.Left);
        hud.KilledGo = kills.SceneObject;
        Cached(kills);

        // Backed like the other panels: bare gold text mixed with the name labels of crowds passing behind it.
        var rank = UIFactory.Element(overlay.Transform, "Rank", new(0f, 0f), new(Margin + 132f, Margin + 124f), UIGamePlay.RankPlateSize);
        UIFactory.Image(rank, UIPalette.Panel, ImageShape.Rounded, 18f);
        hud.RankText = UIFactory.Label(UIFactory.Fill(rank.Transform, "Value"), "", 44f, UIPalette.Gold);
        hud.RankPlate = rank.SceneObject;
        rank.SceneObject.SetActive(false);
        hud.panels.Add(rank);
        Cached(rank);
    }

    /// <summary>A skull on a dark disc: a tally of the fallen, where a red X read as a close button.</summary>
    public static void KillsIcon(RectTransform icon)
    {
        // The disc fills the caller's rectangle, but the skull's parts below have fixed sizes that
        // suit the 76-unit square of the kills panel; they do not grow with a larger icon.
        UIFactory.Image(icon, new Color(0.08f, 0.09f, 0.14f), ImageShape.Circle).OutlineColor = UIPalette.Gold;
        icon.SceneObject.GetComponent<Image>()!.OutlineWidth = 4f;
        var bone = new Color(0.95f, 0.92f, 0.85f);
        // With y down from the centre, the skull spans -25 to 13 and the jaw 6 to 22, so they
        // overlap by 7 units and read as one shape.
        UIFactory.Image(UIFactory.Element(icon.Transform, "Skull", new(0.5f, 0.5f), new(0f, -6f), new(44f, 38f)), bone, ImageShape.Circle);
        UIFactory.Image(UIFactory.Element(icon.Transform, "Jaw", new(0.5f, 0.5f), new(0f, 14f), new(26f, 16f)), bone, ImageShape.Rounded, 4f);
        // The eyes repeat the disc's colour, so they look like holes, and they are added after the
        // skull they lie on.
        foreach (var x in new[] { -9f, 9f })
            UIFactory.Image(UIFactory.Element(icon.Transform, "Eye", new(0.5f, 0.5f), new(x, -6f), new(12f, 12f)), new Color(0.08f, 0.09f, 0.14f), ImageShape.Circle);
    }

    private static void BuildClock(RectTransform overlay, UIGamePlay hud)
    {
        // Spans 28 to 152 from the top edge; the stage banner's position below depends on that
        // lower end.
        var clock = UIFactory.Element(overlay.Transform, "Clock", new(0.5f, 0f), new(0f, Margin - 8f), new(330f, 124f));
        UIFactory.Image(clock, UIPalette.Panel, ImageShape.Rounded, 40f);
        hud.TimeSurviveText = UIFactory.Label(UIFactory.Fill(clock.Transform, "Time"), "", 88f, UIPalette.TextMain);
        hud.panels.Add(clock);
        Cached(clock);
    }

    private static void BuildStageBanner(RectTransform overlay, UIGamePlay hud)
    {
        // Right under the clock and above the free area, so it never covers the player's crowd.
        var banner = UIFactory.Element(overlay.Transform, "StageBanner", new(0.5f, 0f), Vector2.Zero, new(480f, 124f));
        banner.Pivot = new Vector2(0.5f, 0.5f);
        // The centre is at 300 - 74 = 226 and the banner is 124 high, so it spans 164 to 288: 12
        // units under the clock and 12 above the free area. Changing the clock's height, this
        // height or FreeTop means checking both gaps again.
        banner.AnchoredPosition = new Vector2(0f, HudLayout.FreeTop - 74f);
        UIFactory.Image(banner, UIPalette.Panel, ImageShape.Rounded, 32f);
        UIFactory.Label(UIFactory.Element(banner.Transform, "Caption", new(0.5f, 0f), new(0f, 6f), new(460f, 26f)),
            "AGE", 24f, UIPalette.TextSoft);
        hud.ageDisplayText = UIFactory.Label(UIFactory.Element(banner.Transform, "Stage", new(0.5f, 0f), new(0f, 30f), new(460f, 52f)),
            "", 50f, UIPalette.Gold);
        // Anchored to the bottom edge, the bar takes 88 to 110 of the banner's 124 units, just
        // under the stage text, which ends at 82.
        var bar = UIFactory.Element(banner.Transform, "Bar", new(0.5f, 1f), new(0f, -14f), new(420f, 22f));
        hud.ageFill = UIFactory.Bar(bar, UIPalette.Track, UIPalette.Gold);
        // Despite its name this is the whole banner, so switching it off hides the caption and the
        // stage text along with the bar.
        hud.ageSlider = banner.SceneObject;
        hud.panels.Add(banner);
        Cached(banner);
    }

    private static void BuildControls(RectTransform overlay, UIGamePlay hud)
    {
        var stick = UIFactory.Joystick<FadingJoystick>(overlay.Transform, new Color(1f, 1f, 1f, 0.18f), new Color(1f, 1f, 1f, 0.7f),
            new Color(1f, 1f, 1f, 0.85f));
        // The ring and the keys are listed instead of the stick's own object, whose touch area
        // would needlessly keep markers out of empty screen.
        hud.panels.Add(stick.Background!);
        // Relies on the factory naming a child "Keys"; under another name the lookup would fail
        // here while the HUD is being built.
        hud.panels.Add(stick.Transform.Find("Keys")!.SceneObject.GetComponent<RectTransform>()!);
        // Has to be set before the stick's Start runs, since that is where the resting alpha is
        // first applied.
        stick.PercentFade = 0.45f;
        hud.Joystick = stick;
        // GameplayUIHandler.IsJoyStickEnabled tests whether this object is active in the
        // hierarchy.
        hud.UIJoystick = stick.SceneObject;
        // The ring and its knob, and the keys under them: the touch area between them draws nothing.
        Cached(stick.Background!);
        Cached(stick.Transform.Find("Keys")!.SceneObject.GetComponent<RectTransform>()!);

        var rush = UIFactory.Element(overlay.Transform, "Rush", new(1f, 1f), new(-260f, -250f), new(230f, 230f));
        // With a centred pivot the offset places the middle of the disc: 260 units from the right
        // edge and 250 from the bottom. Its radius is 115, so it reaches 375 units in from the
        // right, within FreeRight.
        rush.Pivot = new Vector2(0.5f, 0.5f);
        hud.panels.Add(rush);
        var rushImage = UIFactory.Image(rush, new Color(0.12f, 0.14f, 0.22f, 0.85f), ImageShape.Circle);
        // The disc is the button's target graphic, so it has to receive pointer hits.
        rushImage.RaycastTarget = true;
        rushImage.OutlineColor = UIGamePlay.RushRim;
        rushImage.OutlineWidth = 6f;
        // Inset by 12 on each side, the gauge is 206 across in the 230 disc, which leaves the
        // outlined rim visible. It starts as a full circle and is handed to the hud as powerBG.
        var power = UIFactory.Image(UIFactory.Fill(rush.Transform, "Power", 12f), new Color(1f, 0.6f, 0.15f, 0.9f), ImageShape.Circle);
        power.FillMethod = FillMethod.Radial;
        power.FillAmount = 1f;
        hud.powerBG = power;
        UIFactory.Label(UIFactory.Element(rush.Transform, "Caption", new(0.5f, 0.5f), new(0f, -8f), new(200f, 60f)), "RUSH", 52f, UIPalette.TextMain);
        UIFactory.Label(UIFactory.Element(rush.Transform, "Key", new(0.5f, 0.5f), new(0f, 44f), new(200f, 32f)), "SPACE", 28f, UIPalette.TextMain);
        var button = rush.SceneObject.AddComponent<Button>();
        button.TargetGraphic = rushImage;
        hud.rushButton = button;
        Cached(rush);
    }

    private static void BuildBanners(RectTransform overlay, UIGamePlay hud)
    {
        // Their homes are the band under the free area, between the stick and the rush button, where
        // the player's crowd never stands; the boss banner is gone before an end banner comes. While
        // showing, each still moves off anything it would cover (UIGamePlay.LayoutBanners).
        var boss = Banner(overlay, "BossAppear", "A BOSS HAS ARRIVED!", UIPalette.Danger, 44f, new(680f, 110f));
        // Child 0 is the caption that Banner adds, so nothing may be inserted before it there.
        var title = boss.Transform.GetChild(0).SceneObject.GetComponent<RectTransform>()!;
        title.Stretch(0f, 6f, 0f, 46f);
        hud.bossNameText = UIFactory.Label(UIFactory.Element(boss.Transform, "Name", new(0.5f, 1f), new(0f, -8f), new(640f, 38f)), "", 32f, UIPalette.Gold);
        hud.BossAppear = boss.SceneObject;
        hud.BossAppear.SetActive(false);
        // The height is 150 - 14 = 136. Standing 14 above the screen's edge, an end banner reaches
        // exactly 150, the lower limit of the free area.
        var end = new Vector2(1000f, HudLayout.FreeBottom - HudLayout.EdgeInset);
        hud.winBanner = Banner(overlay, "WinBanner", "VICTORY!", new Color(0.85f, 0.6f, 0.1f), 100f, end).SceneObject;
        hud.gameOverBanner = Banner(overlay, "GameOverBanner", "TIME'S UP!", new Color(0.2f, 0.45f, 0.8f), 100f, end).SceneObject;
        hud.loseBanner = Banner(overlay, "LoseBanner", "DEFEATED", new Color(0.55f, 0.12f, 0.12f), 100f, end).SceneObject;
        // Both fields refer to the same object, so activating or hiding one affects the other.
        hud.WinGo = hud.winBanner;
        hud.banners.AddRange(new[] { boss, Rect(hud.winBanner), Rect(hud.gameOverBanner), Rect(hud.loseBanner) });
        // Of the four banners only this one joins the panels that the markers avoid; the end
        // banners are in hud.banners alone.
        hud.panels.Add(boss);
    }

    private static RectTransform Rect(SceneObject obj) => obj.GetComponent<RectTransform>()!;

    /// <summary>A panel that changes now and then, not every frame: the window shows a picture of it between changes.</summary>
    private static void Cached(RectTransform panel) => panel.SceneObject.AddComponent<DrawCache>();

    /// <summary>A banner standing on the bottom edge, centred across the screen.</summary>
    private static RectTransform Banner(RectTransform overlay, string name, string caption, Color color, float fontSize, Vector2 size)
    {
        var band = UIFactory.Element(overlay.Transform, name, new(0.5f, 1f), Vector2.Zero, size);
        // The pivot is the centre, the same point that HudLayout.PlaceBanner returns for a banner.
        band.Pivot = new Vector2(0.5f, 0.5f);
        // Half the height is added to the inset because the position is that of the centre: a
        // banner 110 high sits at -69, with its lower edge 14 above the screen's.
        band.AnchoredPosition = new Vector2(0f, -HudLayout.EdgeInset - size.Y * 0.5f);
        var image = UIFactory.Image(band, color with { A = 0.92f }, ImageShape.Rounded, 30f);
        image.OutlineColor = new Color(1f, 1f, 1f, 0.8f);
        image.OutlineWidth = 5f;
        UIFactory.Label(UIFactory.Fill(band.Transform, "Caption"), caption, fontSize, UIPalette.TextMain);
        Cached(band);
        return band;
    }

    private static UIRanking BuildRanking(Transform canvas, UIGamePlay hud)
    {
        const float rowHeight = 48f;
        const int rows = 5;
        // Five rows give 64 + 5 × 48 = 304 units. The width plus the margin is 496, which stays
        // within the 520 units of FreeRight.
        var panel = UIFactory.Element(canvas, "Ranking", new(1f, 0f), new(-Margin, Margin), new(460f, 64f + rows * rowHeight));
        // Pivot at the top, so a shorter list shrinks the panel upwards into its corner.
        UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 28f);
        hud.panels.Add(panel);
        hud.rankingPanel = panel;
        var ranking = panel.SceneObject.AddComponent<UIRanking>();
        ranking.panel = panel;
        // Must match the measures used for the panel above, since the panel is resized for shorter
        // lists; three rows come to 64 + 3 × 48 = 208.
        ranking.headerHeight = 64f;
        ranking.rowHeight = rowHeight;
        ranking.UICanvas = panel.SceneObject.AddComponent<CanvasGroup>();
        UIFactory.Label(UIFactory.Element(panel.Transform, "Header", new(0.5f, 0f), new(0f, 8f), new(420f, 44f)), "TOP 5", 34f, UIPalette.Gold);
        for (var i = 0; i < rows; i++)
        {
            // Rows start every 48 units but are 42 high, which leaves 6 between them. The last one
            // spans 248 to 290 of the panel's 304.
            var row = UIFactory.Element(panel.Transform, "Row" + (i + 1), new(0.5f, 0f), new(0f, 56f + i * rowHeight), new(430f, rowHeight - 6f));
            var line = row.SceneObject.AddComponent<UIPlayerRanking>();
            line.Background = UIFactory.Image(row, new Color(1f, 1f, 1f, i % 2 == 0 ? 0.07f : 0.03f), ImageShape.Rounded, 12f);
            line.UI_Place = UIFactory.Label(UIFactory.Element(row.Transform, "Place", new(0f, 0.5f), new(8f, 0f), new(44f, 42f)),
                (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), 32f, UIPalette.TextSoft);
            line.UI_Name = UIFactory.Label(UIFactory.Element(row.Transform, "Name", new(0f, 0.5f), new(98f, 0f), new(UIPlayerRanking.NameWidth, 42f)),
                "", UIPlayerRanking.NameFontSize, UIPalette.TextMain, TextAlignment.Left);
            line.UI_Point = UIFactory.Label(UIFactory.Element(row.Transform, "Point", new(1f, 0.5f), new(-12f, 0f), new(110f, 42f)),
                "", 30f, UIPalette.TextMain, TextAlignment.Right);
            // Only the first row gets a crown; in the others the field is left unset here.
            if (i == 0) line.Crown = Crown(row);
            // Comes after the row's texts and crown are assigned, with null because there is no
            // entry to show yet.
            line.Init(null);
            ranking.listRanking.Add(line);
        }
        hud.RankGo = panel.SceneObject;
        Cached(panel);
        return ranking;
    }

    /// <summary>A small crown from a band and three points, beside the leader's place number.</summary>
    private static SceneObject Crown(RectTransform row)
    {
        // Fits between the place number, which ends at 52, and the name, which starts at 98: the
        // crown takes 52 to 92.
        var crown = UIFactory.Element(row.Transform, "Crown", new(0f, 0.5f), new(52f, 4f), new(40f, 34f));
        UIFactory.Image(UIFactory.Element(crown.Transform, "Band", new(0.5f, 1f), Vector2.Zero, new(40f, 18f)), UIPalette.Gold, ImageShape.Rounded, 4f);
        foreach (var x in new[] { -15f, 0f, 15f })
            UIFactory.Image(UIFactory.Element(crown.Transform, "Point", new(0.5f, 0f), new(x, 0f), new(11f, 11f)), UIPalette.Gold, ImageShape.Circle);
        return crown.SceneObject;
    }

    private static UITimeout BuildTimeout(Transform canvas)
    {
        var panel = UIFactory.Element(canvas, "Timeout", new(0.5f, 0.5f), Vector2.Zero, new(620f, 420f));
        panel.Pivot = new Vector2(0.5f, 0.5f);
        UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 36f);
        var timeout = panel.SceneObject.AddComponent<UITimeout>();
        UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0.5f, 0f), new(0f, 24f), new(560f, 60f)), "CONTINUE?", 56f, UIPalette.Gold);
        timeout.timeCounterText = UIFactory.Label(UIFactory.Element(panel.Transform, "Count", new(0.5f, 0.5f), new(0f, -20f), new(200f, 120f)), "6", 110f, UIPalette.TextMain);
        var yes = UIFactory.Element(panel.Transform, "Yes", new(0.25f, 1f), new(0f, -30f), new(240f, 90f));
        // The buttons are anchored at a quarter and three quarters of the width, but their pivots
        // are centred, so they stand symmetrically: 35 to 275 and 345 to 585 of 620.
        yes.Pivot = new Vector2(0.5f, 1f);
        UIFactory.Button(yes, "YES", 46f, UIPalette.Good, timeout.OnBuyClicked);
        var no = UIFactory.Element(panel.Transform, "No", new(0.75f, 1f), new(0f, -30f), new(240f, 90f));
        no.Pivot = new Vector2(0.5f, 1f);
        UIFactory.Button(no, "NO", 46f, UIPalette.PanelLight, timeout.OnNoClicked);
        timeout.noGo = no.SceneObject;
        panel.SceneObject.SetActive(false);
        Cached(panel);
        return timeout;
    }
}
