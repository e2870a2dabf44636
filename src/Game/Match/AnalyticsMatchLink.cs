using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>The match's events through the analytics service, to the analytics receiver, and its rounds to the user properties.</summary>
public sealed class AnalyticsMatchLink : IMatchAnalytics
{
    public void LogEvent(string eventName) => AnalyticService.Instance.LogEvent(eventName, null, ANALYTIC_MODULE.FIREBASE);

    public void LogEventGameResult(bool isWin) => AnalyticService.Instance.LogEventGameResult(isWin);

    // The tracker counts rounds under its "song" names.
    public void RoundStarted() => UserPropertiesTracker.Current?.AddSongStart();

    public void RoundEnded() => UserPropertiesTracker.Current?.AddSongEnd();
}
