using EpochArena.Game.Config;

namespace EpochArena.Game.Match;

/// <summary>The boss: thinks like a bot, but is one character of its own model with the reach of its boss row.</summary>
public class BossController : BotController
{
    public override bool IsBoss => true;

    public string bossID = "";

    public void SetBossID(string id) => bossID = id;

    private static BossConfigHelper Bosses => GameConfigManager.Instance.bossConfigHelper;

    // A boss id without a row (never in shipped content) leaves the boss an ordinary fighter of its age.
    private bool HasRow => Bosses.HasBoss(bossID);

    public override void UpdateCharactersByAge()
    {
        if (HasRow) characterGroup.UpdateCharacters(1, Bosses.GetModelName(bossID));
        else base.UpdateCharactersByAge();
    }

    public override void UpdateFormationScale()
    {
        if (HasRow) ApplyCombatRange(Bosses.GetCombatRange(bossID));
        else base.UpdateFormationScale();
    }

    public override void UpdateCollectRange()
    {
        if (HasRow) collectableDetector.scanRange = Bosses.GetCollectRange(bossID);
        else base.UpdateCollectRange();
    }
}
