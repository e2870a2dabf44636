/*
 * Checks how the progression map picks the player's current step, completes it and moves on to the
 * next. Most tests put a small map into the shared manager, write a progress record into the user
 * data, call RefreshProgressStatus and then read the record, the unlock state, the log and the
 * analytics. The manager and the user data are singletons, so the map and the record must both be
 * in place before the refresh. The last tests cover loading the map document and the check of the
 * map against the catalogue.
 */
using EpochArena.Game.Progression;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Progression;

public sealed class ProgressionMapTests : ProgressionTest
{
    private static ProgressUnlockItem Step(string id, ShopItemType type, int cost = 10) => new() { id = id, type = type, fragmentRequire = cost };

    /// <summary>
    /// Replaces the map of the shared manager with three ordered steps, Pirate, Dragonmaw and
    /// Trident at positions 0 to 2, costing 20, 25 and 30. Steps passed in go to the loop list,
    /// which takes over from position 3; with none passed, the map ends after Trident.
    /// </summary>
    private static ProgressionMapManager Manager(params ProgressUnlockItem[] loop)
    {
        var manager = ProgressionMapManager.Instance;
        manager.progressMap = new ProgressionMap
        {
            ListProgressUnlockInOrder = { Step("Pirate", ShopItemType.Fish, 20), Step("Dragonmaw", ShopItemType.Map, 25), Step("Trident", ShopItemType.Blade, 30) },
        };
        manager.progressMap.ListProgressLoop.AddRange(loop);
        return manager;
    }

    private static ProgressionUserInfo Info => User.DefaultProgressionInfo;

    /// <summary>
    /// Id and type must both match: Pirate is known as a fish, so asking for it as a map gives -1,
    /// just as an unknown id does.
    /// </summary>
    [Theory]
    [InlineData("Pirate", ShopItemType.Fish, 1)]
    [InlineData("Trident", ShopItemType.Blade, 3)]
    [InlineData("Pirate", ShopItemType.Map, -1)]
    [InlineData("Nobody", ShopItemType.Fish, -1)]
    public void The_level_of_an_item_is_its_one_based_place_among_the_ordered_steps(string id, ShopItemType type, int level) =>
        Assert.Equal(level, Manager().GetLevelUnlockItem(id, type));

    [Theory]
    [InlineData(0, "Pirate")]
    [InlineData(2, "Trident")]
    [InlineData(3, "LoopA")]
    [InlineData(4, "LoopB")]
    [InlineData(7, "LoopA")]
    [InlineData(8, "LoopB")]
    public void Past_the_ordered_steps_the_loop_repeats(int position, string id)
    {
        var manager = Manager(Step("LoopA", ShopItemType.Fish), Step("LoopB", ShopItemType.Blade));
        // With three ordered and two loop steps, the loop entry is (position - 3) modulo 2:
        // position 7 gives 4 % 2 = 0, LoopA, and position 8 gives 5 % 2 = 1, LoopB.
        Info.CurrentIndexProgression = position;
        Assert.Equal(id, manager.CurrentProgressItem!.id);
    }

    [Fact]
    public void Without_loop_steps_there_is_no_step_past_the_ordered_ones()
    {
        var manager = Manager();
        Info.CurrentIndexProgression = 3;
        Assert.Null(manager.CurrentProgressItem);
    }

    [Fact]
    public void The_first_refresh_sets_up_the_first_step_not_yet_done_and_saves_it()
    {
        // Pirate is marked as done before the refresh, so the search has to skip position 0 and
        // settle on Dragonmaw at position 1.
        UserDataService.Instance.PassProgressFish("Pirate");
        var manager = Manager();
        manager.RefreshProgressStatus(true);
        // The new record takes its target of 25 from the step's cost and starts with no fragments.
        // The stored copy is checked next, since a change in memory alone would be lost on
        // restart.
        Assert.Equal(("Dragonmaw", "map", 1, 25, 0), (Info.CurrentIDProgression, Info.CurrentTypeProgression, Info.CurrentIndexProgression, Info.TargetFragmentProgression, Info.CurrentFragmentProgression));
        Assert.Equal("Dragonmaw", Stored().DefaultProgressionInfo.CurrentIDProgression);
        Assert.True(LogSink.Contains("CurrentProgressItem:: Pirate"));
    }

    [Fact]
    public void A_completed_map_step_unlocks_the_map_and_moves_on()
    {
        var manager = Manager();
        // Holding 25 of 25 fragments at position 1 makes the Dragonmaw step complete, so the
        // refresh has to finish it first and then set up the next one.
        User.DefaultProgressionInfo = new ProgressionUserInfo
        {
            CurrentIDProgression = "Dragonmaw", CurrentTypeProgression = "map", CurrentIndexProgression = 1,
            TargetFragmentProgression = 25, CurrentFragmentProgression = 25,
        };
        User.GameCountBetweenLevelProgress = 4;
        manager.RefreshProgressStatus(true);
        Assert.True(UserDataService.Instance.IsMapUnlocked("Dragonmaw"));
        Assert.True(UserDataService.Instance.IsMapPassProgression("Dragonmaw"));
        Assert.True(User.IsActiveMapOcean);
        // The Last... members keep the step just completed, position 1 and "map", while the record
        // has already moved on to Trident. The game count goes from 4 back to 0 for the new step.
        Assert.Equal((1, "map", 0), (manager.LastCurrentIndexProgression, manager.LastCurrentTypeProgression, User.GameCountBetweenLevelProgress));
        // The record stores its own words for the types: a Blade step is written as "Glove", and a
        // Fish step goes by "Hero" in the test below.
        Assert.Equal(("Trident", "Glove"), (Info.CurrentIDProgression, Info.CurrentTypeProgression));
        // The event carries the one-based level, so position 1 is reported as level 2.
        Assert.Contains("pass_level_2", Analytics.Events);
    }

    [Fact]
    public void An_unfinished_step_stays_and_a_finished_one_stays_when_told_not_to_move()
    {
        var manager = Manager();
        // 19 of 20 fragments is one short, so even a refresh that may move on leaves the step
        // open.
        User.DefaultProgressionInfo = new ProgressionUserInfo { CurrentIDProgression = "Pirate", CurrentTypeProgression = "Hero", TargetFragmentProgression = 20, CurrentFragmentProgression = 19 };
        manager.RefreshProgressStatus(true);
        Assert.False(UserDataService.Instance.IsFishPassProgresison("Pirate"));
        Info.CurrentFragmentProgression = 20;
        // Reaching the target exactly is enough to pass. The false argument holds back the move
        // but not the completion, so Pirate is marked as passed and still remains the current
        // step.
        manager.RefreshProgressStatus(false);
        Assert.True(UserDataService.Instance.IsFishPassProgresison("Pirate"));
        Assert.Equal("Pirate", Info.CurrentIDProgression);
    }

    [Theory]
    [InlineData("", "unknow type ")]
    [InlineData("Boat", "unknow type Boat")]
    public void An_unknown_type_word_is_logged_and_the_step_still_moves_on(string word, string line)
    {
        var manager = Manager();
        // One of one fragment completes the step, but the type word matches no kind of item. The
        // error line must not stop the chain, or the player would be stuck on this step.
        User.DefaultProgressionInfo = new ProgressionUserInfo { CurrentIDProgression = "Pirate", CurrentTypeProgression = word, TargetFragmentProgression = 1, CurrentFragmentProgression = 1 };
        manager.RefreshProgressStatus(true);
        Assert.Contains(line, LogSink.Errors);
        Assert.Equal("Dragonmaw", Info.CurrentIDProgression);
    }

    [Fact]
    public void Loop_steps_without_an_id_take_the_next_catalogue_entry_and_end_when_all_are_reached()
    {
        // A loop step with an empty id names just a kind and a cost; the item itself comes from
        // the catalogue, in catalogue order, leaving out those already reached.
        var manager = Manager(Step("", ShopItemType.Blade, 100));
        var blades = GameConfigManager.Instance.FishDataConfig.BladeDatas.Select(b => b.Id).Where(id => id != "Trident").ToList();
        UserDataService.Instance.PassProgressBlade("Trident");
        User.DefaultProgressionInfo = new ProgressionUserInfo { CurrentIDProgression = "Trident", CurrentTypeProgression = "Glove", CurrentIndexProgression = 2, TargetFragmentProgression = 1, CurrentFragmentProgression = 1 };
        var reached = new List<string>();
        // The bound of two more rounds than there are blades ends the test if the finish flag is
        // never set.
        for (var i = 0; i < blades.Count + 2 && !manager.isFinishProgressMap; i++)
        {
            manager.RefreshProgressStatus(true);
            // The refresh that finds no blade left sets the flag without setting up a new step, so
            // leaving before the Add keeps the old id from being recorded twice.
            if (manager.isFinishProgressMap) break;
            reached.Add(Info.CurrentIDProgression);
            // Filling the new step to its target lets the next refresh complete it and ask for
            // another blade.
            Info.CurrentFragmentProgression = Info.TargetFragmentProgression;
        }
        Assert.Equal(blades, reached);
        Assert.True(manager.isFinishProgressMap);
        Assert.Contains("Out of new content", LogSink.Errors);
    }

    [Fact]
    public void The_shipped_map_loads_and_gives_map_cards_their_levels()
    {
        var manager = ProgressionMapManager.Instance;
        // This is asked before Init, with no map set by the test, so Dragonmaw's level has to come
        // from the shipped map.
        Assert.Equal(2, manager.GetLevelUnlockItem("Dragonmaw", ShopItemType.Map));
        manager.Init();
        Assert.True(LogSink.Contains("Load Map"));
        Assert.Equal("Pirate", Info.CurrentIDProgression);
    }

    [Fact]
    public void A_map_document_that_does_not_parse_leaves_the_map_in_place_with_an_error_line()
    {
        var content = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "configs"));
        // The document breaks off inside its first list entry, so parsing it must fail.
        File.WriteAllText(Path.Combine(content, "configs", "progressionmap.json"), "{ \"ListProgressUnlockInOrder\": [ {");
        var manager = Manager();
        // Init now reads the broken document, while the three-step map set just above has to
        // survive: Pirate still has level 1.
        Application.ContentPath = content;
        manager.Init();
        Assert.Equal(1, manager.GetLevelUnlockItem("Pirate", ShopItemType.Fish));
        Assert.Contains(LogSink.Errors, e => e.StartsWith("Progression map configs/progressionmap unreadable", StringComparison.Ordinal));
    }

    [Fact]
    public void The_data_check_reports_catalogue_entries_the_map_does_not_cover()
    {
        var manager = Manager();
        // The ordered list is emptied and no loop steps were given, so each catalogue entry
        // unlocked by progression is uncovered and must be reported.
        manager.progressMap.ListProgressUnlockInOrder.Clear();
        var check = manager.OverviewAllData();
        // The check is an iterator whose body runs as it is stepped, so it has to be drained
        // before the log is read.
        while (check.MoveNext())
        {
        }
        var catalogue = GameConfigManager.Instance.FishDataConfig;
        foreach (var hero in catalogue.FishDatas.Where(f => f.ShopData?.UnlockType == FishUnlockType.Progression))
            Assert.Contains("This Hero didn't on Order List, ID: " + hero.Id, LogSink.Errors);
        foreach (var blade in catalogue.BladeDatas.Where(b => b.ShopData?.UnlockType == BladeUnlockType.Progression))
            Assert.Contains("This Glove didn't on Order List, ID: " + blade.Id, LogSink.Errors);
        Assert.DoesNotContain(LogSink.Errors, e => e.StartsWith("Erorr, Assset Null", StringComparison.Ordinal));
    }
}
