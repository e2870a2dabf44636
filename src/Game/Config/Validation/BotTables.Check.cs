namespace EpochArena.Game;

public partial class BotLevelConfig : ICheckedDocument
{
    /// <summary>The roster repeats each hero by its weight, so a huge weight would fill memory.</summary>
    public void Check(LoadReport report)
    {
        var dropped = BotAppears.RemoveAll(b => string.IsNullOrWhiteSpace(b.Id));
        if (dropped > 0) report.Warn(nameof(BotAppears), $"held {dropped} entries without an id; dropped");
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
        for (var i = 0; i < BotNameList.Count; i++)
        {
            var names = BotNameList[i].NameList;
            var dropped = names.RemoveAll(string.IsNullOrWhiteSpace);
            if (dropped > 0) report.Warn($"{nameof(BotNameList)}[{i}].NameList", $"held {dropped} empty names; dropped");
        }
        var countries = BotNameList.RemoveAll(b => string.IsNullOrWhiteSpace(b.Country) || b.NameList.Count == 0);
        if (countries > 0) report.Warn(nameof(BotNameList), $"held {countries} countries without a code or names; dropped");
    }
}
