/*
 * Boots the real game entry headless for 900 frames in an empty data folder, then reads the
 * settings file and the log it left, to show that debugging is off and the log holds no error or
 * debug lines.
 */
namespace EpochArena.Desktop.Tests;

/// <summary>What a player's first start writes into a fresh data folder.</summary>
public class FirstRunTests : DesktopTest
{
    [Fact]
    public void A_default_install_keeps_diagnostics_out_of_the_log()
    {
        var code = Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 900 }, _ => GameStartup.Run());

        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("\"IsDebug\": false", File.ReadAllText(Path.Combine(DataDir, Launcher.SettingsFileName)));
        var log = File.ReadAllLines(Path.Combine(DataDir, Launcher.LogFileName));
        Assert.DoesNotContain(log, l => l.Contains("-----> save!"));
        Assert.DoesNotContain(log, l => l.Contains("[error]"));
        Assert.DoesNotContain(log, l => l.Contains("[debug]"));
    }
}
