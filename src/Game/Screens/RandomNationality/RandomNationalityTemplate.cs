/*
 * Builds the matchmaking canvas and hands RandomNationality the parts it drives: the title, an
 * empty grid and the BuildSlot method. No card exists yet when Build returns;
 * RandomNationality.FillSlots calls BuildSlot through PlayerTemplate when a name has no slot, and
 * keeps that slot for later shows. Each card carries a RandomPlayerChild, which swaps the spinner
 * and waiting caption for the flag and name.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the matchmaking screen: a title over two rows of five opponent cards.</summary>
public static class RandomNationalityTemplate
{
    public const int SortingOrder = 60;
    private const int Columns = 5;
    private static readonly Vector2 CardSize = new(300f, 250f);
    private const float Gap = 26f;

    public static SceneObject Build(Transform root)
    {
        // Five cards and four gaps take 1604, and a margin of 60 on each side makes 1724. The grid
        // subtracts the same 120, so the two figures must change together.
        var width = Columns * CardSize.X + (Columns - 1) * Gap + 120f;
        var (canvas, panel) = PopupFrame.Build(root, "RandomNationality", SortingOrder, new(width, 820f), "");
        var view = canvas.SceneObject.AddComponent<RandomNationality>();
        view.TitleText = UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0.5f, 0f), new(0f, 40f), new(width - 120f, 96f)),
            "FINDING OPPONENTS", 76f, UIPalette.Gold);
        UIFactory.Label(UIFactory.Element(panel.Transform, "Subtitle", new(0.5f, 0f), new(0f, 138f), new(width - 120f, 50f)),
            "Fighters from around the world are joining your arena", 38f, UIPalette.TextSoft);
        var grid = UIFactory.Element(panel.Transform, "Players", new(0.5f, 0f), new(0f, 220f), new(width - 120f, 2 * CardSize.Y + Gap));
        view.PlayerParent = grid.Transform;
        view.PlayerTemplate = BuildSlot;
        UIFactory.Label(UIFactory.Element(panel.Transform, "Hint", new(0.5f, 1f), new(0f, -36f), new(width - 120f, 44f)),
            "ESC / B  skip", 32f, UIPalette.TextSoft);
        return canvas.SceneObject;
    }

    /// <summary>One opponent card at its place in the grid: row by row, five to a row.</summary>
    public static RandomPlayerChild BuildSlot(Transform parent, int index)
    {
        // Index 7 gives column 2 and row 1, which puts the card at (652, 276). The grid is tall
        // enough for two rows, filled by indexes 0 to 9.
        var column = index % Columns;
        var row = index / Columns;
        var card = UIFactory.Element(parent, "Player" + index, new(0f, 0f), new(column * (CardSize.X + Gap), row * (CardSize.Y + Gap)), CardSize);
        UIFactory.Image(card, UIPalette.PanelLight, ImageShape.Rounded, 26f);
        var slot = card.SceneObject.AddComponent<RandomPlayerChild>();

        var flagArea = UIFactory.Element(card.Transform, "FlagArea", new(0.5f, 0f), new(0f, 26f), new(168f, 112f));
        var flag = UIFactory.Image(UIFactory.Fill(flagArea.Transform, "Flag"), Color.White, ImageShape.Rectangle);
        flag.OutlineColor = new Color(0f, 0f, 0f, 0.6f);
        flag.OutlineWidth = 3f;
        slot.FlagImage = flag;
        slot.LoadingGo = Spinner(flagArea).SceneObject;

        var name = UIFactory.Element(card.Transform, "Name", new(0.5f, 1f), new(0f, -30f), new(CardSize.X - 20f, 56f));
        slot.PlayerNameText = UIFactory.Label(name, "", 40f, UIPalette.TextMain);
        // Shares the name's place and size: StartRandom shows this caption and hides the name, and
        // Reveal does the opposite.
        var waiting = UIFactory.Element(card.Transform, "Waiting", new(0.5f, 1f), new(0f, -30f), new(CardSize.X - 20f, 56f));
        UIFactory.Label(waiting, "searching...", 34f, UIPalette.TextSoft);
        slot.WaitingGo = waiting.SceneObject;
        return slot;
    }

    /// <summary>Eight dots on a ring, fading round it; the slot turns the ring while it waits.</summary>
    private static RectTransform Spinner(RectTransform area)
    {
        var spinner = UIFactory.Element(area.Transform, "Spinner", new(0.5f, 0.5f), Vector2.Zero, new(100f, 100f));
        const int dots = 8;
        for (var i = 0; i < dots; i++)
        {
            // Dot 0 lands at the top (0, -38) and dot 2 at the right (38, 0): y grows downwards,
            // so the ring runs clockwise.
            var angle = MathF.Tau * i / dots;
            var at = new Vector2(MathF.Sin(angle), -MathF.Cos(angle)) * 38f;
            var dot = UIFactory.Element(spinner.Transform, "Dot" + i, new(0.5f, 0.5f), at, new(18f, 18f));
            // Dividing by dots - 1 takes alpha from 0.25 at dot 0 to exactly 1 at dot 7.
            UIFactory.Image(dot, UIPalette.Accent with { A = 0.25f + 0.75f * i / (dots - 1) }, ImageShape.Circle);
        }
        return spinner;
    }
}
