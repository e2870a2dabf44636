/*
 * Plays matches, a revive popup and a bot under two sources of rules, a new GamePlayConfig and the
 * shipped document, and checks what comes out. UseTuning puts the chosen config into
 * GameConfigManager, and the tests call it before they create the match, popup or bot. Several
 * timings are pinned by stepping the clock to just before and just after the expected moment. The
 * last test uses the shipped gameplay table instead, for the speed-up near the end of a match.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests;

/// <summary>
/// The match rules' numbers, pinned as the player meets them: once with the record's built-in
/// defaults (what a stored document lacking a member falls back to) and once with the shipped
/// document. Changing a number in either place fails here.
/// </summary>
public sealed class TuningPinTests : MatchTest
{
    private const string Defaults = "defaults";
    private const string Shipped = "shipped";

    /// <summary>
    /// Only the exact Shipped string loads the document; any other value selects the built-in
    /// defaults.
    /// </summary>
    private static void UseTuning(string source) =>
        GameConfigManager.Instance.GamePlayConfig = source == Shipped
            ? ShippedConfigs.Load<GamePlayConfig>(ShippedConfigs.GamePlayConfigPath)
            : new GamePlayConfig();

    /// <summary>
    /// Session -1 gives the ordinary length and session 0 the lesson's: 120 against 30 by default,
    /// 120 against 45 as shipped.
    /// </summary>
    [Theory]
    [InlineData(Defaults, -1, 120)]
    [InlineData(Defaults, 0, 30)]
    [InlineData(Shipped, -1, 120)]
    [InlineData(Shipped, 0, 45)]
    public void A_match_lasts_its_tuned_seconds_and_a_lesson_match_its_own(string source, int tutorialSession, int seconds)
    {
        UseTuning(source);
        Flow.TutorialSession = tutorialSession;
        var manager = StartMatch();

        Assert.Equal(seconds, manager.totalTimeGamePlay);
        // Starting the match may already use up a little time, so the clock may be up to 0.05 s
        // short but not over.
        Assert.InRange(manager.remainingTime, seconds - 0.05f, seconds);
    }

    [Theory]
    [InlineData(Defaults, 14.5f, 0)]
    [InlineData(Defaults, 15.5f, 1)]
    [InlineData(Shipped, 14.5f, 0)]
    [InlineData(Shipped, 15.5f, 1)]
    public void A_revive_is_offered_only_after_fifteen_seconds_of_play(string source, float played, int offers)
    {
        UseTuning(source);
        var manager = StartMatch();
        Seconds(played);

        manager.Lose(true);
        // With an offer the revive screen appears, without one the match goes to Pausing. Waiting
        // for either lets all rows share this code.
        RunUntil(() => Screens.IsReviveShowing || manager.CurState == GameState.Pausing);

        Assert.Equal(offers, Screens.ReviveShown);
    }

    [Theory]
    [InlineData(Defaults)]
    [InlineData(Shipped)]
    public void One_revive_per_match(string source)
    {
        UseTuning(source);
        var manager = StartMatch(m => m.botManager = new FakeBots());
        Seconds(16f);
        manager.Lose(true);
        RunUntil(() => Screens.IsReviveShowing);
        Screens.Accept();
        // Plays past the fifteen second mark again, so the missing second offer comes from the
        // limit of one revive and not from too little play.
        Seconds(16f);

        manager.Lose(true);
        RunUntil(() => manager.CurState == GameState.Pausing);

        Assert.Equal(1, Screens.ReviveShown);
    }

    [Theory]
    [InlineData(Defaults, 3f)]
    [InlineData(Shipped, 2.5f)]
    public void The_local_players_defeat_slows_the_world_for_its_tuned_seconds(string source, float seconds)
    {
        UseTuning(source);
        var manager = StartMatch();
        Seconds(2f);

        manager.player.Killed(null, true);

        var slowdown = TimeManager.Instance;
        Assert.True(slowdown.isSlowdown);
        Assert.Equal(seconds, slowdown.SlowdownDuration);
        Assert.Equal(MainPlayerController.DeathSlowdownFactor, slowdown.SlowdownFactor);
    }

    [Theory]
    [InlineData(Defaults, 2f)]
    [InlineData(Shipped, 1.5f)]
    public void Bots_join_one_per_tuned_interval(string source, float interval)
    {
        UseTuning(source);
        ConfigManager.instance.SetConfig(new SpawnRuleCollection
        {
            records = new List<SpawnRuleData> { new() { playerCount = 4, playerStartingAge = 10, botStartingAge = 5, minAILevel = 1, maxAILevel = 3, maxBiggerThanUser = 100 } },
        });
        StartMatch(match =>
        {
            var population = BotManager.Instance!;
            population.Enabled = true;
            match.botManager = population;
        });
        var bots = BotManager.Instance!;
        RunUntil(() => bots.CurBot == 2);

        // The interval is measured from the second bot's arrival. As shipped, the third must be
        // absent after 1.45 s and present after 1.55 s.
        Seconds(interval - 0.05f);
        Assert.Equal(2, bots.CurBot);
        Seconds(0.1f);
        Assert.Equal(3, bots.CurBot);
    }

    [Theory]
    [InlineData(Defaults, 5f, 3f)]
    [InlineData(Shipped, 5f, 2f)]
    public void The_revive_popup_counts_its_tuned_seconds_and_offers_skip_after_its_own(string source, float countdown, float skipAfter)
    {
        UseTuning(source);
        var skipped = 0;
        var screens = GUIScreens.CreateManager();
        screens.ShowGUI(GUIName.GUI_ReviveHandler, new object[] { new RevivePopup.Data { OnSkip = () => skipped++, OnRevive = () => { } } });
        var popup = screens.GetGUI<RevivePopup>(GUIName.GUI_ReviveHandler)!;

        // With the shipped values, skip is hidden at 1.9 s and visible at 2.1 s. Another 5 - 2 -
        // 0.2 = 2.8 s leads to 4.9 s with no skip yet, and at 5.1 s the popup has skipped once by
        // itself.
        Seconds(skipAfter - 0.1f);
        Assert.False(popup.btnSkip!.SceneObject.ActiveSelf);
        Seconds(0.2f);
        Assert.True(popup.btnSkip.SceneObject.ActiveSelf);
        Seconds(countdown - skipAfter - 0.2f);
        Assert.Equal(0, skipped);
        Seconds(0.2f);
        Assert.Equal(1, skipped);
    }

    [Theory]
    [InlineData(Defaults)]
    [InlineData(Shipped)]
    public void Bots_keep_their_debug_label_of_the_AI_level_hidden(string source)
    {
        UseTuning(source);
        var bot = ParticipantBuilder.Build<BotController>("Bot");

        bot.InitBot(new PlayerBase { Id = 7, Name = "Bot" }, Vector3.Zero, new AIConfigData { Level = 3, Target = "Moving" });

        Assert.False(bot.profileHUD!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void With_the_shipped_gameplay_table_the_last_ten_seconds_run_half_again_as_fast()
    {
        var table = ConfigTables.All.Single(t => t.CollectionType == typeof(GameplayConfigCollection));
        ConfigManager.instance.SetConfig(GameplayConfigCollection.LoadDataFromAssetPath(table.ShippedFile));
        // A twelve second match reaches its last ten seconds after about two, which keeps the run
        // short.
        Tuning.TimeMatch = 12;
        var manager = StartMatch();

        RunUntil(() => manager.remainingTime < 10.05f);
        Assert.Equal(1f, Time.TimeScale);
        RunUntil(() => manager.remainingTime < 9.95f);
        // One more frame allows for the time scale being set after the clock has passed the mark.
        Frames(1);
        Assert.Equal(1.5f, Time.TimeScale);
    }
}
