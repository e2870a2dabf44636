/*
 * Launches EpochArena.dll through the dotnet command and judges it from outside, by its exit code,
 * its console output and the files in its data folder. The signal theory polls those files until
 * the boot is far enough along, sends the signal and waits for the end. The two refusal tests
 * change DISPLAY for the child alone, and the last theory calls DisplayProbe directly, with no
 * process at all.
 */
using System.Diagnostics;

namespace EpochArena.Desktop.Tests;

/// <summary>The real program as a child process: how it starts without what it needs, and how it stops.</summary>
public class ProcessLifeTests : DesktopTest
{
    private static readonly string Program = Path.Combine(AppContext.BaseDirectory, "EpochArena.dll");

    [Theory]
    [InlineData("TERM")]
    [InlineData("HUP")]
    [InlineData("INT")]
    public void A_stop_signal_saves_logs_stopped_and_exits_with_zero(string signal)
    {
        using var game = Start("--headless", "--data-dir", DataDir);
        WaitForLog("starting (headless)");
        // The boot saves the user record once it has run; a signal after that must leave it on disk.
        WaitFor(() => File.Exists(Path.Combine(DataDir, "preferences.dat")));
        // The kill command returns once the signal is sent, so the game's own exit is awaited
        // separately below.
        using (var kill = System.Diagnostics.Process.Start("kill", $"-{signal} {game.Id}")) kill.WaitForExit();

        // Generous: a loaded machine may take a while to save and wind down.
        var stopped = game.WaitForExit(60_000);
        // Ends a game that ignored the signal before the assert fails, so that no child process
        // outlives the test.
        if (!stopped) game.Kill(entireProcessTree: true);
        Assert.True(stopped, "the game did not stop");
        Assert.Equal(0, game.ExitCode);
        var log = ReadLog();
        Assert.Contains($"SIG{signal} received: saving and quitting.", log);
        Assert.Contains("stopped (exit code 0)", log);
    }

    [Fact]
    public void Without_a_display_the_window_is_refused_with_one_line_and_exit_code_2()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = Start(new Dictionary<string, string?> { ["DISPLAY"] = null }, "--data-dir", DataDir, "--frames", "5");
        var errors = game.StandardError.ReadToEnd() + game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(20_000));
        Assert.Equal(ExitCodes.NoWindow, game.ExitCode);
        Assert.Contains("DISPLAY is not set", errors);
        // A .NET stack trace line starts with three spaces and "at", so this shows that the
        // refusal was printed as a message and not as an unhandled exception.
        Assert.DoesNotContain("   at ", errors);
    }

    [Fact]
    public void A_display_that_cannot_be_reached_is_refused_the_same_way()
    {
        if (!OperatingSystem.IsLinux()) return;
        using var game = Start(new Dictionary<string, string?> { ["DISPLAY"] = ":9371" }, "--data-dir", DataDir, "--frames", "5");
        var output = game.StandardError.ReadToEnd() + game.StandardOutput.ReadToEnd();
        Assert.True(game.WaitForExit(20_000));
        Assert.Equal(ExitCodes.NoWindow, game.ExitCode);
        Assert.Contains("':9371' cannot be reached", output);
    }

    /// <summary>
    /// A null or empty name counts as unset. A name without a colon, or with letters for the
    /// display number, is malformed. The last three are well formed and rely on no server answering
    /// at display 9371.
    /// </summary>
    [Theory]
    [InlineData(null, "DISPLAY is not set")]
    [InlineData("", "DISPLAY is not set")]
    [InlineData("garbage", "is not a display name")]
    [InlineData(":x.0", "is not a display name")]
    [InlineData(":9371.0", "cannot be reached")]
    [InlineData("unix:9371", "cannot be reached")]
    [InlineData("127.0.0.1:9371", "cannot be reached")]
    public void Display_names_that_lead_nowhere_are_told_apart(string? display, string reason) =>
        Assert.Contains(reason, EpochArena.RaylibHost.DisplayProbe.WhyUnreachable(display));

    private Process Start(params string[] args) => Start(new Dictionary<string, string?>(), args);

    private static Process Start(Dictionary<string, string?> environment, params string[] args)
    {
        var info = new ProcessStartInfo("dotnet") { RedirectStandardOutput = true, RedirectStandardError = true };
        info.ArgumentList.Add(Program);
        foreach (var arg in args) info.ArgumentList.Add(arg);
        foreach (var (name, value) in environment)
        {
            // The child inherits this process's environment, so a null value takes the variable
            // away, while any other value, such as ":9371", replaces it.
            if (value == null) info.Environment.Remove(name);
            else info.Environment[name] = value;
        }
        return System.Diagnostics.Process.Start(info)!;
    }

    private string ReadLog()
    {
        // The game may still hold the log open for writing while it is polled, so this handle must
        // let others write.
        using var stream = new FileStream(Path.Combine(DataDir, Launcher.LogFileName), FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
        return new StreamReader(stream).ReadToEnd();
    }

    /// <summary>
    /// The file appears only once the child has got going, and ReadLog would throw before that, so
    /// existence is checked first.
    /// </summary>
    private void WaitForLog(string text) => WaitFor(() => File.Exists(Path.Combine(DataDir, Launcher.LogFileName)) && ReadLog().Contains(text));

    private static void WaitFor(Func<bool> condition)
    {
        // Checks the condition before the clock, so one that already holds returns at once;
        // otherwise it is tried again every 50 ms for up to 30 s.
        var watch = Stopwatch.StartNew();
        while (!condition())
        {
            Assert.True(watch.Elapsed < TimeSpan.FromSeconds(30), "timed out waiting for the game");
            Thread.Sleep(50);
        }
    }
}
