
/*
 * Runs the command line in process and checks which LaunchOptions reach the start callback. Parse
 * feeds arguments to CommandLine.Build with a callback that records its options instead of
 * starting anything, then returns the exit code, those options and the printed text. Null options
 * therefore mean the callback never ran, which is how refusals and help are recognised.
 */
namespace EpochArena.Desktop.Tests;

public class CommandLineTests
{
    private static (int Code, LaunchOptions? Options, string Output) Parse(params string[] args)
    {
        LaunchOptions? seen = null;
        var output = new StringWriter();
        var result = CommandLine.Build(o =>
        {
            seen = o;
            return 0;
        }).Parse(args);
        // Normal and error output share one writer, so a test can look for a message without
        // knowing which stream carried it.
        var code = result.Invoke(new System.CommandLine.InvocationConfiguration { Output = output, Error = output });
        return (code, seen, output.ToString());
    }

    [Fact]
    public void Every_option_reaches_the_launch_options()
    {
        var (code, o, _) = Parse("--headless", "--data-dir", "/tmp/x", "--frames", "12", "--seed", "42", "--fullscreen", "--stats", "--uncapped", "--demo", "--web-host");
        Assert.Equal(0, code);
        // Comparing whole objects also catches an option that sets a property it should not.
        Assert.Equal(new LaunchOptions { Headless = true, DataDir = "/tmp/x", Frames = 12, Seed = 42, Fullscreen = true, ShowStats = true, Uncapped = true, Demo = true, WebHost = true }, o);
    }

    /// <summary>
    /// The capital in "Good" shows that player names are matched regardless of case.
    /// </summary>
    [Theory]
    [InlineData("careless", PlayStyle.Careless)]
    [InlineData("Good", PlayStyle.Good)]
    public void A_simulation_reads_its_match_count_and_player(string player, PlayStyle style)
    {
        var (code, o, _) = Parse("--simulate", "3", "--player", player, "--seed", "5");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions { Simulate = 3, Player = style, Seed = 5 }, o);
    }

    [Fact]
    public void A_simulation_can_be_watched_in_a_window()
    {
        var (code, o, _) = Parse("--simulate", "2", "--watch");
        Assert.Equal(0, code);
        Assert.Equal(new LaunchOptions { Simulate = 2, Watch = true }, o);
    }

    [Fact]
    public void Defaults_are_a_window_seed_one_and_no_frame_limit()
    {
        var (_, o, _) = Parse();
        Assert.Equal(new LaunchOptions(), o);
        Assert.Equal(1, o!.Seed);
    }

    /// <summary>
    /// Some rows fail only for what is absent: --screenshot needs --frames, and --watch needs
    /// --simulate. Others pair options that exclude each other, such as --watch with --headless.
    /// </summary>
    [Theory]
    [InlineData("--windowed", "--fullscreen")]
    [InlineData("--screenshot", "a.png")]
    [InlineData("--screenshot", "a.png", "--frames", "3", "--headless")]
    [InlineData("--frames", "-1")]
    [InlineData("--frames", "many")]
    [InlineData("--no-such-option")]
    [InlineData("--simulate", "0")]
    [InlineData("--simulate", "2", "--demo")]
    [InlineData("--simulate", "2", "--player", "reckless")]
    [InlineData("--watch")]
    [InlineData("--simulate", "2", "--watch", "--headless")]
    public void Contradictions_and_bad_values_are_refused_without_starting(params string[] args)
    {
        var (code, o, output) = Parse(args);
        Assert.NotEqual(0, code);
        Assert.Null(o);
        Assert.False(string.IsNullOrWhiteSpace(output));
    }

    [Fact]
    public void Help_lists_the_options_and_starts_nothing()
    {
        var (code, o, output) = Parse("--help");
        Assert.Equal(0, code);
        // Help exits with 0 like a normal start, so only the null options show that nothing was
        // launched.
        Assert.Null(o);
        foreach (var name in new[] { "--headless", "--data-dir", "--screenshot", "--frames", "--seed", "--windowed", "--fullscreen", "--simulate", "--watch", "--player" })
            Assert.Contains(name, output);
    }
}
