using System.Globalization;

namespace EpochArena.Game.Match;

/// <summary>One row of the top-five ranking.</summary>
public sealed class UIPlayerRanking : Behaviour
{
    private const int LocalPlayerId = 0;
    public const float NameWidth = 230f;
    public const float NameFontSize = 30f;

    public Text? UI_Name;
    public Text? UI_Point;
    public Text? UI_Place;
    public Image? Background;
    public SceneObject? Crown;
    public PlayerPoint? mFishPoint;
    public Color nameColor = Color.White;
    public Color ownColor = new(1f, 0.78f, 0.2f);
    private bool pointsShown;
    private int? shownPoints;

    /// <summary>Shows <paramref name="mPoint"/>, or blanks the row when there is none.</summary>
    public void Init(PlayerPoint? mPoint)
    {
        mFishPoint = mPoint;
        if (UI_Name != null)
        {
            var name = mPoint?.FishName ?? "";
            if (name != UI_Name.Content)
            {
                UI_Name.Content = name;
                // A long name of wide letters would run over the points column.
                UI_Name.FitWidth(NameWidth, NameFontSize);
            }
            // The player finds their own row at a glance.
            UI_Name.Color = mPoint?.fID == LocalPlayerId ? ownColor : nameColor;
        }
        // Rows are refreshed on every point change in the arena; the text only when its own number moves.
        var points = mPoint?.fPoint;
        if (UI_Point != null && (!pointsShown || points != shownPoints))
        {
            pointsShown = true;
            shownPoints = points;
            UI_Point.Content = points?.ToString(CultureInfo.InvariantCulture) ?? "";
        }
        Crown?.SetActive(mPoint != null);
        // A place nobody holds is not drawn at all, rather than as an empty box.
        if (Background != null) Background.Enabled = mPoint != null;
        if (UI_Place != null) UI_Place.Enabled = mPoint != null;
    }
}
