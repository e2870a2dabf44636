/*
 * Repairs the counters of a parsed user record. FromJSonString calls Check after the general
 * document repair, and a negative counter becomes 0 with a warning in the report.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Data;

public partial class UserData : ICheckedDocument
{
    /// <summary>Counters written by a build that let them wrap read back as 0, not as a negative count.</summary>
    public void Check(LoadReport report)
    {
        // With int.MaxValue as the upper bound only the lower one can act: -5 becomes 0, while 0
        // itself passes without a warning.
        Level = report.Clamp(nameof(Level), Level, 0, int.MaxValue);
        LoseMatch = report.Clamp(nameof(LoseMatch), LoseMatch, 0, int.MaxValue);
        WinMatch = report.Clamp(nameof(WinMatch), WinMatch, 0, int.MaxValue);
        MatchStarted = report.Clamp(nameof(MatchStarted), MatchStarted, 0, int.MaxValue);
        currentProgressIndex = report.Clamp(nameof(currentProgressIndex), currentProgressIndex, 0, int.MaxValue);
        currentUnlockingFragment = report.Clamp(nameof(currentUnlockingFragment), currentUnlockingFragment, 0, int.MaxValue);
        GameCountBetweenLevelProgress = report.Clamp(nameof(GameCountBetweenLevelProgress), GameCountBetweenLevelProgress, 0, int.MaxValue);
    }
}
