using System.Globalization;

namespace EpochArena.Game.Match;

/// <summary>One row of the top-five ranking.</summary>
public sealed class UIPlayerRanking : Behaviour
{
    private const int LocalPlayerId = 0;

    public Text? UI_Name;
    public Text? UI_Point;
    public Text? UI_Place;
    public Image? Background;
    public SceneObject? Crown;
    public PlayerPoint? mFishPoint;
    public Color nameColor = Color.White;
    public Color ownColor = new(1f, 0.78f, 0.2f);

    /// <summary>Shows <paramref name="mPoint"/>, or blanks the row when there is none.</summary>
    public void Init(PlayerPoint? mPoint)
    {
        mFishPoint = mPoint;
        if (UI_Name != null)
        {
            UI_Name.Content = mPoint?.FishName ?? "";
            // The player finds their own row at a glance.
            UI_Name.Color = mPoint?.fID == LocalPlayerId ? ownColor : nameColor;
        }
        if (UI_Point != null) UI_Point.Content = mPoint?.fPoint.ToString(CultureInfo.InvariantCulture) ?? "";
        Crown?.SetActive(mPoint != null);
        // A place nobody holds is not drawn at all, rather than as an empty box.
        if (Background != null) Background.Enabled = mPoint != null;
        if (UI_Place != null) UI_Place.Enabled = mPoint != null;
    }
}
