/*
 * Runs bots built from the shipped AI rows and checks what each of the ten levels does in play,
 * not just what its row says. The constructor puts the shipped AI table in use before any test
 * asks for a bot, and LevelBot then picks the row by its level number. The expected numbers sit in
 * Shipped and reach the theories through Levels or ChasingLevels, so a change of tuning in the
 * table has to be repeated there.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Bots;

namespace EpochArena.Game.Tests;

/// <summary>The shipped AI table, pinned level by level by what a bot of that level does.</summary>
public sealed class ShippedAITablePinTests : BotTest
{
    public ShippedAITablePinTests() => ShippedCharacterTablePinTests.UseShipped<AIConfigCollection>();

    /// <summary>One shipped level: whether it engages a younger fighter, its sight, reaction delay, scan period, chase timer and rush chance.</summary>
    public sealed record Level(int Number, bool Engages, float Vision, float Delay, float Scan, float Chase, float Rush)
    {
        public override string ToString() => "level " + Number;
    }

    private static readonly Level[] Shipped =
    {
        new Level(1, false, 10f, 1.2f, 1.5f, 3f, 0.05f),
        new Level(2, false, 20f, 1.0f, 1.2f, 3f, 0.1f),
        new Level(3, true, 10f, 0.9f, 1.0f, 4f, 0.15f),
        new Level(4, true, 20f, 0.8f, 0.9f, 4f, 0.2f),
        new Level(5, true, 10f, 0.7f, 0.8f, 5f, 0.25f),
        new Level(6, true, 20f, 0.6f, 0.7f, 5f, 0.3f),
        new Level(7, true, 20f, 0.45f, 0.6f, 6f, 0.35f),
        new Level(8, true, 30f, 0.35f, 0.5f, 6f, 0.4f),
        new Level(9, true, 30f, 0.25f, 0.4f, 7f, 0.5f),
        new Level(10, true, 100f, 0.15f, 0.3f, 8f, 0.6f),
    };

    public static TheoryData<Level> Levels => new(Shipped);

    /// <summary>
    /// Levels 1 and 2 never engage a fighter, so they have no chase to time; the filter leaves
    /// levels 3 to 10.
    /// </summary>
    public static TheoryData<Level> ChasingLevels => new(Shipped.Where(l => l.Engages));

    private BotController LevelBot(int level, Vector3 position)
    {
        var row = ConfigManager.instance.GetConfig<AIConfigCollection>()!.First(r => r.Level == level);
        return Bot(10, position, row);
    }

    /// <summary>A bot at the centre of an arena wider than the widest sight.</summary>
    private BotController LevelBotInWideArena(int level)
    {
        // Level 10 sees 100 units, and its clock is also tried just beyond that, so walls at 120
        // leave room for both spots.
        Arena.Build(-120, 120, -120, 120);
        Frames(1);
        return LevelBot(level, Vector3.Zero);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_engages_a_younger_fighter_it_sees_after_its_reaction_delay(Level level)
    {
        var bot = LevelBot(level.Number, Vector3.Zero);
        // Level 3 gets its prey at 9.5, just inside its sight of 10. The cap of 28 puts the prey
        // of levels 8 to 10 at 27.5, because this test does not build the wide arena.
        var prey = Fighter(5, new Vector3(Math.Min(level.Vision, 28f) - 0.5f, 0, 0));

        bot.Scan();
        // The delay is bracketed from both sides: level 10, with 0.15, must not chase yet at 0.10
        // seconds and must chase by 0.20.
        RealSeconds(level.Delay - 0.05f);
        Assert.NotEqual(AIProcessState.Chasing, bot.currentAIProcessState);
        RealSeconds(0.1f);
        Assert.Equal(level.Engages, bot.currentAIProcessState == AIProcessState.Chasing && bot.currentChasingTarget == prey.SceneObject);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_sees_a_clock_up_to_the_edge_of_its_sight_and_no_farther(Level level)
    {
        var bot = LevelBotInWideArena(level.Number);
        var clock = Clock(3, new Vector3(0, 0, level.Vision - 0.5f - ClockFactory.CatchRadius));

        bot.Scan();
        Assert.Equal((AIProcessState.Collect, clock.SceneObject), (bot.currentAIProcessState, bot.currentChasingTarget));

        // Sight reaches a clock's rim, not its centre, so the catch radius is added here and
        // subtracted above.
        clock.Transform.Position = new Vector3(0, 0, level.Vision + 0.5f + ClockFactory.CatchRadius);
        // The state is still Collect from the first scan, so the second one has to move the bot
        // off it by itself.
        bot.currentChasingTarget = null;
        bot.Scan();
        Assert.NotEqual(AIProcessState.Collect, bot.currentAIProcessState);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_looks_around_once_per_scan_period(Level level)
    {
        var bot = LevelBotInWideArena(level.Number);
        Frames(1);
        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
        // Far off, so arriving never triggers an early look.
        bot.nextPosition = new Vector3(100, 0, 100);

        RealSeconds(level.Scan - 0.05f);
        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
        // The clock appears about 4.2 units away, inside even the shortest sight of 10, so only
        // the scan timer decides when it is noticed.
        Clock(3, bot.Transform.Position + new Vector3(3, 0, -3));
        RealSeconds(0.1f);

        Assert.Equal(AIProcessState.Collect, bot.currentAIProcessState);
    }

    [Theory]
    [MemberData(nameof(Levels))]
    public void Each_level_rushes_on_its_share_of_new_aims(Level level)
    {
        const int aims = 4000;
        var bot = LevelBot(level.Number, Vector3.Zero);
        var rushes = 0;
        for (var i = 0; i < aims; i++)
        {
            bot.RushDecision();
            if (bot.playerMovement.isRushing) rushes++;
        }

        // Neighbouring levels differ by at least 0.05, so bands of 0.02 on either side never
        // overlap and a swapped row shows up.
        Assert.InRange(rushes / (float)aims, level.Rush - 0.02f, level.Rush + 0.02f);
    }

    /// <summary>The chase timer is restarted but never advanced, so a positive length never ends a chase.</summary>
    [Theory]
    [MemberData(nameof(ChasingLevels))]
    public void A_chase_is_not_ended_by_its_timer(Level level)
    {
        var bot = LevelBot(level.Number, Vector3.Zero);
        var prey = Fighter(5, new Vector3(8f, 0, 0));
        bot.Scan();
        RealSeconds(level.Delay + 0.05f);
        Assert.Same(prey.SceneObject, bot.currentChasingTarget);

        // The bot is halted so that reaching the prey cannot end the chase before the timer's
        // length has passed.
        bot.StopAIProcessing();
        bot.Move(Vector2.Zero);
        RealSeconds(level.Chase + 0.5f);

        Assert.Equal(AIProcessState.Chasing, bot.currentAIProcessState);
        Assert.False(bot.ShouldReleaseTarget());
    }
}
