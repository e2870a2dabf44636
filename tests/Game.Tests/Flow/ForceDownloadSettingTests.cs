/*
 * Checks that the force-download setting, written before the start, switches on all three loader
 * flags during the boot.
 */
namespace EpochArena.Game.Tests;

public sealed class ForceDownloadSettingTests : FlowTest
{
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void The_settings_file_can_turn_on_the_force_download_switch(bool setting, bool expected)
    {
        GameSettings.Current.ConfigForceDownload = setting;
        var game = StartGame();
        RunUntilBooted(game);
        var loader = ConfigManager.Instance;
        // Expecting false only requires one flag to be off.
        Assert.Equal(expected, loader.isForceDownload && loader.isUsingCloud && loader.skipVersionCheck);
    }
}
