/*
 * Checks what sets a boss apart from an ordinary fighter: its single model, its reach and its
 * delayed hit effect. Each test gets its boss from the Boss helper, then drives it by adding age
 * or by sending a combat message and letting time run. The expected numbers depend on the boss id
 * having a row, which the test with an unknown id shows by contrast.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

public class BossTests : PopulationTest
{
    /// <summary>
    /// Builds a boss ready for play. An id without a row is accepted, and its bot row has the
    /// target "Moving", so the boss does not engage anyone by itself.
    /// </summary>
    private BossController Boss(int age, Vector3 position, string bossId = "Troll")
    {
        var boss = BossBuilder.Build("Boss");
        boss.ID = 900;
        boss.SetBossID(bossId);
        boss.InitBot(new PlayerBase { Id = 900, Name = "Boss" }, position, Row(target: "Moving"));
        boss.InitAge(age);
        return boss;
    }

    [Fact]
    public void A_boss_grows_but_keeps_one_character_of_its_model_and_its_rows_reach()
    {
        var boss = Boss(5, Vector3.Zero);
        Assert.IsType<BossCharacterGroup>(boss.characterGroup);
        Assert.IsType<BossCombatHandler>(boss.combatHandler);

        // Ages run 5, 65 and 565. The gain of 0 checks the starting state, and the later ones show
        // that growth leaves model, character count and ranges alone.
        foreach (var gain in new[] { 0, 60, 500 })
        {
            boss.AddAge(gain);
            Assert.Single(boss.characterGroup.characters);
            Assert.Equal("BossWarlord", boss.characterGroup.lastCharacterModelName);
            Assert.Equal(6f, boss.combatHandler.combatDetector!.scanRange);
            Assert.Equal(6f, boss.characterGroup.formationScale);
            Assert.Equal(7f, boss.collectableDetector.scanRange);
        }
        Assert.Equal(565, boss.GetAge());
        var scaler = boss.SceneObject.GetComponentInChildren<BossCharacterScaler>();
        Assert.NotNull(scaler);
        Assert.Equal("Troll", scaler.bossID);
        Assert.Equal(new Vector3(2, 2, 2), scaler.Transform.LocalScale);
    }

    [Fact]
    public void A_boss_id_without_a_row_leaves_an_ordinary_fighter()
    {
        var boss = Boss(5, Vector3.Zero, "Nobody");
        // At the same starting age of 5 an ordinary fighter has three characters and a scan range
        // of 3, against one character and 6 for a known boss.
        Assert.Equal(3, boss.characterGroup.characters.Count);
        Assert.Equal(3f, boss.combatHandler.combatDetector!.scanRange);
    }

    /// <summary>
    /// The other fighter is 10, so a boss of 20 wins and one of 5 loses.
    /// </summary>
    [Theory]
    [InlineData(20, true)]
    [InlineData(5, false)]
    public void The_hit_effect_lands_on_the_loser_a_moment_after_a_fight_the_boss_wins(int bossAge, bool plays)
    {
        var boss = Boss(bossAge, Vector3.Zero);
        var other = Fighter(10, new Vector3(3, 0, 1));
        var effect = ((BossCombatHandler)boss.combatHandler).hitEffect!;
        // If the delay ran on scaled time, 0.6 real seconds would count as 1.8 and the effect
        // would already be playing at the first check.
        Time.TimeScale = 3f;

        Messenger.SendMessage(new CombatMessage { p1 = boss, p2 = other });
        RealSeconds(0.6f);
        Assert.False(effect.IsPlaying);
        RealSeconds(0.15f);

        Assert.Equal(plays, effect.IsPlaying);
        if (plays) Assert.Equal(new Vector3(3, 0, 1), effect.Transform.Position);
    }
}
