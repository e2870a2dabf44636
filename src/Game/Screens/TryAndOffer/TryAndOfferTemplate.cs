/*
 * Builds the popup's canvas and wires its parts into a TryAndOffer component, leaving the hero's
 * name and skill blank for Show to fill. The component is added right after the frame, because the
 * buttons take its methods as their handlers. The two button groups fill the same panel, and Show
 * later decides which one is active.
 */
using EpochArena.Game.Fighters;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the try-or-unlock offer: the hero on its turntable, its skill, and the group of buttons for the kind of offer.</summary>
public static class TryAndOfferTemplate
{
    public const int SortingOrder = 60;
    public const string PreviewTexture = "OfferHeroPreview";
    private static readonly Vector2 PanelSize = new(1000f, 860f);

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "TryAndOffer", SortingOrder, PanelSize, "NEW HERO");
        var view = canvas.SceneObject.AddComponent<TryAndOffer>();
        PopupFrame.CloseButton(panel, view.OnCloseClicked);
        view.heroNameText = UIFactory.Label(UIFactory.Element(panel.Transform, "Hero", new(0.5f, 0f), new(0f, 130f), new(PanelSize.X - 120f, 60f)),
            "", 52f, UIPalette.TextMain);

        var picture = UIFactory.Element(panel.Transform, "Preview", new(0.5f, 0f), new(0f, 195f), new(520f, 340f));
        var image = UIFactory.Image(picture, Color.White);
        image.Texture = PreviewTexture;
        image.PreserveAspect = true;
        // The render size equals the 520 by 340 picture box, so the image fits without bars or
        // stretching; change both together.
        view.fishRender = FishRenderTexture.Create(picture.SceneObject, PreviewTexture, 520, 340);

        // Starts 10 units below the preview, which ends at 195 + 340 = 535.
        view.passiveSkillText = PopupFrame.Body(panel, "Skill", "", 545f, new(PanelSize.X - 140f, 100f), 36f);
        view.passiveSkillText.Color = UIPalette.TextSoft;

        var tryGroup = UIFactory.Fill(panel.Transform, "TryGroup");
        view.tryGroup = tryGroup.SceneObject;
        view.tryButton = PopupFrame.WideButton(tryGroup, "Try", "TRY IT FOR A MATCH", 50f, UIPalette.Good, view.OnTryClicked, 620f);
        view.tryButton.HotKeys.Add(Key.Enter);

        var offerGroup = UIFactory.Fill(panel.Transform, "OfferGroup");
        view.offerGroup = offerGroup.SceneObject;
        view.offerButton = PopupFrame.WideButton(offerGroup, "Unlock", "UNLOCK", 50f, UIPalette.Gold, view.OnUnlockClicked, 620f);
        // Both buttons use Enter, which relies on Show leaving just one of the two groups active.
        view.offerButton.HotKeys.Add(Key.Enter);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }
}
