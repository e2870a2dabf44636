/*
 * Gives the launcher folders, settings and arguments it cannot use and checks that each run ends
 * with a known exit code or falls back to defaults. The tests run inside the test process, so
 * those that redirect the console or TMPDIR restore the old value in a finally block. Where the
 * game must not start, the entry delegate records the call or throws.
 */
namespace EpochArena.Desktop.Tests;

/// <summary>What a broken data folder or command line does: one clear outcome, never a stack trace.</summary>
public class StartProblemTests : DesktopTest
{
    public static TheoryData<string> UnusableFolders => new()
    {
        "a file",
        "inside a file",
    };

    [Theory]
    [MemberData(nameof(UnusableFolders))]
    public void A_data_folder_that_cannot_take_files_ends_the_start_with_code_3(string kind)
    {
        var blocker = Path.Combine(DataDir, "blocker");
        File.WriteAllText(blocker, "not a folder");
        // In the first case the data folder's path is itself an existing file; in the second a
        // file stands where its parent should be. Neither can be created as a folder.
        var folder = kind == "a file" ? blocker : Path.Combine(blocker, "data");
        var errors = new StringWriter();
        var previous = Console.Error;
        Console.SetError(errors);
        try
        {
            var ran = false;
            var code = Launcher.Start(new LaunchOptions { Headless = true, DataDir = folder, Frames = 1 }, _ => ran = true);
            Assert.Equal(ExitCodes.DataFolder, code);
            Assert.False(ran);
        }
        finally
        {
            Console.SetError(previous);
        }
        Assert.StartsWith($"Epoch Arena cannot use the data folder '{folder}': ", errors.ToString());
        // Trim drops the closing newline, so a one-line message splits into a single piece, while
        // a stack trace would add more.
        Assert.Single(errors.ToString().Trim().Split('\n'));
    }

    [Fact]
    public void A_settings_file_that_is_a_folder_gives_the_built_in_settings_and_a_running_game()
    {
        Directory.CreateDirectory(Path.Combine(DataDir, Launcher.SettingsFileName));
        var code = Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 3 }, _ => { });
        Assert.Equal(ExitCodes.Ok, code);
        Assert.Contains("is a folder; the built-in settings are used", File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName)));
    }

    [Theory]
    [InlineData("--frames", "-1")]
    [InlineData("--no-such-option")]
    [InlineData("--windowed", "--fullscreen")]
    public void A_command_line_that_does_not_read_exits_with_the_usage_code(params string[] args)
    {
        var previous = Console.Error;
        Console.SetError(new StringWriter());
        try
        {
            // The entry is reached only by a command line that was accepted, so its exception
            // marks a wrong start.
            Assert.Equal(ExitCodes.Usage, Launcher.Run(args, _ => throw new InvalidOperationException("must not start")));
        }
        finally
        {
            Console.SetError(previous);
        }
    }

    [SkippableFact]
    public void A_simulation_without_a_data_folder_leaves_no_folder_behind()
    {
        // A private temporary folder: other runs on the machine may be simulating at the same time.
        var temp = Path.Combine(DataDir, "tmp") + Path.DirectorySeparatorChar;
        Directory.CreateDirectory(temp);
        var previousTemp = Environment.GetEnvironmentVariable("TMPDIR");
        var previous = Console.Out;
        Environment.SetEnvironmentVariable("TMPDIR", temp);
        Console.SetOut(new StringWriter());
        int code;
        try
        {
            // GetTempPath ends its result with a separator, which is why temp carries one: the
            // comparison is exact. Windows does not read TMPDIR, so there the test is skipped
            // before it simulates in the shared folder.
            Skip.IfNot(Path.GetTempPath() == temp, "the temporary folder does not follow TMPDIR here");
            code = SimulateOption.Run(new LaunchOptions { Simulate = 1, Seed = 3 });
        }
        finally
        {
            Console.SetOut(previous);
            Environment.SetEnvironmentVariable("TMPDIR", previousTemp);
        }
        Assert.Equal(ExitCodes.Ok, code);
        // GetDirectories throws when its folder is missing, so the parent must still exist; it is
        // the run's own folder inside it that has to be gone.
        Assert.Empty(Directory.GetDirectories(Path.Combine(temp, "epoch-arena-sim")));
    }
}
