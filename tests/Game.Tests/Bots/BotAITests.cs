/*
 * Drives bots through their decision cycle: a scan picks an aim, a reaction delay passes, and the
 * bot then chases, collects, flees or wanders until a release test lets the aim go. Most tests
 * place a few fighters or clocks at chosen distances, call Scan or ShouldReleaseTarget directly,
 * and read the public state, aim and next position. Others let frames or real seconds pass to
 * check delays and scan periods. The pool tests check that a reused bot carries nothing over,
 * neither remembered aims, pending reactions nor references to destroyed objects.
 */
using System.Runtime.CompilerServices;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Bots;

public class BotAITests : BotTest
{
    /// <summary>
    /// "wide" gives 10 and not 30, so case matters here too, and an empty word takes the same
    /// default.
    /// </summary>
    [Theory]
    [InlineData("Small", 10f)]
    [InlineData("Medium", 20f)]
    [InlineData("Wide", 30f)]
    [InlineData("UltraWide", 100f)]
    [InlineData("wide", 10f)]
    [InlineData("Huge", 10f)]
    [InlineData("", 10f)]
    public void Vision_words_read_as_ranges_and_unknown_words_as_small(string word, float range) =>
        Assert.Equal(range, Row(vision: word).GetVisionRange());

    [Theory]
    [InlineData("Moving", AITarget.Moving)]
    [InlineData("Bot", AITarget.Bot)]
    [InlineData("Player", AITarget.Player)]
    [InlineData("player", AITarget.Moving)]
    [InlineData("Boss", AITarget.Moving)]
    public void Target_words_are_case_sensitive_and_unknown_words_never_engage(string word, AITarget target) =>
        Assert.Equal(target, Row(target: word).GetTarget());

    /// <summary>
    /// The clocks lie at 2, 3, 6 and 8 units. The two nearest are ruled out, one as given up and
    /// one as destroyed, which leaves the one at 6.
    /// </summary>
    [Fact]
    public void Scan_aims_at_the_nearest_catchable_clock_skipping_gone_and_given_up_ones()
    {
        var bot = Bot(10, Vector3.Zero, Row(target: "Moving"));
        var givenUp = Clock(3, new Vector3(2, 0, 0));
        var gone = Clock(3, new Vector3(3, 0, 0));
        gone.IsDestroy = true;
        var wanted = Clock(3, new Vector3(0, 0, 6));
        Clock(3, new Vector3(0, 0, -8));
        bot.cachedReleasedCollectable = givenUp.SceneObject;

        bot.Scan();

        Assert.Same(wanted.SceneObject, bot.currentChasingTarget);
        Assert.Equal(AIProcessState.Collect, bot.currentAIProcessState);
    }

    [Fact]
    public void A_reached_clock_is_released_remembered_and_not_chosen_again()
    {
        var bot = Bot(10, Vector3.Zero, Row(target: "Moving"));
        var clock = Clock(3, new Vector3(1.5f, 0, 0));
        bot.Scan();
        Assert.Same(clock.SceneObject, bot.currentChasingTarget);

        // The call does more than answer: it also stores the reached clock as the one given up,
        // which later scans skip.
        Assert.True(bot.ShouldReleaseTarget());
        Assert.Same(clock.SceneObject, bot.cachedReleasedCollectable);

        // Cleared by hand, so that the null after the next scan proves the clock was not chosen
        // again.
        bot.currentChasingTarget = null;
        bot.Scan();
        Assert.Null(bot.currentChasingTarget);
        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
    }

    /// <summary>
    /// Situations that Release_test sets up. NoAim needs no branch there, because a chasing bot
    /// without a target is the starting state.
    /// </summary>
    public enum ReleaseCase
    {
        WanderingWithoutAim,
        NoAim,
        EnemyOutOfSight,
        EnemyDead,
        ChaseTimerZero,
        ChasingLiveEnemy,
        ClockOutsideArena,
        ClockFarInSight,
    }

    [Theory]
    [InlineData(ReleaseCase.WanderingWithoutAim, false)]
    [InlineData(ReleaseCase.NoAim, true)]
    [InlineData(ReleaseCase.EnemyOutOfSight, true)]
    [InlineData(ReleaseCase.EnemyDead, true)]
    [InlineData(ReleaseCase.ChaseTimerZero, true)]
    [InlineData(ReleaseCase.ChasingLiveEnemy, false)]
    [InlineData(ReleaseCase.ClockOutsideArena, true)]
    [InlineData(ReleaseCase.ClockFarInSight, false)]
    public void Release_test(ReleaseCase setup, bool released)
    {
        // Medium vision reaches 20, which puts the enemy at 21 just out of sight. The timer case
        // and the live enemy case share the same enemy at 5 and differ only in the chase time of 0
        // or 5.
        var bot = Bot(10, Vector3.Zero, Row(vision: "Medium", chase: setup == ReleaseCase.ChaseTimerZero ? 0f : 5f));
        bot.currentAIProcessState = AIProcessState.Chasing;
        switch (setup)
        {
            case ReleaseCase.WanderingWithoutAim:
                bot.currentAIProcessState = AIProcessState.RandomMove;
                break;
            case ReleaseCase.EnemyOutOfSight:
                bot.currentChasingTarget = Fighter(5, new Vector3(21, 0, 0)).SceneObject;
                break;
            case ReleaseCase.EnemyDead:
                var enemy = Fighter(5, new Vector3(5, 0, 0));
                enemy.isDead = true;
                bot.currentChasingTarget = enemy.SceneObject;
                break;
            case ReleaseCase.ChaseTimerZero:
            case ReleaseCase.ChasingLiveEnemy:
                bot.currentChasingTarget = Fighter(5, new Vector3(5, 0, 0)).SceneObject;
                break;
            case ReleaseCase.ClockOutsideArena:
                // Bot and clock are 8 apart, just as in ClockFarInSight, so distance cannot
                // explain the release.
                bot.Transform.Position = new Vector3(25, 0, 0);
                bot.currentChasingTarget = Clock(3, new Vector3(33, 0, 0)).SceneObject;
                bot.currentAIProcessState = AIProcessState.Collect;
                break;
            case ReleaseCase.ClockFarInSight:
                bot.currentChasingTarget = Clock(3, new Vector3(8, 0, 0)).SceneObject;
                bot.currentAIProcessState = AIProcessState.Collect;
                break;
        }

        Assert.Equal(released, bot.ShouldReleaseTarget());
        // A clock given up for lying outside is remembered as well, as a reached one is.
        if (setup == ReleaseCase.ClockOutsideArena) Assert.Same(bot.currentChasingTarget, bot.cachedReleasedCollectable);
    }

    [Theory]
    [InlineData("Bot", AIProcessState.RandomMove)]
    [InlineData("Player", AIProcessState.Chasing)]
    public void Only_player_target_bots_engage_the_local_player_when_it_is_the_nearest(string target, AIProcessState state)
    {
        // The player is at 8 and another fighter at 10. A "Bot" row does not fall back to the
        // second nearest but wanders. The scan period is far longer than the time played, so the
        // outcome does not rest on repeated scans.
        var bot = Bot(10, Vector3.Zero, Row(target: target, delay: 0.2f, scan: 100f));
        var player = MainPlayer(5, new Vector3(8, 0, 0));
        Fighter(2, new Vector3(0, 0, 10));

        bot.Scan();
        RealSeconds(0.3f);

        Assert.Equal(state, bot.currentAIProcessState);
        if (state == AIProcessState.Chasing) Assert.Same(player.SceneObject, bot.currentChasingTarget);
        else Assert.Null(bot.currentChasingTarget);
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(8f)]
    [InlineData(-12.5f)]
    public void A_look_goes_for_the_nearest_live_enemy_in_a_crowd_and_the_first_made_of_two_equally_near(float shift)
    {
        // The whole scene moves with the shift, so the choice must not depend on where it falls on
        // the grid, negative and fractional positions included.
        var origin = new Vector3(shift, 0, -shift);
        var bot = Bot(10, origin, Row(vision: "Small", delay: 0.2f, scan: 100f));
        // The nearest of all at 2 units, but dead, so the look has to pass it over.
        Fighter(2, origin + new Vector3(0, 0, 2)).isDead = true;
        // A crowd over more cells than the look could reach, all farther than the two wanted ones: the look walks rings of cells.
        for (var i = 0; i < 80; i++)
        {
            var angle = i * 0.7f;
            // Distances run from 6 to 21.8, while small vision reaches 10, so part of the crowd is
            // in sight and part is not.
            var distance = 6f + i * 0.2f;
            Fighter(2, origin + new Vector3(MathF.Cos(angle) * distance, 0, MathF.Sin(angle) * distance));
        }
        // Both wanted fighters are exactly 5 away (3 and 4 on the axes), so only the order in
        // which they were made can decide.
        var first = Fighter(2, origin + new Vector3(3, 0, -4));
        Fighter(2, origin + new Vector3(-4, 0, 3));

        bot.Scan();
        RealSeconds(0.3f);

        Assert.Equal(AIProcessState.Chasing, bot.currentAIProcessState);
        Assert.Same(first.SceneObject, bot.currentChasingTarget);
    }

    [Fact]
    public void A_chase_starts_after_the_reaction_delay_in_real_time_whatever_the_time_scale()
    {
        var bot = Bot(10, Vector3.Zero, Row(delay: 0.5f, scan: 100f));
        var prey = Fighter(5, new Vector3(15, 0, 0));
        // At this scale 0.4 real seconds are 1.6 scaled ones, well past the 0.5 delay. Not chasing
        // yet therefore proves that the delay ignores the scale.
        Time.TimeScale = 4f;

        bot.Scan();
        RealSeconds(0.4f);
        Assert.NotEqual(AIProcessState.Chasing, bot.currentAIProcessState);

        RealSeconds(0.15f);
        Assert.Equal(AIProcessState.Chasing, bot.currentAIProcessState);
        Assert.Same(prey.SceneObject, bot.currentChasingTarget);
    }

    [Fact]
    public void A_bot_that_could_beat_a_boss_runs_from_it_at_once()
    {
        // No time passes after the scan, so with a delay of 5 the flight can only come from a path
        // that does not wait.
        var bot = Bot(10, Vector3.Zero, Row(delay: 5f));
        var boss = BossBuilder.Build("Boss");
        boss.ID = 900;
        boss.InitBot(new PlayerBase { Id = 900, Name = "Boss" }, new Vector3(6, 0, 0), Row(target: "Moving"));
        boss.InitAge(5);

        bot.Scan();

        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
        Assert.Null(bot.currentChasingTarget);
        // The bot stands at the origin, so a product of zero or less means the next point is not
        // on the boss's side.
        Assert.True(Vector3.Dot(bot.nextPosition, boss.Transform.Position) <= 0, "the flight point lies toward the boss");
    }

    [Fact]
    public void A_stronger_enemy_is_fled_after_the_delay_and_the_flight_is_released_on_the_next_frame()
    {
        var bot = Bot(5, Vector3.Zero, Row(delay: 0.3f, scan: 100f));
        var threat = Fighter(10, new Vector3(0, 0, 12));

        bot.Scan();
        // The scan has only scheduled the reaction; the state stays None until the delay has run.
        Assert.Equal(AIProcessState.None, bot.currentAIProcessState);
        RealSeconds(0.3f);

        Assert.Equal(AIProcessState.RunAway, bot.currentAIProcessState);
        // The bot's own position is subtracted because it may have moved while the delay ran.
        Assert.True(Vector3.Dot(bot.nextPosition - bot.Transform.Position, threat.Transform.Position) <= 0);
        Assert.True(bot.ShouldReleaseTarget());
    }

    [Fact]
    public void When_every_point_lies_toward_the_threat_the_flight_keeps_the_eleventh_draw()
    {
        // The arena spans x from 10 to 20, while the bot is at 0 and the threat at 50. Every point
        // it can draw lies toward the threat, so the search cannot succeed.
        var narrow = Arena.Build(10, 20, -5, 5);
        Frames(1);
        var bot = Bot(5, Vector3.Zero, Row());
        var threat = new Vector3(50, 0, 0);
        const int seed = 42;

        // The same seed is set twice: once to list the points in advance, once for the bot. Any
        // extra random draw in between, or a different margin than 1, would break the comparison.
        World.Random.Reseed(seed);
        var draws = Enumerable.Range(0, 12).Select(_ => narrow.RandomPoint(1f)).ToList();
        // The eleventh draw must differ from its neighbours, or a search stopping one draw early
        // or late would pass unnoticed.
        Assert.NotEqual(draws[10], draws[11]);
        Assert.NotEqual(draws[10], draws[9]);

        World.Random.Reseed(seed);
        bot.RandomMoveOppositeTo(threat);

        Assert.Equal(draws[10], bot.nextPosition);
        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
    }

    /// <summary>
    /// Angles are measured against the direction (1, 0, 0). A threat on +z gives 90 and one on -z
    /// gives -90, so the sign tells the sides apart. The last argument compares to three decimals.
    /// </summary>
    [Theory]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, 0f, 0f)]
    public void Flight_angle_is_signed_about_the_up_axis(float x, float z, float degrees) =>
        Assert.Equal(degrees, BotController.SignedAngleToThreat(Vector3.Zero, new Vector3(x, 0, z), new Vector3(1, 0, 0)), 3);

    [Theory]
    [InlineData(0f, AIProcessState.Collect)]
    [InlineData(10f, AIProcessState.RandomMove)]
    public void A_scan_period_of_zero_scans_every_frame(float period, AIProcessState afterClockAppears)
    {
        var bot = Bot(10, Vector3.Zero, Row(target: "Moving", scan: period));
        Frames(1);
        Assert.Equal(AIProcessState.RandomMove, bot.currentAIProcessState);
        // A distant goal keeps the bot wandering through the next frame, so a change of state has
        // to come from a scan.
        bot.nextPosition = new Vector3(25, 0, 25);

        Clock(3, bot.Transform.Position + new Vector3(4, 0, 0));
        Frames(1);

        Assert.Equal(afterClockAppears, bot.currentAIProcessState);
    }

    [Fact]
    public void A_bot_taken_again_from_its_pool_forgets_its_last_life()
    {
        var bot = Bot(10, Vector3.Zero, Row(target: "Moving"));
        var clock = Clock(3, new Vector3(1.5f, 0, 0));
        bot.Scan();
        bot.ShouldReleaseTarget();
        Assert.Same(clock.SceneObject, bot.cachedReleasedCollectable);

        // Initialising the same object again stands for taking it from the pool.
        bot.InitBot(new PlayerBase { Id = bot.ID, Name = "Again" }, new Vector3(5, 0, 0), Row(target: "Moving"));

        Assert.Equal(AIProcessState.None, bot.currentAIProcessState);
        Assert.Null(bot.cachedReleasedCollectable);
        Assert.Null(bot.currentChasingTarget);
    }

    [Fact]
    public void A_reaction_scheduled_before_the_bot_went_back_to_its_pool_does_not_reach_its_next_life()
    {
        var bot = Bot(10, Vector3.Zero, Row(delay: 0.3f, scan: 100f));
        Fighter(5, new Vector3(8, 0, 0));
        bot.Scan();

        // Sent back before the 0.3 second delay is over, while the reaction to the fighter is
        // still pending.
        bot.ReturnToPool();
        bot.SceneObject.SetActive(true);
        // The new row's target is "Moving", which never engages, so a chase in this life could
        // only come from the old reaction.
        bot.InitBot(new PlayerBase { Id = bot.ID, Name = "Again" }, new Vector3(-20, 0, -20), Row(target: "Moving", scan: 100f));
        RealSeconds(0.5f);

        Assert.NotEqual(AIProcessState.Chasing, bot.currentAIProcessState);
        Assert.Null(bot.currentChasingTarget);
    }

    [Fact]
    public void A_bot_back_in_its_pool_keeps_neither_the_arena_nor_what_it_saw_alive()
    {
        var (bot, arena, rival) = PlayInASecondArenaThenPark();
        // One frame tears the objects down, the next stops the tweens left on them; any later
        // query lets the physics grid drop the colliders that moved before they went; the world
        // drops destroyed objects in batches, so as many again go to make the batch fall due.
        Frames(2);
        Physics.OverlapSphere(Vector3.Zero, 1f, new List<SphereCollider>());
        foreach (var filler in Enumerable.Range(0, World.ObjectCount + 1).Select(_ => new SceneObject("Filler")).ToList()) SceneObject.Destroy(filler);
        Frames(1);
        // The second collection takes objects that the first one left waiting for their
        // finalizers.
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();

        Assert.False(arena.IsAlive, "the torn-down arena is still referenced");
        Assert.False(rival.IsAlive, "a fighter of the last match is still referenced");
        Assert.Null(bot.currentChasingTarget);
        Assert.Null(bot.cachedReleasedCollectable);
    }

    // Apart, so no local of the test keeps the objects reachable.
    [MethodImpl(MethodImplOptions.NoInlining)]
    private (BotController Bot, WeakReference Arena, WeakReference Rival) PlayInASecondArenaThenPark()
    {
        var arena = Arena.Build(-20, 20, -20, 20);
        Frames(1);
        var bot = Bot(10, Vector3.Zero, Row(target: "Moving", scan: 100f));
        var rival = Fighter(5, new Vector3(2, 0, 0));
        // In reach of the bot's combat scan but not to be fought, so only the scan's buffer knows it.
        rival.importalTime = 100f;
        Clock(3, new Vector3(1.5f, 0, 0));
        // Fills the scan buffer with the rival while it is alive, so the test can notice if the
        // parked bot still holds it.
        bot.combatHandler.combatDetector!.ScanForCombat();
        bot.Scan();
        bot.ShouldReleaseTarget();
        // Both remembered fields must be set before the bot is parked, or the null checks in the
        // test would prove nothing.
        Assert.NotNull(bot.cachedReleasedCollectable);
        bot.Scan();
        Assert.NotNull(bot.currentChasingTarget);

        bot.ReturnToPool();
        SceneObject.Destroy(arena.SceneObject);
        SceneObject.Destroy(rival.SceneObject);
        // Arena and rival leave only as weak references, while the bot is returned strongly: it
        // must stay alive for its leftovers to matter.
        return (bot, new WeakReference(arena), new WeakReference(rival));
    }

    [Fact]
    public void The_debug_menu_message_replaces_the_row_and_the_label()
    {
        var bot = Bot(10, Vector3.Zero, Row(level: 1));
        Frames(1);
        var sharp = Row(level: 7, vision: "UltraWide");

        Messenger.SendMessage(new ChangeAIConfigMessage { aiConfig = sharp });

        // The bot takes the very row sent. Vision range and label come from that row, so both have
        // to follow it, and the scan timer stands at zero.
        Assert.Same(sharp, bot.aiConfigData);
        Assert.Equal(100f, bot.VisionRange);
        Assert.Equal("AI Level 7", bot.profileHUD!.profileText!.Text);
        Assert.Equal(0f, bot.timeIntervalScan);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_defeated_bot_reports_itself_and_the_practice_bot_moves_the_lesson_on(bool practice)
    {
        // Created before the kill so that it hears both messages. Their order counts: the kill
        // report comes first, the tutorial step second.
        var recorder = new Recorder(typeof(BotKilledMessage), typeof(NextTutorialStepMessage));
        BotController bot = practice ? Bot<TutorialBotController>(5, Vector3.Zero, Row()) : Bot(5, Vector3.Zero, Row());

        bot.Killed(null, true);

        var killed = Assert.IsType<BotKilledMessage>(recorder.Received[0]);
        Assert.Equal(bot.ID, killed.ID);
        Assert.True(bot.isDead);
        // An ordinary bot must send nothing beyond the kill report.
        if (practice) Assert.Equal(TutorialStep.Combat, Assert.IsType<NextTutorialStepMessage>(recorder.Received[1]).currentStep);
        else Assert.Single(recorder.Received);
    }

    /// <summary>
    /// Plays the whole cycle without calling Scan: a bot of age 20 must notice prey of age 5 at 12
    /// units, reach it and win within 6 seconds.
    /// </summary>
    [Fact]
    public void A_chasing_bot_closes_in_and_defeats_a_younger_fighter()
    {
        var bot = Bot(20, Vector3.Zero, Row(delay: 0.1f, scan: 0.2f, rush: 1f));
        var prey = Fighter(5, new Vector3(12, 0, 0));

        Seconds(6f);

        Assert.True(prey.isDead);
        Assert.False(bot.isDead);
    }
}
