/*
 * Builds the rating prompt and wires its buttons to a Rating component. Two groups fill the same
 * panel, one asking and one thanking, and Rating switches between them. Each star is a button with
 * a lit and an unlit child image, both using one white star texture that is drawn in code on the
 * first build and then found again in TextureLibrary.
 */
using EpochArena.Game.Config;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the rating prompt: five stars, rate and later, and the thank-you that follows a rating.</summary>
public static class RatingTemplate
{
    public const int SortingOrder = 60;
    public const string StarTexture = "ui:star";
    private static readonly Vector2 PanelSize = new(940f, 720f);
    private static readonly Color StarOff = new(0.35f, 0.38f, 0.48f);

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "Rating", SortingOrder, PanelSize, "HAVING FUN?");
        var view = canvas.SceneObject.AddComponent<Rating>();
        // The close button and LATER both call OnClose, which stores no rating, so a later
        // IsShowRate may prompt again.
        PopupFrame.CloseButton(panel, view.OnClose);
        EnsureStarTexture();

        var ask = UIFactory.Fill(panel.Transform, "Ask");
        view.askGroup = ask.SceneObject;
        var body = PopupFrame.Body(ask, "Question", "How many stars would you give Epoch Arena?", 150f, new(PanelSize.X - 120f, 60f), 40f);
        body.Color = UIPalette.TextSoft;
        view.StarGroup = new Button[5];
        // Array position, click index and number key must agree: StarGroup[0] is the one-star
        // button and answers to key 1.
        for (var i = 0; i < 5; i++) view.StarGroup[i] = Star(ask, view, i);
        UIFactory.Label(UIFactory.Element(ask.Transform, "Keys", new(0.5f, 0f), new(0f, 400f), new(PanelSize.X - 120f, 40f)),
            "click a star or press 1 to 5", 30f, UIPalette.TextSoft);

        view.rateButton = PopupFrame.WideButton(ask, "Rate", "RATE", 160f, UIPalette.Good, view.OnRateClicked, 460f);
        view.rateButton.HotKeys.Add(Key.Enter);
        PopupFrame.WideButton(ask, "Later", "LATER", 40f, UIPalette.PanelLight, view.OnClose, 460f);

        var thanks = UIFactory.Fill(panel.Transform, "Thanks");
        view.thanksGroup = thanks.SceneObject;
        view.thanksText = PopupFrame.Body(thanks, "Note", "", 300f, new(PanelSize.X - 120f, 120f), 52f);
        view.thanksText.Color = UIPalette.Gold;
        thanks.SceneObject.SetActive(false);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }

    /// <summary>One star button with its lit ("active") and unlit ("inactive") looks.</summary>
    private static Button Star(RectTransform parent, Rating view, int index)
    {
        const float size = 150f;
        // Steps of 162 around the middle star give x offsets of -324, -162, 0, 162 and 324; the
        // row is 798 wide in a panel of 940.
        var rect = UIFactory.Element(parent.Transform, "Star" + (index + 1), new(0.5f, 0f), new((index - 2) * (size + 12f), 230f), new(size, size));
        // An invisible image catches the clicks over the whole square, whichever of the two looks
        // is showing.
        var hit = UIFactory.Image(rect, Color.Clear);
        hit.RaycastTarget = true;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = hit;
        button.Looks = null;
        button.Clicked.AddListener(() => view.OnStarClicked(index));
        StarLook(rect, "active", UIPalette.Gold);
        StarLook(rect, "inactive", StarOff);
        return button;
    }

    /// <summary>
    /// Rating.ShowStars finds the looks by these child names, so a rename must be made in both
    /// places.
    /// </summary>
    private static void StarLook(RectTransform star, string name, Color color)
    {
        var image = UIFactory.Image(UIFactory.Fill(star.Transform, name), color);
        image.Texture = StarTexture;
    }

    /// <summary>A white five-pointed star filling its square, tinted by each image.</summary>
    private static void EnsureStarTexture()
    {
        if (TextureLibrary.Contains(StarTexture)) return;
        const int side = 128;
        // The flag emblem's star spans about half its picture; this one is drawn twice as large.
        var texture = new TextureData(side, side);
        for (var y = 0; y < side; y++)
            for (var x = 0; x < side; x++)
            {
                var covered = 0;
                // Four samples per pixel, at offsets 0.25 and 0.75 on each axis, smooth the edge:
                // a pixel with three samples inside the star gets alpha 0.75.
                for (var s = 0; s < 4; s++)
                {
                    // Maps the picture onto the middle 0.52 of the emblem's square, which enlarges
                    // the star: u runs from about 0.241 at the left edge to 0.759 at the right.
                    // The extra 0.02 in v moves the sampled window down, so the star sits slightly
                    // higher.
                    var u = 0.5f + ((x + 0.25f + 0.5f * (s & 1)) / side - 0.5f) * 0.52f;
                    var v = 0.5f + ((y + 0.25f + 0.5f * (s >> 1)) / side - 0.5f) * 0.52f + 0.02f;
                    if (FlagPainter.Inside("star", u, v, 1f)) covered++;
                }
                texture.SetPixel(x, y, Color.White with { A = covered / 4f });
            }
        TextureLibrary.Register(StarTexture, texture);
    }
}
