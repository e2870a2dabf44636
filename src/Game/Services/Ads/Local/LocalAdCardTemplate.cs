/*
 * Builds the full-screen poster of an interstitial or rewarded advert in code and wires it to a
 * LocalAdCard. Build lays the scenery down first, then the texts, then the countdown and the
 * controls of the kind, since later elements cover earlier ones. Each control calls a method of
 * the card, and the parts that change are stored in the card's fields. From then on the card's
 * Refresh drives them: it fills the ring and bar, writes the seconds and switches the buttons.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Services;

/// <summary>
/// Builds a local advert as a poster of the game: a sky with a low sun over a crowd on the horizon,
/// the creative's title, and the controls of its kind in the top-right corner.
/// </summary>
public static class LocalAdCardTemplate
{
    public const int SortingOrder = 200;

    private static readonly Color Ink = new(0.05f, 0.06f, 0.1f);
    /// <summary>
    /// One figure per entry; the number of entries also sets the spacing in BuildHorizon.
    /// </summary>
    private static readonly float[] CrowdHeights = { 70f, 96f, 82f, 110f, 90f, 120f, 88f, 104f, 76f, 98f, 84f };
    /// <summary>
    /// Centres of the clocks, measured from the middle of the ground's top edge, with y growing
    /// downwards.
    /// </summary>
    private static readonly Vector2[] ClockSpots = { new(-800f, 70f), new(-560f, 160f), new(-400f, 62f), new(420f, 150f), new(640f, 66f), new(860f, 160f) };

    /// <summary>
    /// The caller sets onClicked and onClosed on the returned card. Without onClosed the card still
    /// closes, but nobody learns whether the reward was earned.
    /// </summary>
    public static LocalAdCard Build(AdUnitKind kind, LocalAdCreative creative)
    {
        var canvas = UIFactory.Canvas(null, "LocalAd" + kind, SortingOrder, 1400f);
        // The card survives scene changes and goes when it ends itself or its owner destroys it.
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        canvas.TakesKeysFromBelow = true;
        var card = canvas.SceneObject.AddComponent<LocalAdCard>();
        card.kind = kind;
        var accent = creative.Accent;

        // The sky fills the canvas and takes the pointer, so clicks beside the buttons do not fall
        // through to the screen below.
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Sky"), Color.Lerp(Ink, accent, 0.22f)).RaycastTarget = true;
        // Three translucent discs share one centre, largest first, so the glow grows stronger
        // towards the middle.
        Circle(canvas.Transform, "Halo", new(0.5f, 0.5f), 980f, accent.WithAlpha(0.10f));
        Circle(canvas.Transform, "Sun", new(0.5f, 0.5f), 640f, accent.WithAlpha(0.22f));
        Circle(canvas.Transform, "Core", new(0.5f, 0.5f), 380f, Color.Lerp(accent, Color.White, 0.3f).WithAlpha(0.28f));
        BuildHorizon(canvas.Transform, accent);

        Badge(canvas.Transform);
        Text(canvas.Transform, "Kicker", 0.26f, new(1500f, 60f), creative.Kicker, 42f, Color.Lerp(accent, Color.White, 0.55f));
        Text(canvas.Transform, "Title", 0.355f, new(1800f, 150f), creative.Title, 124f, UIPalette.Gold);
        Text(canvas.Transform, "Tagline", 0.455f, new(1500f, 60f), creative.Tagline, 42f, UIPalette.TextMain);
        var learn = UIFactory.Element(canvas.Transform, "LearnMore", new(0.5f, 0.555f), Vector2.Zero, new(400f, 92f));
        UIFactory.Button(learn, "LEARN MORE", 40f, Color.Lerp(accent, Ink, 0.25f), card.LearnMore);

        BuildCountdown(canvas.Transform, card, accent);
        // The controls of the other kind stay null in the card, whose Refresh skips null fields.
        if (kind == AdUnitKind.Rewarded) BuildRewardedControls(canvas.Transform, card, accent);
        else BuildCloseButton(canvas.Transform, card);
        return card;
    }

    private static void BuildHorizon(Transform parent, Color accent)
    {
        var ground = UIFactory.Element(parent, "Ground", new(0.5f, 1f), Vector2.Zero, new(2600f, 250f));
        UIFactory.Image(ground, Color.Lerp(Ink, accent, 0.4f));
        UIFactory.Image(UIFactory.Element(ground.Transform, "Rim", new(0.5f, 0f), Vector2.Zero, new(2600f, 10f)), accent.WithAlpha(0.8f));
        for (var i = 0; i < ClockSpots.Length; i++) Clock(ground.Transform, i, ClockSpots[i], i % 2 == 0 ? 64f : 48f);
        // The crowd's lower edge lies 250 above the screen's bottom, the height of the ground, so
        // the feet meet the rim. Change both numbers together.
        var crowd = UIFactory.Element(parent, "Crowd", new(0.5f, 1f), new(0f, -250f), new(1320f, 170f));
        // 1320 / 11 gives 120 per figure; with the half step below, the centres run from 60 to
        // 1260 and the row stays centred.
        var step = 1320f / CrowdHeights.Length;
        for (var i = 0; i < CrowdHeights.Length; i++)
        {
            var height = CrowdHeights[i];
            var x = (i + 0.5f) * step;
            var body = UIFactory.Element(crowd.Transform, "Body" + i, new(0f, 1f), new(x, 0f), new(58f, height));
            // With the pivot at the feet, x is the middle of the body and a greater height grows
            // upwards.
            body.Pivot = new Vector2(0.5f, 1f);
            UIFactory.Image(body, Ink, ImageShape.Rounded, 22f);
            // The head floats 4 above the body. The tallest figure takes 120 + 4 + 46 = 170,
            // exactly the height of the crowd element.
            var head = UIFactory.Element(crowd.Transform, "Head" + i, new(0f, 1f), new(x, -height - 4f), new(46f, 46f));
            head.Pivot = new Vector2(0.5f, 1f);
            UIFactory.Image(head, Ink, ImageShape.Circle);
        }
    }

    /// <summary>A clock lying on the ground, as the player picks them up in a match.</summary>
    private static void Clock(Transform ground, int index, Vector2 spot, float size)
    {
        var face = UIFactory.Element(ground, "Clock" + index, new(0.5f, 0f), spot, new(size, size));
        // The pivot is moved to the middle so that a spot names the clock's centre whatever its
        // size.
        face.Pivot = new Vector2(0.5f, 0.5f);
        UIFactory.Image(face, UIPalette.Gold, ImageShape.Circle).OutlineColor = Ink;
        UIFactory.Image(UIFactory.Fill(face.Transform, "Dial", size * 0.12f), new Color(1f, 0.96f, 0.85f), ImageShape.Circle);
        var hand = size * 0.06f;
        // Both hands are placed by their own centres and reach just past the middle, where they
        // meet. At size 64 this one runs from 18.56 above the centre to 0.64 below it.
        UIFactory.Image(UIFactory.Element(face.Transform, "Hour", new(0.5f, 0.5f), new(0f, -size * 0.14f), new(hand, size * 0.3f)), Ink);
        UIFactory.Image(UIFactory.Element(face.Transform, "Minute", new(0.5f, 0.5f), new(size * 0.11f, 0f), new(size * 0.24f, hand)), Ink);
    }

    private static void Badge(Transform parent)
    {
        // The badge ends at 40 + 96 = 136, and the sponsor line starts 20 further on, at 156.
        var badge = UIFactory.Element(parent, "AdBadge", new(0f, 0f), new(40f, 36f), new(96f, 54f));
        UIFactory.Image(badge, UIPalette.Gold, ImageShape.Rounded, 14f);
        var tag = UIFactory.Label(UIFactory.Fill(badge.Transform, "Tag"), "AD", 36f, Ink);
        tag.OutlineWidth = 0f;
        UIFactory.Label(UIFactory.Element(parent, "Sponsor", new(0f, 0f), new(156f, 36f), new(600f, 54f)),
            "EPOCH ARENA  -  preview", 32f, UIPalette.TextSoft, TextAlignment.Left);
    }

    private static void BuildCountdown(Transform parent, LocalAdCard card, Color accent)
    {
        var dial = UIFactory.Element(parent, "Countdown", new(1f, 0f), new(-40f, 30f), new(112f, 112f));
        UIFactory.Image(dial, UIPalette.Track, ImageShape.Circle);
        // The ring is inset by 4 and the hole drawn over it by 16, which leaves a band 12 wide.
        // The card sets its fill to 1 minus the elapsed share, so the band empties as time runs.
        var ring = UIFactory.Image(UIFactory.Fill(dial.Transform, "Ring", 4f), Color.Lerp(accent, Color.White, 0.35f), ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        UIFactory.Image(UIFactory.Fill(dial.Transform, "Hole", 16f), Ink, ImageShape.Circle);
        // The card hides the whole dial through the ring's parent, so the ring must stay a direct
        // child of the dial.
        card.ring = ring;
        card.countdownText = UIFactory.Label(UIFactory.Fill(dial.Transform, "Seconds"), "", 52f, UIPalette.TextMain);
        // Sits below the dial, which ends at 30 + 112 = 142. Both texts start empty and are
        // written by the card's first Refresh.
        card.statusText = UIFactory.Label(UIFactory.Element(parent, "Status", new(1f, 0f), new(-40f, 160f), new(520f, 50f)),
            "", 34f, UIPalette.TextSoft, TextAlignment.Right);
    }

    private static void BuildCloseButton(Transform parent, LocalAdCard card)
    {
        // Same place and size as the dial: when the countdown ends, Refresh hides the dial and
        // shows this button instead.
        var close = UIFactory.Element(parent, "Close", new(1f, 0f), new(-40f, 30f), new(112f, 112f));
        var button = UIFactory.Button(close, "X", 56f, UIPalette.PanelLight, card.Close);
        if (button.TargetGraphic is Image image) image.Shape = ImageShape.Circle;
        Keys(button, Key.Space, GamepadButton.X);
        UIFactory.Label(UIFactory.Element(close.Transform, "Keys", new(1f, 1f), new(0f, 34f), new(300f, 30f)),
            ConfirmKeys, 24f, UIPalette.TextSoft, TextAlignment.Right);
        // Not hidden here; the card's Refresh, first run from Start, does that. Close also does
        // nothing before the countdown ends, so an early key press has no effect.
        card.closeButton = close.SceneObject;
    }

    private static void BuildRewardedControls(Transform parent, LocalAdCard card, Color accent)
    {
        // The dial reaches 152 in from the right edge and this button starts at 176, a gap of 24.
        // Both are centred at height 86.
        var skip = UIFactory.Element(parent, "Skip", new(1f, 0f), new(-176f, 46f), new(210f, 80f));
        Keys(UIFactory.Button(skip, "SKIP", 40f, UIPalette.PanelLight, card.Skip), Key.Backspace, GamepadButton.Y);
        UIFactory.Label(UIFactory.Element(skip.Transform, "Keys", new(0.5f, 1f), new(0f, 28f), new(260f, 28f)),
            "BACKSPACE / Y", 22f, UIPalette.TextSoft);
        card.skipButton = skip.SceneObject;
        // Appears when the video has run to its end, as Skip disappears; Refresh switches the two
        // from the same flag.
        var claim = UIFactory.Element(parent, "Claim", new(0.5f, 0.895f), Vector2.Zero, new(600f, 112f));
        Keys(UIFactory.Button(claim, "CLAIM REWARD", 54f, UIPalette.Good, card.Claim), Key.Space, GamepadButton.X);
        UIFactory.Label(UIFactory.Element(claim.Transform, "Keys", new(0.5f, 1f), new(0f, 32f), new(300f, 30f)),
            ConfirmKeys, 24f, UIPalette.TextMain);
        card.claimButton = claim.SceneObject;
        // Fills as the ring empties: after 2 of 5 seconds the bar stands at 0.4 and the ring at
        // 0.6.
        var bar = UIFactory.Element(parent, "Progress", new(0.5f, 1f), new(0f, -26f), new(1800f, 16f));
        card.progressFill = UIFactory.Bar(bar, UIPalette.Track, Color.Lerp(accent, Color.White, 0.35f));
    }

    // Not Enter or A: the screen under the advert answers those, and must not while it shows.
    private const string ConfirmKeys = "SPACE / X";

    private static void Keys(Button button, Key key, GamepadButton pad)
    {
        button.HotKeys.Add(key);
        button.HotPadButtons.Add(pad);
    }

    /// <summary>
    /// Here y is a share of the screen height counted from the top, so 0.26 lies about a quarter of
    /// the way down.
    /// </summary>
    private static void Text(Transform parent, string name, float y, Vector2 size, string content, float fontSize, Color color) =>
        UIFactory.Label(UIFactory.Element(parent, name, new(0.5f, y), Vector2.Zero, size), content, fontSize, color);

    private static void Circle(Transform parent, string name, Vector2 anchor, float diameter, Color color) =>
        UIFactory.Image(UIFactory.Element(parent, name, anchor, Vector2.Zero, new(diameter, diameter)), color, ImageShape.Circle);
}
