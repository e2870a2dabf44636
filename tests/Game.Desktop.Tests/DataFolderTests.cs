/*
 * Checks how DataFolder.Resolve picks the data folder from an explicit option or from environment
 * values, which are passed in as a lookup function so the real environment is never touched.
 */
namespace EpochArena.Desktop.Tests;

public class DataFolderTests
{
    [Theory]
    [InlineData(null, "/home/ann", "/home/ann/.local/share/EpochArena")]
    [InlineData("/data/xdg", "/home/ann", "/data/xdg/EpochArena")]
    [InlineData("relative/xdg", "/home/ann", "/home/ann/.local/share/EpochArena")]
    [InlineData("", "/home/ann", "/home/ann/.local/share/EpochArena")]
    public void Linux_uses_the_xdg_data_folder_or_the_home_share(string? xdg, string home, string expected)
    {
        // On other systems the rows pass without checking anything.
        if (!OperatingSystem.IsLinux()) return;
        var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        // An unset, empty or relative XDG value falls back to the home folder.
        Assert.Equal(expected, DataFolder.Resolve(null, k => env.GetValueOrDefault(k)));
    }

    [Fact]
    public void The_data_dir_option_wins()
    {
        Assert.Equal(Path.GetFullPath("some/where"), DataFolder.Resolve("some/where", _ => "/ignored"));
    }
}
