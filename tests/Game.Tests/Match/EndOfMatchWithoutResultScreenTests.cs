/*
 * Checks that GuiMatchScreens, when the result screen has no handler, starts the next match by
 * itself after a delay in real time.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public sealed class EndOfMatchWithoutResultScreenTests : GameTest
{
    [Fact]
    public void Without_a_result_screen_the_end_banner_leads_to_the_next_match_once_after_three_real_seconds()
    {
        var manager = GUIScreens.CreateManager();
        manager.SetHandler(GUIName.GUI_EndGameV2Handler, null);
        var screens = new GuiMatchScreens(manager);
        var retries = 0;
        var homes = 0;
        // At quarter speed a delay on game time would take four times as long and miss the check.
        Time.TimeScale = 0.25f;
        screens.ShowEndGame(isWin: false, onHome: () => homes++, onRetry: () => retries++, onShop: () => { });
        Seconds(GuiMatchScreens.NextMatchDelay - 0.1f);
        Assert.Equal(0, retries);
        Seconds(0.2f);
        // The extra seconds would expose a second retry.
        Seconds(5f);
        Assert.Equal(1, retries);
        Assert.Equal(0, homes);
        Assert.True(LogSink.Contains("No result screen in this build"));
    }
}
