/*
 * Brings the remote configuration into range after loading, writing each bounded value back into
 * its own field. FirebaseConfig.Check handles the top-level numbers and the tutorial id lists,
 * then passes each hero to HeroRemoteData.Check with a path prefix, so that a report names the
 * exact entry.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public partial class FirebaseConfig : ICheckedDocument
{
    public void Check(LoadReport report)
    {
        AdsInterval = report.Clamp(nameof(AdsInterval), AdsInterval, 0, ContentLimits.Seconds);
        AdsFirstShow = report.Clamp(nameof(AdsFirstShow), AdsFirstShow, 0, ContentLimits.Sessions);
        config_max_day_send_revenue = report.Clamp(nameof(config_max_day_send_revenue), config_max_day_send_revenue, 0, ContentLimits.Sessions);
        GamePlayMinScaleSpeed = report.Clamp(nameof(GamePlayMinScaleSpeed), GamePlayMinScaleSpeed, 0f, ContentLimits.Scale, 0.6f);
        GamePlayMaxScaleSpeed = report.Clamp(nameof(GamePlayMaxScaleSpeed), GamePlayMaxScaleSpeed, 0f, ContentLimits.Scale, 1f);
        GamePlayStepScaleSpeed = report.Clamp(nameof(GamePlayStepScaleSpeed), GamePlayStepScaleSpeed, 0f, ContentLimits.Scale, 0.1f);
        // Both id lists get the same treatment; the pairs hold references, so the edits reach the
        // configuration's own lists. Blank ids are removed before the length limit, so they do not
        // use up its room.
        foreach (var (ids, field) in new[] { (sessionTutorial.FishId, "sessionTutorial.FishId"), (sessionTutorial.BladeId, "sessionTutorial.BladeId") })
        {
            report.Drop(ids, string.IsNullOrWhiteSpace, field, "that are empty");
            report.Limit(ids, ContentLimits.Entries, field);
        }
        // Hero data is optional. This return skips all that follows, so a check that does not
        // concern heroes belongs above it.
        if (hero_datas == null) return;
        var heroes = hero_datas.heroes;
        report.Drop(heroes, h => string.IsNullOrWhiteSpace(h.id), "hero_datas.heroes", ContentLimits.WithoutId);
        for (var i = 0; i < heroes.Count; i++) heroes[i].Check($"hero_datas.heroes[{i}].", report);
    }
}

public partial class HeroRemoteData
{
    /// <summary>
    /// The path already ends in a dot, giving names such as "hero_datas.heroes[2].hp".
    /// </summary>
    public void Check(string path, LoadReport report)
    {
        hp = report.Clamp(path + nameof(hp), hp, 0f, ContentLimits.Stat);
        strike_damage = report.Clamp(path + nameof(strike_damage), strike_damage, 0f, ContentLimits.Stat);
        dash_damage = report.Clamp(path + nameof(dash_damage), dash_damage, 0f, ContentLimits.Stat);
        speed = report.Clamp(path + nameof(speed), speed, 0f, ContentLimits.Stat);
        dash_cooldown = report.Clamp(path + nameof(dash_cooldown), dash_cooldown, 0f, ContentLimits.Seconds);
    }
}
