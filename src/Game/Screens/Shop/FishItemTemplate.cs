/*
 * Builds the scene objects of one shop card and hands them to the GUI_FishItem on its root. Build
 * lays out art, name and state strip from fixed offsets, and the helpers make the parts with more
 * than one shape. Every state's look is created up front, stacked in the same places;
 * GUI_FishItem.CheckUnlockStatus later switches the right ones on. Texts and textures stay empty
 * until GUI_FishItem.Init binds the card to an item.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// Builds one shop card (the grids' "FishItem" template): the item's art, its name, and a strip at
/// the bottom whose content shows the card's state.
/// </summary>
public static class FishItemTemplate
{
    public const string Name = "FishItem";
    /// <summary>
    /// The parts fill this height closely: art from 14 to 174, name from 182 to 222, and the strip,
    /// hung from the bottom edge, from 224 to 286. A lower card would push the strip into the name.
    /// </summary>
    public static readonly Vector2 Size = new(240f, 300f);

    private static readonly Color CardColor = new(0.16f, 0.2f, 0.32f, 0.97f);
    private static readonly Color ArtColor = new(0.09f, 0.11f, 0.19f);
    private static readonly Color VideoColor = new(0.55f, 0.35f, 0.95f);
    private static readonly Color LockedColor = new(0.08f, 0.09f, 0.14f, 0.95f);

    public static RectTransform Build()
    {
        var root = new SceneObject(Name).AddComponent<RectTransform>();
        root.SizeDelta = Size;
        // The card component and the Button below must sit on the root, because the shop
        // controller looks both up on the grid cell itself.
        var card = root.SceneObject.AddComponent<GUI_FishItem>();
        var background = UIFactory.Image(root, CardColor, ImageShape.Rounded, 24f);
        // The background takes the presses for the whole card, and OnClickCard decides from the
        // card's state what a press does.
        background.RaycastTarget = true;
        background.OutlineColor = new Color(1f, 1f, 1f, 0.08f);
        background.OutlineWidth = 2f;
        var press = root.SceneObject.AddComponent<Button>();
        press.TargetGraphic = background;
        press.Looks = ControlLooks.From(CardColor);
        press.Clicked.AddListener(card.OnClickCard);

        var art = UIFactory.Element(root.Transform, "Art", new(0.5f, 0f), new(0f, 14f), new(212f, 160f));
        UIFactory.Image(art, ArtColor, ImageShape.Rounded, 18f);
        card.flag = FlagArt(art);
        // Flag and treat pictures both exist on each card. Init activates one of them according to
        // the item's type.
        card.treat = UIFactory.Image(UIFactory.Element(art.Transform, "Treat", new(0.5f, 0.5f), Vector2.Zero, new(170f, 170f)), Color.White);
        // FishFullImg and flag are the same image, so Init writes to it through both fields. On a
        // treat card that image is inactive.
        card.FishFullImg = card.flag;
        card.progressLocked = LockShade(art);

        card.FishName = UIFactory.Label(UIFactory.Element(root.Transform, "Name", new(0.5f, 0f), new(0f, 182f), new(224f, 40f)), "", 30f, UIPalette.TextMain);
        var strip = UIFactory.Element(root.Transform, "State", new(0.5f, 1f), new(0f, -14f), new(212f, 62f));
        // The tags and the fragment group all fill the same strip, so only one of them may be
        // active at a time.
        card.selectedGroup = Tag(strip, "Selected", "SELECTED", UIPalette.Gold, new Color(0.2f, 0.13f, 0f));
        card.iconSelected = SelectedRing(root);
        card.unlockedGroup = Tag(strip, "Unlocked", "SELECT", UIPalette.Good, UIPalette.TextMain);
        // The same object also serves as unlockedGroup. CheckUnlockStatus sets textUnselected
        // first and unlockedGroup afterwards, and the later call decides whether "SELECT" is
        // visible.
        card.textUnselected = card.unlockedGroup;
        card.videoUnlockGroup = Tag(strip, "Video", "UNLOCK  AD", VideoColor, UIPalette.TextMain);
        card.lockedGroup = Tag(strip, "Locked", "LOCKED", LockedColor, UIPalette.TextSoft);
        BuildFragmentGroup(card, strip);
        BuildTooltip(card, root);
        return root;
    }

    /// <summary>A flag on a short pole, so it reads as a banner rather than a swatch.</summary>
    private static Image FlagArt(RectTransform art)
    {
        var holder = UIFactory.Element(art.Transform, "Flag", new(0.5f, 0.5f), new(8f, -6f), new(168f, 112f));
        var flag = UIFactory.Image(holder, Color.White, ImageShape.Rounded, 6f);
        flag.OutlineColor = new Color(0f, 0f, 0f, 0.35f);
        flag.OutlineWidth = 2f;
        // The pole is a child of the flag's holder, so it disappears along with the flag when the
        // card shows a treat.
        var pole = UIFactory.Element(holder.Transform, "Pole", new(0f, 0f), new(-10f, -6f), new(9f, 150f));
        UIFactory.Image(pole, new Color(0.85f, 0.8f, 0.7f), ImageShape.Rounded, 4f);
        return flag;
    }

    /// <summary>Darkens the art and shows a padlock drawn from shapes.</summary>
    private static SceneObject LockShade(RectTransform art)
    {
        var shade = UIFactory.Fill(art.Transform, "LockShade");
        UIFactory.Image(shade, new Color(0.02f, 0.03f, 0.07f, 0.62f), ImageShape.Rounded, 18f);
        // A transparent circle with a thick outline leaves just a ring. The ring reaches from -41
        // to 5 around the centre and the body from -11 to 35, so the body covers the ring's lowest
        // 16 units and the rest reads as a shackle.
        var shackle = UIFactory.Element(shade.Transform, "Shackle", new(0.5f, 0.5f), new(0f, -18f), new(40f, 46f));
        var ring = UIFactory.Image(shackle, Color.Clear, ImageShape.Circle);
        ring.OutlineColor = UIPalette.TextSoft;
        ring.OutlineWidth = 7f;
        var body = UIFactory.Element(shade.Transform, "Body", new(0.5f, 0.5f), new(0f, 12f), new(60f, 46f));
        UIFactory.Image(body, UIPalette.TextSoft, ImageShape.Rounded, 8f);
        UIFactory.Image(UIFactory.Element(body.Transform, "Keyhole", new(0.5f, 0.5f), Vector2.Zero, new(10f, 18f)), ArtColor, ImageShape.Rounded, 5f);
        return shade.SceneObject;
    }

    private static SceneObject SelectedRing(RectTransform root)
    {
        // The negative inset makes the ring stand out 3 units beyond the card on each side. Its
        // corner radius of 27 is the card's 24 plus those 3, which keeps the corners parallel.
        var ring = UIFactory.Fill(root.Transform, "SelectedRing", -3f);
        var image = UIFactory.Image(ring, Color.Clear, ImageShape.Rounded, 27f);
        image.OutlineColor = UIPalette.Gold;
        image.OutlineWidth = 5f;
        return ring.SceneObject;
    }

    private static SceneObject Tag(RectTransform strip, string name, string caption, Color color, Color textColor)
    {
        var tag = UIFactory.Fill(strip.Transform, name);
        UIFactory.Image(tag, color, ImageShape.Rounded, 20f);
        UIFactory.Label(UIFactory.Fill(tag.Transform, "Caption"), caption, 28f, textColor);
        return tag.SceneObject;
    }

    private static void BuildFragmentGroup(GUI_FishItem card, RectTransform strip)
    {
        // Gem and count share the upper part of the strip and the bar lies along its bottom edge.
        // GUI_FishItem.ShowFragmentProgress fills both count and bar.
        var group = UIFactory.Fill(strip.Transform, "Fragments");
        card.fragmentGroup = group.SceneObject;
        var gem = UIFactory.Element(group.Transform, "Gem", new(0f, 0f), new(2f, 0f), new(26f, 26f));
        UIFactory.Image(gem, UIPalette.Gold, ImageShape.Circle);
        card.unlockProgressText = UIFactory.Label(UIFactory.Element(group.Transform, "Count", new(0f, 0f), new(36f, -4f), new(176f, 34f)),
            "", 28f, UIPalette.TextMain, TextAlignment.Left);
        card.unlockProgressSlider = UIFactory.ProgressSlider(UIFactory.Element(group.Transform, "Bar", new(0.5f, 1f), Vector2.Zero, new(212f, 24f)),
            UIPalette.Track, UIPalette.Gold);
    }

    private static void BuildTooltip(GUI_FishItem card, RectTransform root)
    {
        var tip = UIFactory.Element(root.Transform, "Tooltip", new(0.5f, 0f), new(0f, 20f), new(224f, 150f));
        UIFactory.Image(tip, new Color(0.03f, 0.04f, 0.08f, 0.94f), ImageShape.Rounded, 18f);
        // The inset of 14 leaves 224 - 28 = 196 units of width, so the tips need wrapping. Both
        // description fields point to this one label.
        var text = UIFactory.Label(UIFactory.Fill(tip.Transform, "Text", 14f), "", 24f, UIPalette.TextMain);
        text.Wrap = true;
        card.Tooltip = tip.SceneObject;
        card.DescriptionTxtTooltip = text;
        card.DescriptionTxt = text;
        // The tooltip starts hidden and is opened by a press on a card that is locked or still
        // being earned.
        tip.SceneObject.SetActive(false);
    }
}
