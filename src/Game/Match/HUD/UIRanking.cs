namespace EpochArena.Game.Match;

/// <summary>The top-five ranking, best first.</summary>
public sealed class UIRanking : Behaviour
{
    public CanvasGroup? UICanvas;
    public List<UIPlayerRanking> listRanking = new();

    public void UpdateRanking(IReadOnlyList<PlayerPoint> points)
    {
        for (var i = 0; i < listRanking.Count; i++)
            listRanking[i].Init(i < points.Count ? points[i] : null);
    }
}
