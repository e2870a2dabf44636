/*
 * Checks Launcher.StartsFullScreen against a small truth table: a command-line switch beats the
 * opposite stored setting, and with neither switch given the stored setting decides.
 */
using EpochArena.Game.Platform;

namespace EpochArena.Desktop.Tests;

public class FullScreenStartTests
{
    [Theory]
    [InlineData(false, false, false, false)]
    [InlineData(false, false, true, true)]
    [InlineData(false, true, true, false)]
    [InlineData(true, false, false, true)]
    public void The_command_line_wins_for_one_run_and_otherwise_the_kept_choice_decides(bool fullscreen, bool windowed, bool kept, bool expected)
    {
        var options = new LaunchOptions { Fullscreen = fullscreen, Windowed = windowed };
        Assert.Equal(expected, Launcher.StartsFullScreen(options, new GameSettings { FullScreen = kept }));
    }
}
