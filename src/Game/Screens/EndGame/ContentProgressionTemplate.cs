/*
 * Builds the progression area under a given parent and returns its GUI_ContentProgression with the
 * fields pointing at the parts made here. The area holds two siblings that fill it, the
 * first-match hint and the unlock panel, and both are left active. The panel's parts sit mostly at
 * fixed offsets from its top-left corner, while the size passed in sets the area, the flight layer
 * and the hint's text widths. A much smaller size would therefore not shrink the panel's contents.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the progression panel: level badge, next item, fragment bar, doubling button and the flying icons.</summary>
public static class ContentProgressionTemplate
{
    private static readonly Color CardColor = new(0.1f, 0.13f, 0.22f, 0.94f);
    /// <summary>
    /// Used for the bar and for the end point of the flying icons, so moving the bar moves their
    /// target too.
    /// </summary>
    private static readonly Vector2 BarPosition = new(330f, 246f);
    private static readonly Vector2 BarSize = new(500f, 64f);
    /// <summary>
    /// Start point of the flying icons, kept by hand inside the "Fragments" row, which covers 330
    /// to 570 across and 360 to 440 down. Moving that row means changing this as well.
    /// </summary>
    private static readonly Vector2 FragmentsPosition = new(400f, 398f);

    public static GUI_ContentProgression Build(Transform parent, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var area = UIFactory.Element(parent, "Progression", anchor, position, size);
        var progression = area.SceneObject.AddComponent<GUI_ContentProgression>();
        progression.firstMatchHint = FirstMatchHint(area, size);

        var panel = UIFactory.Fill(area.Transform, "UnlockPanel");
        progression.UnlockPanel = panel.SceneObject;
        var look = UIFactory.Image(panel, CardColor, ImageShape.Rounded, 36f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        look.OutlineWidth = 3f;

        UIFactory.Label(UIFactory.Element(panel.Transform, "Heading", new(0f, 0f), new(180f, 34f), new(640f, 60f)),
            "NEXT UNLOCK", 50f, UIPalette.TextSoft, TextAlignment.Left);
        var level = UIFactory.Element(panel.Transform, "Level", new(0f, 0f), new(30f, 24f), new(124f, 124f));
        var levelLook = UIFactory.Image(level, UIPalette.Accent, ImageShape.Circle);
        levelLook.OutlineColor = new Color(0f, 0f, 0f, 0.55f);
        levelLook.OutlineWidth = 4f;
        UIFactory.Label(UIFactory.Element(level.Transform, "Caption", new(0.5f, 0f), new(0f, 14f), new(120f, 30f)), "LEVEL", 26f, UIPalette.TextMain);
        progression.rankText = UIFactory.Label(UIFactory.Element(level.Transform, "Value", new(0.5f, 1f), new(0f, -14f), new(120f, 70f)), "1", 64f, UIPalette.TextMain);

        var picture = UIFactory.Element(panel.Transform, "Item", new(0f, 0f), new(30f, 170f), new(270f, 270f));
        ShopItemArt.Halo(picture, 300f, UIPalette.Gold with { A = 0.16f });
        // The flag and the treat picture share the centre of the item square and both are built,
        // since the current item can be of either kind.
        var flag = UIFactory.Element(picture.Transform, "Flag", new(0.5f, 0.5f), Vector2.Zero, new(220f, 220f));
        progression.flagProgression = ShopItemArt.Flag(flag);
        // Must exist before the two TreatPicture.Build calls, as the large picture and the small
        // fragment icon share this one studio.
        progression.treatStudio = panel.SceneObject.AddComponent<TreatPreviewStudio>();
        progression.treatProgression = TreatPicture.Build(UIFactory.Element(picture.Transform, "TreatArea", new(0.5f, 0.5f), Vector2.Zero, new(230f, 230f)), progression.treatStudio);

        progression.progressionItemName = UIFactory.Label(UIFactory.Element(panel.Transform, "Name", new(0f, 0f), new(330f, 168f), new(520f, 64f)),
            "", 58f, UIPalette.TextMain, TextAlignment.Left);
        var bar = UIFactory.Element(panel.Transform, "Bar", new(0f, 0f), BarPosition, BarSize);
        progression.sliderProgress = UIFactory.ProgressSlider(bar, UIPalette.Track, UIPalette.Accent);
        // Found by path among the children ProgressSlider made. If those names change, the lookup
        // gives null and barFill stays null without an error here.
        progression.barFill = bar.Transform.Find("FillArea/Fill")?.SceneObject.GetComponent<Image>();
        progression.progressionText = UIFactory.Label(UIFactory.Fill(bar.Transform, "Count"), "0 / 0", 40f, UIPalette.TextMain);
        // A child of the bar, so it moves along with it; 46 high at y -46, it ends exactly on the
        // bar's top edge.
        var complete = UIFactory.Element(bar.Transform, "Complete", new(0.5f, 0f), new(0f, -46f), new(300f, 46f));
        UIFactory.Image(complete, UIPalette.Gold, ImageShape.Rounded, 23f);
        UIFactory.Label(UIFactory.Fill(complete.Transform, "Caption"), "COMPLETE!", 34f, new Color(0.25f, 0.15f, 0.02f)).OutlineWidth = 0f;
        progression.completeBadge = complete.SceneObject;

        var fragments = UIFactory.Element(panel.Transform, "Fragments", new(0f, 0f), new(330f, 360f), new(240f, 80f));
        progression.doubleRewardIcon = TreatPicture.Build(UIFactory.Element(fragments.Transform, "IconArea", new(0f, 0.5f), Vector2.Zero, new(76f, 76f)), progression.treatStudio, "Icon");
        progression.doubleRewardText = UIFactory.Label(UIFactory.Element(fragments.Transform, "Count", new(0f, 0.5f), new(90f, 0f), new(150f, 76f)),
            "+ 0", 60f, UIPalette.Gold, TextAlignment.Left);

        var doubling = UIFactory.Element(panel.Transform, "Double", new(0f, 0f), new(580f, 346f), new(250f, 108f));
        // The button's own caption stays empty because the two labels below, of different sizes,
        // take its place.
        progression.doubleRewardButton = UIFactory.Button(doubling, "", 40f, new Color(0.95f, 0.55f, 0.12f), progression.OnClickDoubleReward);
        UIFactory.Label(UIFactory.Element(doubling.Transform, "Times", new(0.5f, 0f), new(0f, 4f), new(240f, 64f)), "x2", 60f, UIPalette.TextMain);
        UIFactory.Label(UIFactory.Element(doubling.Transform, "Watch", new(0.5f, 1f), new(0f, -8f), new(240f, 34f)), "WATCH VIDEO", 28f, UIPalette.TextMain);

        UIFactory.Label(UIFactory.Element(panel.Transform, "Hint", new(0.5f, 1f), new(0f, -36f), new(820f, 40f)),
            "Every crowd you beat is one fragment", 32f, UIPalette.TextSoft);

        // Starts at the panel's top-left corner with the area's full size, so points in panel
        // coordinates serve as flight positions without conversion.
        var flights = UIFactory.Element(panel.Transform, "Flights", new(0f, 0f), Vector2.Zero, size);
        var anim = flights.SceneObject.AddComponent<UIFragmentCollectAnim>();
        anim.collectStartPosition = FragmentsPosition;
        // The centre of the bar: (330 + 250, 246 + 32) gives (580, 278).
        anim.collectEndPosition = BarPosition + new Vector2(BarSize.X * 0.5f, BarSize.Y * 0.5f);
        progression.fragmentCollectAnim = anim;
        return progression;
    }

    /// <summary>
    /// Returns the object and not a component, which lets the progression switch the whole card on
    /// or off.
    /// </summary>
    private static SceneObject FirstMatchHint(RectTransform area, Vector2 size)
    {
        var hint = UIFactory.Fill(area.Transform, "FirstMatchHint");
        // Repeats the unlock panel's colour, corners and outline, so the two cards look alike; a
        // change to one look has to be made in both places.
        var look = UIFactory.Image(hint, CardColor, ImageShape.Rounded, 36f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.16f);
        look.OutlineWidth = 3f;
        ShopItemArt.Clock(UIFactory.Element(hint.Transform, "Clock", new(0.5f, 0f), new(0f, 70f), new(200f, 200f)));
        UIFactory.Label(UIFactory.Element(hint.Transform, "Title", new(0.5f, 0f), new(0f, 300f), new(size.X - 80f, 70f)),
            "FRAGMENTS AHEAD", 62f, UIPalette.Gold);
        var body = UIFactory.Label(UIFactory.Element(hint.Transform, "Body", new(0.5f, 0f), new(0f, 390f), new(size.X - 120f, 140f)),
            "From your next match on, every crowd you beat earns a fragment. Collect them to unlock new flags and treats!", 38f, UIPalette.TextSoft);
        // The sentence is too long for one line of the card, so it wraps inside the 140-high box.
        body.Wrap = true;
        return hint.SceneObject;
    }
}
