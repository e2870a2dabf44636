/*
 * Builds the credits popup from top to bottom: the shared frame, the title, a role and names pair
 * for each entry of Lines, then the thanks and the close button. The UICredits view is added
 * before the buttons because they call its OnClose. A running y places the pairs, so a new entry
 * in Lines moves the thanks line down by itself.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the credits: who did what, above the settings.</summary>
public static class UICreditsTemplate
{
    public const int SortingOrder = 65;
    private static readonly Vector2 PanelSize = new(900f, 960f);

    private static readonly (string Role, string Names)[] Lines =
    {
        ("Game design and code", "The Epoch Arena team"),
        ("Eras, crowds and arenas", "Modelled in code, from simple shapes"),
        ("Flags and pictures", "Painted in code"),
        ("Music and sound", "Synthesised in the game"),
        ("Built with", ".NET and Raylib-cs"),
    };

    public static SceneObject Build(Transform root)
    {
        var (canvas, panel) = PopupFrame.Build(root, "UICredits", SortingOrder, PanelSize, "CREDITS");
        var view = canvas.SceneObject.AddComponent<UICredits>();
        PopupFrame.CloseButton(panel, view.OnClose);
        UIFactory.Label(UIFactory.Element(panel.Transform, "Game", new(0.5f, 0f), new(0f, 140f), new(PanelSize.X - 120f, 70f)),
            "EPOCH ARENA", 64f, UIPalette.TextMain);
        var y = 230f;
        foreach (var (role, names) in Lines)
        {
            UIFactory.Label(UIFactory.Element(panel.Transform, role, new(0.5f, 0f), new(0f, y), new(PanelSize.X - 120f, 40f)),
                role.ToUpperInvariant(), 30f, UIPalette.Gold);
            UIFactory.Label(UIFactory.Element(panel.Transform, role + "Names", new(0.5f, 0f), new(0f, y + 40f), new(PanelSize.X - 120f, 48f)),
                names, 40f, UIPalette.TextMain);
            // A role takes 40 and its names 48, hence 88. Five entries run from 230 to 670, which
            // puts the thanks line at 680 on the 960-high panel; further entries bring it closer
            // to the close button.
            y += 88f;
        }
        PopupFrame.Body(panel, "Thanks", "Thank you for playing!", y + 10f, new(PanelSize.X - 120f, 50f), 40f).Color = UIPalette.TextSoft;
        PopupFrame.WideButton(panel, "Close", "CLOSE", 40f, UIPalette.PanelLight, view.OnClose, 380f);
        PopupFrame.PadWalk(panel, view);
        return canvas.SceneObject;
    }
}
