/*
 * Bounds the timing and revive numbers and the ladder length of a loaded gameplay record, writing
 * each result back to its field. Where a fifth argument is given, it equals the field's built-in
 * starting value, so change the two together.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public partial class GamePlayConfig : ICheckedDocument
{
    /// <summary>Only the members a rule reads are bounded; the rest are carried as they are.</summary>
    public void Check(LoadReport report)
    {
        SpawnBotInterval = report.Clamp(nameof(SpawnBotInterval), SpawnBotInterval, 0.05f, ContentLimits.Seconds, 2f);
        // The lower bound is 1, not 0, so a match lasts at least one second.
        TimeMatch = report.Clamp(nameof(TimeMatch), TimeMatch, 1, ContentLimits.Seconds);
        TimeMatchTuutorial = report.Clamp(nameof(TimeMatchTuutorial), TimeMatchTuutorial, 1, ContentLimits.Seconds);
        TotalRevivePerMap = report.Clamp(nameof(TotalRevivePerMap), TotalRevivePerMap, 0, ContentLimits.Revives);
        TimeplayToRevive = report.Clamp(nameof(TimeplayToRevive), TimeplayToRevive, 0f, ContentLimits.Seconds, 15f);
        TimeoutRevive = report.Clamp(nameof(TimeoutRevive), TimeoutRevive, 0f, ContentLimits.Seconds, 5f);
        TimetoSkipRevive = report.Clamp(nameof(TimetoSkipRevive), TimetoSkipRevive, 0f, ContentLimits.Seconds, 3f);
        TimeDeadAnim = report.Clamp(nameof(TimeDeadAnim), TimeDeadAnim, 0f, ContentLimits.Seconds, 3f);
        // GetFishPoint scans this list from the start, so its length bounds the cost of a lookup.
        report.Limit(ListFishLevelUp, ContentLimits.Entries, nameof(ListFishLevelUp));
    }
}
