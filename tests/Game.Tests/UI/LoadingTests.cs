/*
 * Drives the loading screen through a manager from GUIScreens.CreateManager, from ShowGUI with a
 * Loading.Data to HideGUI, and reads back its text, slider, status and log lines. Time has to run
 * between an action and its result, because progress is read on later frames and destruction is
 * delayed.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

public sealed class LoadingTests : GameTest
{
    /// <summary>
    /// The text rounds down while the bar keeps the fraction, so 0.999 gives "99%" beside 0.999.
    /// Both are clamped: 1.7 becomes 1 and -0.2 becomes 0.
    /// </summary>
    [Theory]
    [InlineData(0.5f, "50%", 0.5f)]
    [InlineData(0.999f, "99%", 0.999f)]
    [InlineData(1.7f, "100%", 1f)]
    [InlineData(-0.2f, "0%", 0f)]
    public void The_bar_and_percentage_follow_the_progress_function_clamped(float progress, string text, float bar)
    {
        var manager = GUIScreens.CreateManager();
        manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = () => progress } });
        var loading = manager.GetGUI<Loading>(GUIName.GUI_LoadingHandler)!;
        Assert.Equal("0%", loading.percentText!.Content);
        Assert.True(LogSink.Contains("loading_start"));

        Frames(2);

        Assert.Equal(text, loading.percentText.Content);
        Assert.Equal(bar, loading.progressSlider!.Value, 4);
    }

    [Fact]
    public void Hiding_logs_the_finish_and_the_screen_is_destroyed_shortly_after()
    {
        var manager = GUIScreens.CreateManager();
        manager.ShowGUI(GUIName.GUI_LoadingHandler, new object[] { new Loading.Data { GetProgress = () => 1f } });
        // Taken before hiding, since the handler returns to Invalid once the screen is destroyed.
        var screen = manager.GetHandler<LoadingHandler>(GUIName.GUI_LoadingHandler)!.guiObject!;

        manager.HideGUI(GUIName.GUI_LoadingHandler, null);
        Seconds(0.3f);

        Assert.True(LogSink.Contains("loading_finish"));
        Assert.True(screen.IsDestroyed);
        Assert.Equal(GUIStatus.Invalid, manager.GetHandler<LoadingHandler>(GUIName.GUI_LoadingHandler)!.status);
    }
}
