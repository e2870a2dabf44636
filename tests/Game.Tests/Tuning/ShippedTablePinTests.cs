/*
 * Installs shipped tables in the global ConfigManager and checks their numbers through the
 * behaviour of built fighters, bots and bosses instead of reading records. UseShipped finds a
 * table's file by its collection type, parses it and sets it. The character, age and boss classes
 * call it from their constructors, so the table is in place before a test builds a participant,
 * while the bot timing test calls it in its body beside a hand-written spawn rule. A change to a
 * shipped value covered here has to be matched by a change to the expected number.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Bots;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests;

/// <summary>The character and gameplay tables as they ship, pinned by what a participant does with them.</summary>
public sealed class ShippedCharacterTablePinTests : FighterTest
{
    /// <summary>
    /// xUnit creates a new instance for each test case and runs the base constructor first, so
    /// these tables go in after the base set-up and before the test body.
    /// </summary>
    public ShippedCharacterTablePinTests()
    {
        UseShipped<CharacterConfigCollection>();
        UseShipped<GameplayConfigCollection>();
    }

    /// <summary>
    /// Single makes the lookup strict: if no entry or two entries have T as their collection type,
    /// it throws here and the test does not run on other data.
    /// </summary>
    internal static void UseShipped<T>() where T : class, IConfigCollection, new()
    {
        var collection = new T();
        collection.SetDataFromText(ContentFiles.ReadText(ConfigTables.All.Single(t => t.CollectionType == typeof(T)).ShippedFile)!);
        ConfigManager.instance.SetConfig(collection);
    }

    [Fact]
    public void A_participant_runs_six_units_a_second_and_eleven_while_rushing_at_full_ramp()
    {
        var f = Fighter(1, Vector3.Zero);
        var movement = f.playerMovement;

        Assert.Equal(6f, movement.Speed);
        // Setting the ramp to its top skips the build-up of a real rush. The speed then goes from
        // 6 to 11, so the full ramp is worth 5.
        movement.currentAdditionalRushSpeed = movement.topRushSpeed;
        Assert.Equal(11f, movement.Speed);
    }

    [Fact]
    public void Characters_stand_at_full_size_and_labels_read_at_thirty_for_names_and_forty_for_ages()
    {
        var f = Fighter(1, Vector3.Zero);

        var scalers = new List<CharacterScaler>();
        // Inactive objects are searched as well, so a scaler on a hidden part is held to the same
        // size.
        f.SceneObject.GetComponentsInChildren(scalers, includeInactive: true);
        // Assert.All passes on an empty list, so this line is what makes a fighter without scalers
        // fail.
        Assert.NotEmpty(scalers);
        Assert.All(scalers, s => Assert.Equal(Vector3.One, s.Transform.LocalScale));
        Assert.Equal(30f, f.playerNameHUD.ageText!.Size);
        Assert.Equal(40f, f.playerAge.playerAgeHUD!.ageText!.Size);
    }
}

/// <summary>The gameplay table as it ships, pinned by the bot population's timing.</summary>
public sealed class ShippedGameplayTablePinTests : MatchTest
{
    [Fact]
    public void A_defeated_bot_is_replaced_three_real_seconds_later()
    {
        ShippedCharacterTablePinTests.UseShipped<GameplayConfigCollection>();
        ConfigManager.instance.SetConfig(new SpawnRuleCollection
        {
            records = new List<SpawnRuleData> { new() { playerCount = 2, playerStartingAge = 10, botStartingAge = 5, minAILevel = 1, maxAILevel = 3, maxBiggerThanUser = 100 } },
        });
        var requests = new MessageCount();
        Messenger.RegisterNewMessageListener(requests, typeof(RequestBotSpawnMessage));
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        var bots = BotManager.Instance!;
        RunUntil(() => bots.CurBot == 3);
        // Lets the first fill settle before the baseline is read. A request still on its way would
        // otherwise be counted as the replacement.
        Seconds(3f);
        var before = requests.Count;

        bots.BotKilled(bots.botList.Keys.First());
        // Brackets the delay: no new request at 2.95 s, and exactly one at 2.95 + 0.1 = 3.05 s.
        Seconds(2.95f);
        Assert.Equal(before, requests.Count);
        Seconds(0.1f);
        Assert.Equal(before + 1, requests.Count);
    }

    /// <summary>
    /// Counts from the moment of registration and ignores the content, so the test compares against
    /// a baseline and not an absolute number.
    /// </summary>
    private sealed class MessageCount : IMessageListener
    {
        public int Count;

        public void OnMessagesReceived(Message receivedMessage) => Count++;
    }
}

/// <summary>The shipped age table, pinned by the crowd and reach a participant of each age gets.</summary>
public sealed class ShippedAgeTablePinTests : FighterTest
{
    public ShippedAgeTablePinTests() => ShippedCharacterTablePinTests.UseShipped<AgeSystemCollection>();

    /// <summary>
    /// The first boundary is checked from both sides: 49 still has stage 0 and a crowd of 3, 50 has
    /// stage 1 and a crowd of 4. The later rows use the exact age that reaches their stage.
    /// </summary>
    [Theory]
    [InlineData(49, 0, 3, 4, 3)]
    [InlineData(50, 1, 4, 4, 3)]
    [InlineData(100, 2, 5, 5, 4)]
    [InlineData(200, 3, 6, 5, 4)]
    [InlineData(500, 4, 7, 6, 5)]
    [InlineData(1000, 5, 8, 6, 6)]
    [InlineData(2000, 6, 10, 7, 7)]
    [InlineData(4000, 7, 12, 8, 8)]
    [InlineData(8000, 8, 14, 9, 9)]
    public void Each_age_leads_its_eras_crowd_with_its_reach(int age, int stage, int crowd, int collectRange, int combatRange)
    {
        var f = Fighter(age, Vector3.Zero);

        Assert.Equal(stage, f.playerAge.currentAgeStage);
        Assert.Equal(crowd, f.characterGroup.characters.Count);
        Assert.Equal((collectRange, combatRange), (f.playerAge.GetCollectableScanRange(), f.playerAge.GetCombatRange()));
    }
}

/// <summary>The shipped boss table, pinned by the ages at which bosses join.</summary>
public sealed class ShippedBossTablePinTests : PopulationTest
{
    public ShippedBossTablePinTests() => ShippedCharacterTablePinTests.UseShipped<BossConfigCollection>();

    /// <summary>
    /// The rows come in pairs around each threshold: 249 brings no boss and 250 the first, and
    /// likewise at 1200, 3500 and 9000. A boss is thus due on reaching the age, not on passing it.
    /// </summary>
    [Theory]
    [InlineData(249, 0)]
    [InlineData(250, 1)]
    [InlineData(1199, 1)]
    [InlineData(1200, 2)]
    [InlineData(3499, 2)]
    [InlineData(3500, 3)]
    [InlineData(8999, 3)]
    [InlineData(9000, 4)]
    public void Bosses_join_as_the_player_reaches_their_ages(int age, int bosses)
    {
        PlayerAge(age);
        // Gives one frame per boss due plus two, so bosses may join over several frames and one
        // too many still has time to appear.
        Frames(bosses + 2);

        Assert.Equal(bosses, Population.nextBossSpawnIndex);
        Assert.Equal(bosses, Bots.OfType<BossController>().Count());
    }

    /// <summary>
    /// Each age is one past a threshold, and every boss found must be the newest kind: at 1201 a
    /// CaveTroll would fail. The combat range comes before the collect range here, the reverse of
    /// the age table's rows.
    /// </summary>
    [Theory]
    [InlineData(251, "CaveTroll", 2.2f, 6, 7)]
    [InlineData(1201, "Warlord", 2.4f, 7, 8)]
    [InlineData(3501, "TankCommander", 2.6f, 8, 9)]
    [InlineData(9001, "MegaMech", 3f, 10, 10)]
    public void The_boss_called_past_its_age_stands_its_size_and_reaches_its_ranges(int age, string id, float size, int combatRange, int collectRange)
    {
        PlayerAge(age);
        Frames(6);

        var bosses = Bots.OfType<BossController>().ToList();
        Assert.NotEmpty(bosses);
        Assert.All(bosses, boss =>
        {
            Assert.Equal(id, boss.bossID);
            Assert.Equal(new Vector3(size), boss.SceneObject.GetComponentInChildren<BossCharacterScaler>()!.Transform.LocalScale);
            // The casts would drop a fraction, so a scan range of 6.9 would read as 6.
            Assert.Equal((combatRange, collectRange), ((int)boss.combatHandler.combatDetector!.scanRange, (int)boss.collectableDetector.scanRange));
        });
    }
}

/// <summary>The shipped age table, pinned by what each stage does to the local player's view and to a defeated crowd.</summary>
public sealed class ShippedAgeStageEffectPinTests : FighterTest
{
    public ShippedAgeStageEffectPinTests() => ShippedCharacterTablePinTests.UseShipped<AgeSystemCollection>();

    /// <summary>Stage, the age that reaches it, camera zoom-out, knock-back distance, scatter of the crowd.</summary>
    public static TheoryData<int, int, float, float, float> Stages => new()
    {
        { 0, 0, 1.0f, 6f, 1.5f },
        { 1, 50, 1.05f, 6.5f, 1.5f },
        { 2, 100, 1.12f, 7f, 1.8f },
        { 3, 200, 1.2f, 7.5f, 2f },
        { 4, 500, 1.3f, 8f, 2.2f },
        { 5, 1000, 1.45f, 9f, 2.5f },
        { 6, 2000, 1.6f, 10f, 2.8f },
        { 7, 4000, 1.8f, 11f, 3f },
        { 8, 8000, 2.0f, 12f, 3.2f },
    };

    [Theory]
    [MemberData(nameof(Stages))]
    public void Each_stage_widens_the_local_players_view_knocks_its_defeated_back_and_scatters_their_crowd(int stage, int age, float zoom,
        float knockBack, float scatter)
    {
        // The ten crowds stand at z 0 to 180 and are thrown up to 12 along x, so the arena has to
        // be this wide.
        Arena.Build(-200, 200, -200, 200);
        var rig = new SceneObject("Zoom").AddComponent<CameraZoom>();
        var view = new SceneObject("Camera");
        view.Transform.SetParent(rig.Transform, false);
        var camera = view.AddComponent<Camera>();
        camera.Orthographic = true;
        // The stage's zoom multiplies this size: stage 3 expects 10 * 1.2 = 12.
        camera.OrthographicSize = 10f;
        Frames(1);

        var player = MainPlayer(age, Vector3.Zero);
        Assert.Equal(stage, player.GetAgeStage());
        Assert.Equal(10f * zoom, camera.OrthographicSize, 3);

        // Ten defeated crowds, so the scatter's widest draw comes close to its bound.
        var spread = 0f;
        for (var i = 0; i < 10; i++)
        {
            var victim = Fighter(age, new Vector3(0, 0, 20 * i));
            // The killer stands on the negative x side, so the victim flies from x = 0 along
            // positive x and its final X is the knock-back distance itself.
            var killer = Fighter(age, new Vector3(-3, 0, 20 * i));
            // ToList takes the positions now. A lazy query would read them after the defeat and
            // find no movement.
            var before = victim.characterGroup.characters.Select(c => c.Transform.LocalPosition).ToList();

            victim.Killed(killer, false);
            Seconds(PlayerController.KnockBackTime + 0.1f);

            Assert.Equal(knockBack, victim.Transform.Position.X, 2);
            // Zip pairs by index, which relies on the group keeping its order through the defeat.
            foreach (var (character, from) in victim.characterGroup.characters.Zip(before))
            {
                // Local positions leave out the throw of the crowd as a whole, so only the scatter
                // is measured.
                var moved = character.Transform.LocalPosition - from;
                spread = Math.Max(spread, Math.Max(Math.Abs(moved.X), Math.Abs(moved.Z)));
            }
        }
        // For stage 0 the widest offset must lie between 1.35 and 1.5. The lower limit catches a
        // bound that shrank, the upper one a bound that grew, with a hair added for rounding.
        Assert.InRange(spread, 0.9f * scatter, scatter + 1e-4f);
    }

    [Theory]
    [InlineData(0, "club_hit")]
    [InlineData(50, "sword_hit")]
    [InlineData(100, "spear_hit")]
    [InlineData(200, "axe_hit")]
    [InlineData(500, "mace_hit")]
    public void A_striking_stage_lands_one_of_its_three_hit_sounds(int age, string stem)
    {
        var winner = Fighter(age, Vector3.Zero);

        // Adding a number to the stem appends its digit, so club_hit gives club_hit1 to club_hit3,
        // compared in that order.
        Assert.Equal(new[] { stem + 1, stem + 2, stem + 3 }, winner.combatHandler.GetHitImpactSound());
    }
}
