/*
 * Build creates the offer's canvas and wires it to an OfferProgressionPopup, which fills in the
 * item's picture and name whenever it is shown. The flag and the treat occupy the same place in
 * the prize area, and the popup shows the one that fits the item. Claim leads to the rewarded
 * video, while "No, thanks" and the frame's close button both end in OnClickClose.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the unlock offer: the prize on turning rays with sparkles, its name, claim and close.</summary>
public static class OfferProgressionTemplate
{
    public const int SortingOrder = 65;
    private static readonly Vector2 PanelSize = new(900f, 900f);

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "OfferProgression", SortingOrder, PanelSize, "");
        var view = canvas.SceneObject.AddComponent<OfferProgressionPopup>();
        view.txtUnlocked = UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0.5f, 0f), new(0f, 40f), new(780f, 110f)),
            "NEW FLAG", 96f, UIPalette.Gold);

        var prize = UIFactory.Element(panel.Transform, "Prize", new(0.5f, 0f), new(0f, 170f), new(420f, 420f));
        ShopItemArt.Halo(prize, 520f, UIPalette.Gold with { A = 0.2f });
        // Refresh switches this picture's parent on and off, not just the picture, so that parent
        // must hold nothing a treat needs.
        view.flagProgression = ShopItemArt.Flag(UIFactory.Element(prize.Transform, "Flag", new(0.5f, 0.5f), Vector2.Zero, new(340f, 340f)));
        // The popup reaches the studio through the treat picture, giving it the item's id for a
        // treat and an empty list for a flag.
        var studio = panel.SceneObject.AddComponent<TreatPreviewStudio>();
        view.treatProgression = TreatPicture.Build(UIFactory.Element(prize.Transform, "TreatArea", new(0.5f, 0.5f), Vector2.Zero, new(340f, 340f)), studio);
        for (var i = 0; i < 6; i++)
        {
            // Six sparkles stand 60 degrees apart, turned 0.3 radians off the top, at radius 190
            // for even and 220 for odd numbers. The first lands at about (56, -182), just right of
            // the top.
            var angle = MathF.Tau * i / 6f + 0.3f;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * (190f + 30f * (i % 2));
            var sparkle = UIFactory.Element(prize.Transform, "Sparkle" + i, new(0.5f, 0.5f), at, new(34f, 34f));
            UIFactory.Image(sparkle, Color.White with { A = 0.9f }, ImageShape.Circle);
            // Zero scale keeps a sparkle unseen until the popup's Burst scales it up.
            sparkle.Transform.LocalScale = Vector3.Zero;
            view.sparkles.Add(sparkle);
        }

        var name = UIFactory.Element(panel.Transform, "Name", new(0.5f, 0f), new(0f, 596f), new(780f, 70f));
        view.txtDescription = UIFactory.Label(UIFactory.Element(name.Transform, "Text", new(0.5f, 0.5f), new(30f, 0f), new(600f, 70f)), "", 60f, UIPalette.TextMain);
        var chip = UIFactory.Element(name.Transform, "Chip", new(0.5f, 0.5f), new(-300f, 0f), new(78f, 52f));
        view.flagImage = UIFactory.Image(chip, Color.White);
        view.flagImage.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        view.flagImage.OutlineWidth = 2f;

        var claim = UIFactory.Element(panel.Transform, "Claim", new(0.5f, 1f), new(0f, -96f), new(560f, 124f));
        // The button's own caption is empty because two labels, "CLAIM" and the smaller "WATCH A
        // VIDEO", are laid over it.
        view.btnClaim = UIFactory.Button(claim, "", 56f, UIPalette.Good, view.OnClickAdsReward);
        view.btnClaim.HotKeys.Add(Key.Enter);
        UIFactory.Label(UIFactory.Element(claim.Transform, "Caption", new(0.5f, 0f), new(0f, 8f), new(540f, 70f)), "CLAIM", 66f, UIPalette.TextMain);
        UIFactory.Label(UIFactory.Element(claim.Transform, "Watch", new(0.5f, 1f), new(0f, -8f), new(540f, 36f)), "WATCH A VIDEO", 30f, UIPalette.TextMain);
        var skip = UIFactory.Element(panel.Transform, "Skip", new(0.5f, 1f), new(0f, -26f), new(320f, 60f));
        var pass = UIFactory.Button(skip, "No, thanks", 36f, UIPalette.PanelLight, view.OnClickClose);
        var plain = (Image)pass.TargetGraphic!;
        // A clear background makes this read as plain text while the button keeps its tap area.
        // Looks is dropped below so that no state colour is painted over it.
        plain.Color = Color.Clear;
        plain.OutlineWidth = 0f;
        pass.Looks = null;
        view.btnClose = pass;
        PopupFrame.CloseButton(panel, view.OnClickClose);
        return canvas.SceneObject;
    }
}
