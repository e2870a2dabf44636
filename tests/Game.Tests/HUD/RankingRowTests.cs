/*
 * Checks that a ranking row fits its name's font size to the measured width at each Init, with
 * WideCapitals as the measurer while the test runs.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.HUD;

public class RankingRowTests : GameTest
{
    [Fact]
    public void A_long_name_of_wide_letters_shrinks_to_stay_clear_of_the_points_and_a_short_one_grows_back()
    {
        // The measurer is static, so the previous one is kept and restored in the finally block.
        var font = TextMetrics.Measurer;
        TextMetrics.Measurer = new WideCapitals();
        try
        {
            var row = new SceneObject("Row").AddComponent<UIPlayerRanking>();
            row.UI_Name = new SceneObject("Name").AddComponent<Text>();
            // One row takes all three names in turn, so a size left over from the first would fail
            // on Ann.
            foreach (var (name, shrinks) in new[] { ("WWWWMMMMWWWWMMMM", true), ("Ann", false), ("MMMMMMMMMMMMMMMM", true) })
            {
                row.Init(new PlayerPoint(100, 5, name));
                Assert.True(TextMetrics.Measure(name, row.UI_Name.FontSize).X <= UIPlayerRanking.NameWidth + 0.01f, name);
                Assert.Equal(shrinks, row.UI_Name.FontSize < UIPlayerRanking.NameFontSize);
            }
        }
        finally
        {
            TextMetrics.Measurer = font;
        }
    }
}
