/*
 * Validates the catalogue of heroes, bosses, blades and maps in three stages: drop entries, refuse
 * a catalogue that is left too empty, then bound the numbers of what remains. Each entry is
 * checked under a path prefix that names its list and index. Refusal is an exception, while the
 * other problems are corrected in place and reported.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public partial class FishDataConfig : ICheckedDocument
{
    /// <summary>Entries without an id are dropped; a catalogue left without a hero, blade or map is refused.</summary>
    public void Check(LoadReport report)
    {
        // The drops must come before the count test, or a list holding nothing but entries without
        // an id would pass as filled.
        report.Drop(FishDatas, f => string.IsNullOrWhiteSpace(f.Id), nameof(FishDatas), ContentLimits.WithoutId);
        report.Drop(BossDatas, b => string.IsNullOrWhiteSpace(b.Id), nameof(BossDatas), ContentLimits.WithoutId);
        report.Drop(BladeDatas, b => string.IsNullOrWhiteSpace(b.Id), nameof(BladeDatas), ContentLimits.WithoutId);
        report.Drop(MapDatas, m => string.IsNullOrWhiteSpace(m.Id), nameof(MapDatas), ContentLimits.WithoutId);
        // Bosses are left out of this test, so a catalogue with an empty BossDatas is accepted.
        if (FishDatas.Count == 0 || BladeDatas.Count == 0 || MapDatas.Count == 0)
            throw new DocumentRefusedException("the catalogue needs at least one hero, one blade and one map");
        for (var i = 0; i < FishDatas.Count; i++) FishDatas[i].Check($"{nameof(FishDatas)}[{i}].", report);
        for (var i = 0; i < BossDatas.Count; i++) BossDatas[i].Check($"{nameof(BossDatas)}[{i}].", report);
        // A single record rather than a list, so its path has no index: "CloneSmallBoss.HP", for
        // example.
        CloneSmallBoss.Check(nameof(CloneSmallBoss) + ".", report);
        for (var i = 0; i < MapDatas.Count; i++)
            MapDatas[i].BossScale = report.Clamp($"{nameof(MapDatas)}[{i}].BossScale", MapDatas[i].BossScale, 0f, ContentLimits.Scale, 70f);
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
        // A null list is allowed and stays null.
        if (Skills != null)
        {
            // Removes values the enum does not name, which a stored number can produce. Of three
            // skills with two unknown, one stays, and a single warning gives the count 2.
            var unknown = Skills.RemoveAll(s => !Enum.IsDefined(s));
            if (unknown > 0) report.Warn(path + nameof(Skills), $"named {unknown} unknown skills; dropped");
        }
    }
}
