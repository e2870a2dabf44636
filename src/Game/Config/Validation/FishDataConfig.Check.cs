namespace EpochArena.Game;

public partial class FishDataConfig : ICheckedDocument
{
    /// <summary>Entries without an id are dropped; a catalogue left without a hero, blade or map is refused.</summary>
    public void Check(LoadReport report)
    {
        DropWithoutId(FishDatas, f => f.Id, nameof(FishDatas), report);
        DropWithoutId(BossDatas, b => b.Id, nameof(BossDatas), report);
        DropWithoutId(BladeDatas, b => b.Id, nameof(BladeDatas), report);
        DropWithoutId(MapDatas, m => m.Id, nameof(MapDatas), report);
        if (FishDatas.Count == 0 || BladeDatas.Count == 0 || MapDatas.Count == 0)
            throw new DocumentRefusedException("the catalogue needs at least one hero, one blade and one map");
        for (var i = 0; i < FishDatas.Count; i++) FishDatas[i].Check($"{nameof(FishDatas)}[{i}].", report);
        for (var i = 0; i < BossDatas.Count; i++) BossDatas[i].Check($"{nameof(BossDatas)}[{i}].", report);
        CloneSmallBoss.Check(nameof(CloneSmallBoss) + ".", report);
        for (var i = 0; i < MapDatas.Count; i++)
            MapDatas[i].BossScale = report.Clamp($"{nameof(MapDatas)}[{i}].BossScale", MapDatas[i].BossScale, 0f, ContentLimits.Scale, 70f);
    }

    private static void DropWithoutId<T>(List<T> entries, Func<T, string> id, string field, LoadReport report)
    {
        var dropped = entries.RemoveAll(e => string.IsNullOrWhiteSpace(id(e)));
        if (dropped > 0) report.Warn(field, $"held {dropped} entries without an id; dropped");
    }
}

public partial class PlayerData
{
    public void Check(string path, LoadReport report)
    {
        NumberFragment = report.Clamp(path + nameof(NumberFragment), NumberFragment, 0, ContentLimits.Fragments);
        HP = report.Clamp(path + nameof(HP), HP, 0f, ContentLimits.Stat);
        StrikeDamage = report.Clamp(path + nameof(StrikeDamage), StrikeDamage, 0f, ContentLimits.Stat);
        PowerStrikeDamage = report.Clamp(path + nameof(PowerStrikeDamage), PowerStrikeDamage, 0f, ContentLimits.Stat);
        PowerStrikeCoolDown = report.Clamp(path + nameof(PowerStrikeCoolDown), PowerStrikeCoolDown, 0f, ContentLimits.Seconds);
        MoveSpeed = report.Clamp(path + nameof(MoveSpeed), MoveSpeed, 0f, ContentLimits.Stat);
        RushSpeed = report.Clamp(path + nameof(RushSpeed), RushSpeed, 0f, ContentLimits.Stat);
        MaxEnergy = report.Clamp(path + nameof(MaxEnergy), MaxEnergy, 0f, ContentLimits.Stat);
        if (Skills != null)
        {
            var unknown = Skills.RemoveAll(s => !Enum.IsDefined(s));
            if (unknown > 0) report.Warn(path + nameof(Skills), $"named {unknown} unknown skills; dropped");
        }
    }
}
