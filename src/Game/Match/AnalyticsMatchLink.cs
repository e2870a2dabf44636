using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>The match's events through the analytics service, to the analytics receiver.</summary>
public sealed class AnalyticsMatchLink : IMatchAnalytics
{
    public void LogEvent(string eventName) => AnalyticService.Instance.LogEvent(eventName, null, ANALYTIC_MODULE.FIREBASE);

    public void LogEventGameResult(bool isWin) => AnalyticService.Instance.LogEventGameResult(isWin);
}
