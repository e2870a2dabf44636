namespace EpochArena.Game.Match;

/// <summary>The top-five ranking, best first.</summary>
public sealed class UIRanking : Behaviour
{
    public CanvasGroup? UICanvas;
    public List<UIPlayerRanking> listRanking = new();

    /// <summary>The panel behind the rows; it ends under the last row shown.</summary>
    public RectTransform? panel;
    public float headerHeight;
    public float rowHeight;

    public void UpdateRanking(IReadOnlyList<PlayerPoint> points)
    {
        for (var i = 0; i < listRanking.Count; i++)
            listRanking[i].Init(i < points.Count ? points[i] : null);
        var shown = Math.Clamp(points.Count, 1, listRanking.Count);
        if (panel != null && rowHeight > 0f) panel.SizeDelta = panel.SizeDelta with { Y = headerHeight + shown * rowHeight };
    }
}
