namespace EpochArena.Game;

/// <summary>The boss: thinks like a bot, but is one character of its own model with the reach of its boss row.</summary>
public class BossController : BotController
{
    public string bossID = "";

    public void SetBossID(string id) => bossID = id;

    private static BossConfigHelper Bosses => GameConfigManager.Instance.bossConfigHelper;

    public override void UpdateCharactersByAge() => characterGroup.UpdateCharacters(1, Bosses.GetModelName(bossID));

    public override void UpdateFormationScale()
    {
        var range = Bosses.GetCombatRange(bossID);
        characterGroup.formationScale = range;
        combatHandler.combatDetector?.UpdateScanRange(range);
    }

    public override void UpdateCollectRange() => collectableDetector.scanRange = Bosses.GetCollectRange(bossID);
}
