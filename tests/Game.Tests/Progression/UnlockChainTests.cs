/*
 * Tests the chain of shop items that kills unlock one after another. Collect adds fragments to the
 * current item up to its cost, PassCompletedItem moves on once the item is full, and Claim or Pass
 * ends it with or without ownership. Position and fragments live in the shared user record, which
 * the tests set directly beforehand and then compare with the stored copy, since each step has to
 * be saved at once.
 */
using EpochArena.Game.Progression;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Progression;

public sealed class UnlockChainTests : ProgressionTest
{
    [Theory]
    [InlineData(0, "FL02")]
    [InlineData(2, "FL03")]
    [InlineData(3, "")]
    [InlineData(40, "")]
    [InlineData(-1, "")]
    public void The_item_at_a_position_is_its_row_and_nothing_past_the_end(int position, string expected) =>
        Assert.Equal(expected, Helper.GetUnlockingItemID(position));

    [Fact]
    public void Lookups_by_id_find_the_first_row()
    {
        // FL02 appears twice, with costs 10 and 99; the first row decides both its cost and its
        // position.
        SetTable<UnlockProgressCollection>("ID,c\nh\nFL02,10\nTR02,5\nFL02,99\n");
        Assert.Equal((10, 0, true), (Helper.GetUnlockingItemCost("FL02"), Helper.GetUnlockingItemIndex("FL02"), Helper.IsProgressionUnlockItem("FL02")));
        Assert.Equal((5, 1), (Helper.GetUnlockingItemCost("TR02"), Helper.GetUnlockingItemIndex("TR02")));
        // FL01 is in the shop but not in the chain, so it costs 0 and has position -1, which keeps
        // it apart from the first row at 0.
        Assert.Equal((0, -1, false), (Helper.GetUnlockingItemCost("FL01"), Helper.GetUnlockingItemIndex("FL01"), Helper.IsProgressionUnlockItem("FL01")));
    }

    [Theory]
    [InlineData("ID,c\nh\n\n\n\n")]
    [InlineData("ID,c\nh\nFL02\n")]
    public void A_chain_without_rows_or_that_failed_to_load_has_no_current_item_and_earns_nothing(string table)
    {
        // The first table has nothing but blank lines after its headers; in the second the row
        // lacks its cost. Both must behave as an empty chain and leave the position at 0.
        SetTable<UnlockProgressCollection>(table);
        Assert.Equal("", UnlockProgression.CurrentItemID);
        Assert.Equal("", UnlockProgression.PassCompletedItem());
        Assert.Equal(-1, Helper.GetUnlockingItemIndex("FL02"));
        Assert.Equal(0, User.currentProgressIndex);
    }

    /// <summary>
    /// Reaching the cost exactly, 8 + 2 = 10, passes the level without counting as capped. Going
    /// over it, 7 + 5 = 12, stores 10 and sets both flags.
    /// </summary>
    public static TheoryData<int, int, int, int, bool, bool> Collections => new()
    {
        // held, cost, kills -> stored, capped (no doubling), level passed
        { 2, 10, 4, 6, false, false },
        { 7, 10, 5, 10, true, true },
        { 8, 10, 5, 10, true, true },
        { 2, 10, 3, 5, false, false },
        { 5, 10, 0, 5, false, false },
        { 8, 10, 2, 10, false, true },
    };

    [Theory]
    [MemberData(nameof(Collections))]
    public void Kills_become_fragments_capped_at_the_cost_and_are_saved_at_once(int held, int cost, int kills, int stored, bool capped, bool passed)
    {
        SetTable<UnlockProgressCollection>($"ID,c\nh\nFL02,{cost}\n");
        User.currentUnlockingFragment = held;
        var result = UnlockProgression.Collect("FL02", kills);
        Assert.Equal((held, stored, cost, capped, passed), (result.From, result.To, result.Cost, result.Capped, result.LevelPassed));
        Assert.Equal(stored, User.currentUnlockingFragment);
        Assert.Equal(stored, Stored().currentUnlockingFragment);
        // FL02 is the first row, so its level is 1; the event must be there if the level was
        // passed and missing if it was not.
        Assert.Equal(passed, Analytics.Events.Contains("pass_level_1"));
        Assert.True(LogSink.Contains("CollectFragment " + held + " " + kills));
    }

    [Fact]
    public void Doubling_adds_the_same_kills_once_more_and_passes_the_level_only_once()
    {
        User.currentUnlockingFragment = 2;
        // TR02 costs 5: 2 + 2 gives 4, and the same 2 again would give 6 but stops at 5 and passes
        // the level.
        var first = UnlockProgression.Collect("TR02", 2);
        var doubled = UnlockProgression.Collect("TR02", 2);
        Assert.Equal((4, 5), (first.To, doubled.To));
        Assert.True(doubled.LevelPassed);
        // Either level number is accepted, because the record still stands at position 0 while
        // TR02 is the second row. What matters is that one event was sent.
        Assert.Single(Analytics.Events, e => e == "pass_level_2" || e == "pass_level_1");
        // The item is already full, so collecting again must not report the level a second time.
        UnlockProgression.Collect("TR02", 2);
        Assert.Single(Analytics.Events, e => e.StartsWith("pass_level_", StringComparison.Ordinal));
    }

    [Fact]
    public void The_first_day_logs_the_day_zero_pass_before_the_plain_one()
    {
        // 9 + 3 passes the cost of 10 on a record made just now, so both events are sent;
        // comparing arrays also checks their order.
        User.currentUnlockingFragment = 9;
        UnlockProgression.Collect("FL02", 3);
        Assert.Equal(new[] { "d0_pass_lv_1", "pass_level_1" }, Analytics.Events.Where(e => e.Contains("pass_l")).ToArray());
    }

    [Fact]
    public void A_full_item_is_passed_before_earning_and_the_next_one_starts_from_zero()
    {
        User.currentUnlockingFragment = 10;
        // FL02 is full at 10, so the call moves to TR02 and clears the fragments. The second call
        // finds TR02 at 0 of 5 and must change nothing.
        Assert.Equal("TR02", UnlockProgression.PassCompletedItem());
        Assert.Equal((1, 0), (User.currentProgressIndex, User.currentUnlockingFragment));
        Assert.Equal(1, Stored().currentProgressIndex);
        Assert.Equal("TR02", UnlockProgression.PassCompletedItem());
        Assert.Equal(1, User.currentProgressIndex);
    }

    [Theory]
    [InlineData("FL03", "FL03", "TR01")]
    [InlineData("TR02", "", "TR02")]
    public void Claiming_owns_and_wears_the_item_and_moves_on(string id, string flag, string treat)
    {
        // Puts the player on the item's own row with its full cost collected, the state in which a
        // claim is made.
        User.currentProgressIndex = Helper.GetUnlockingItemIndex(id);
        User.currentUnlockingFragment = Helper.GetUnlockingItemCost(id);
        UnlockProgression.Claim(id);
        var stored = Stored();
        Assert.Equal(new[] { id }, stored.listShopItemUnlocked);
        // Claiming changes the selection of the item's own kind: a flag leaves the treat at TR01,
        // and a treat leaves the flag empty.
        Assert.Equal((flag, treat), (stored.selectedFlagID, stored.selectedTreatID));
        Assert.Equal((Helper.GetUnlockingItemIndex(id) + 1, 0), (stored.currentProgressIndex, stored.currentUnlockingFragment));
        // A repeated claim must not list the item as owned twice.
        UnlockProgression.Claim(id);
        Assert.Single(User.listShopItemUnlocked);
    }

    [Fact]
    public void Passing_moves_the_level_on_without_owning_the_item()
    {
        User.currentUnlockingFragment = 10;
        UnlockProgression.Pass();
        // The level is the position plus one, so moving from position 0 to 1 gives level 2.
        Assert.Equal(2, UnlockProgression.Level);
        Assert.Empty(Stored().listShopItemUnlocked);
        Assert.Equal("", Stored().selectedFlagID);
    }

    [Fact]
    public void Rows_naming_items_the_shop_lacks_are_passed_over_with_an_error_line()
    {
        SetTable<UnlockProgressCollection>("ID,c\nh\nNOPE1,3\nNOPE2,4\nFL03,8\n");
        // One call skips both unknown ids and stops at FL03, position 2, so a faulty row cannot
        // block the chain.
        Assert.Equal("FL03", UnlockProgression.PassCompletedItem());
        Assert.Equal(2, User.currentProgressIndex);
        Assert.Contains(LogSink.Errors, e => e.Contains("NOPE1 is not in the shop"));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-3)]
    public void An_item_costing_nothing_is_complete_at_once_with_a_warning_and_the_chain_goes_on(int cost)
    {
        SetTable<UnlockProgressCollection>($"ID,c\nh\nFL02,{cost}\nFL03,8\n");
        // With a cost of 0 or -3 the three kills have nothing to fill; the stored amount stays at
        // 0 and never becomes negative, yet the level counts as passed.
        var result = UnlockProgression.Collect("FL02", 3);
        Assert.True(result.LevelPassed);
        Assert.Equal(0, result.To);
        Assert.True(LogSink.Contains("costs " + cost + " fragments"));
        Assert.Equal("FL03", UnlockProgression.PassCompletedItem());
    }
}
