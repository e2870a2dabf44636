using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>The match's result through the analytics service, and its rounds to the user properties.</summary>
public sealed class AnalyticsMatchLink : IMatchAnalytics
{
    public void LogEventGameResult(bool isWin) => AnalyticService.Instance.LogEventGameResult(isWin);

    // The tracker counts rounds under its "song" names.
    public void RoundStarted() => UserPropertiesTracker.Current?.AddSongStart();

    public void RoundEnded() => UserPropertiesTracker.Current?.AddSongEnd();
}
