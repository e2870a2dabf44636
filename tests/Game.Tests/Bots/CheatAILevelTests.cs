/*
 * Checks that the level from the cheat menu replaces the rule's own level only after enableCheat
 * is set.
 */
namespace EpochArena.Game.Tests.Bots;

public sealed class CheatAILevelTests : PopulationTest
{
    /// <summary>
    /// The AI table holds levels 1 to 5: 0 has no profile and leaves the rule's level 1, while 9
    /// falls to 5.
    /// </summary>
    [Theory]
    [InlineData(false, 4, 1)]
    [InlineData(true, 4, 4)]
    [InlineData(true, 0, 1)]
    [InlineData(true, 9, 5)]
    public void New_bots_take_the_testers_level_only_once_the_menu_was_opened_and_the_level_has_a_profile(bool opened, int level, int expected)
    {
        var cheats = CheatManager.Instance;
        cheats.enableCheat = opened;
        cheats.aiLevel = level;

        Assert.Equal(expected, Population.GetAIConfigData()!.Level);
    }
}
