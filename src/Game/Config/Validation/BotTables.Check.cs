/*
 * Cleans the bot roster and the bot name lists in place, passing each correction through the
 * LoadReport.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public partial class BotLevelConfig : ICheckedDocument
{
    /// <summary>The roster repeats each hero by its weight, so a huge weight would fill memory.</summary>
    public void Check(LoadReport report)
    {
        // Runs before the loop, so the indexes in the reported paths count only the entries that
        // were kept.
        report.Drop(BotAppears, b => string.IsNullOrWhiteSpace(b.Id), nameof(BotAppears), ContentLimits.WithoutId);
        for (var i = 0; i < BotAppears.Count; i++)
        {
            var entry = BotAppears[i];
            entry.Session = report.Clamp($"{nameof(BotAppears)}[{i}].Session", entry.Session, 0, ContentLimits.Sessions);
            entry.Ratio = report.Clamp($"{nameof(BotAppears)}[{i}].Ratio", entry.Ratio, 0, ContentLimits.BotWeight);
        }
    }
}

public partial class BotNameConfig : ICheckedDocument
{
    public void Check(LoadReport report)
    {
        // Blank names go first: a country whose names were all blank then has a count of 0 and is
        // dropped by the next step. The indexes reported here are those before that drop.
        for (var i = 0; i < BotNameList.Count; i++)
            report.Drop(BotNameList[i].NameList, string.IsNullOrWhiteSpace, $"{nameof(BotNameList)}[{i}].NameList", "that are empty");
        report.Drop(BotNameList, b => string.IsNullOrWhiteSpace(b.Country) || b.NameList.Count == 0, nameof(BotNameList), "without a country code or names");
    }
}
