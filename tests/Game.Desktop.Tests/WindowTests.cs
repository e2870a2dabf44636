using System.Diagnostics;
using Raylib_cs;
using Xunit.Abstractions;
using RColor = Raylib_cs.Color;

namespace EpochArena.Desktop.Tests;

/// <summary>
/// Opens the real window (under Xvfb on CI), renders the demo and checks the saved picture. Runs the
/// program as a child process so a failing graphics driver cannot take the test run down. Without a
/// display the tests report themselves skipped.
/// </summary>
public class WindowTests(ITestOutputHelper output) : DesktopTest
{
    private (int Code, string Output) RunProgram(params string[] args)
    {
        var program = Path.Combine(AppContext.BaseDirectory, "EpochArena.dll");
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
        };
        start.ArgumentList.Add(program);
        foreach (var a in args) start.ArgumentList.Add(a);
        using var process = Process.Start(start)!;
        var stdout = process.StandardOutput.ReadToEndAsync();
        var stderr = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(90)))
        {
            process.Kill(entireProcessTree: true);
            throw new TimeoutException("The program did not finish within 90 s.");
        }
        var text = stdout.Result + stderr.Result;
        output.WriteLine(text);
        return (process.ExitCode, text);
    }

    [SkippableFact]
    public void The_demo_renders_a_lit_world_and_the_interface_where_it_belongs()
    {
        WindowDisplay.Require();
        var shot = Path.Combine(DataDir, "demo.png");
        var (code, _) = RunProgram("--demo", "--data-dir", DataDir, "--screenshot", shot, "--frames", "20", "--windowed");
        Assert.Equal(0, code);
        Assert.True(File.Exists(shot), "no screenshot written");

        var image = Raylib.LoadImage(shot);
        try
        {
            Assert.Equal(1280, image.Width);
            Assert.Equal(720, image.Height);
            RColor At(int x, int y) => Raylib.GetImageColor(image, x, y);

            var distinct = new HashSet<uint>();
            for (var y = 0; y < 720; y += 20)
                for (var x = 0; x < 1280; x += 20)
                {
                    var c = At(x, y);
                    distinct.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(distinct.Count > 40, $"only {distinct.Count} colours: the picture looks blank");

            // Title bar across the top, the mark in the bottom-right corner (1920 × 1080 layout at 720 p).
            AssertNear(new RColor(26, 140, 217, 255), At(640, 60), "title bar");
            AssertNear(new RColor(26, 140, 217, 255), At(4, 4), "title bar corner");
            AssertNear(new RColor(217, 51, 153, 255), At(1275, 715), "corner mark");
            // The hero preview: a camera drew into a texture that an image inside the right panel shows.
            AssertNear(new RColor(41, 46, 66, 255), At(990, 150), "preview background");
            // Lit ground and sky fill much of the picture between the panels.
            var green = 0;
            var blue = 0;
            for (var y = 80; y < 720; y += 16)
                for (var x = 400; x < 880; x += 16)
                {
                    var c = At(x, y);
                    if (c.G > c.R + 20 && c.G > c.B + 20) green++;
                    if (c.B > c.R + 30 && c.B > c.G) blue++;
                }
            Assert.True(green > 150, $"only {green} ground samples");
            Assert.True(blue > 5, $"only {blue} sky samples");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
        Assert.Contains("starting (window)", File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName)));
    }

    [SkippableFact]
    public void The_game_itself_starts_in_a_window_and_draws()
    {
        WindowDisplay.Require();
        var shot = Path.Combine(DataDir, "game.png");
        var (code, _) = RunProgram("--data-dir", DataDir, "--screenshot", shot, "--frames", "90");
        Assert.Equal(0, code);
        var image = Raylib.LoadImage(shot);
        try
        {
            var distinct = new HashSet<uint>();
            for (var y = 0; y < image.Height; y += 20)
                for (var x = 0; x < image.Width; x += 20)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    distinct.Add((uint)(c.R << 16 | c.G << 8 | c.B));
                }
            Assert.True(distinct.Count > 3, $"only {distinct.Count} colours: the picture looks blank");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_returning_player_lands_on_the_home_screen_with_its_preview_and_play_button()
    {
        WindowDisplay.Require();
        // Past the scripted first sessions, the boot ends on the home screen (already rated: no prompt over it).
        using (var store = new FilePreferenceStore(Path.Combine(DataDir, "preferences.dat")))
        {
            store.SetInt("USER_PLAYED_COUNT", 50);
            store.SetInt(Rating.IsRatedKey, 1);
            store.Save();
        }
        var shot = Path.Combine(DataDir, "home.png");
        var (code, _) = RunProgram("--data-dir", DataDir, "--screenshot", shot, "--frames", "480", "--windowed");
        Assert.Equal(0, code);
        var image = Raylib.LoadImage(shot);
        try
        {
            RColor At(int x, int y) => Raylib.GetImageColor(image, x, y);
            // The 1920 × 1080 layout at 720 p: PLAY on the right, the dark backdrop in the top-left corner.
            AssertNear(new RColor(77, 204, 102, 255), At(900, 400), "play button");
            AssertNear(new RColor(15, 20, 36, 255), At(8, 700), "backdrop");
            // The crowd preview is a camera's picture: the plinth's gold rim shows somewhere below its middle.
            var gold = 0;
            for (var y = 300; y < 520; y += 4)
                for (var x = 150; x < 700; x += 4)
                    if (At(x, y) is { R: > 200, G: > 150, B: < 110 }) gold++;
            Assert.True(gold > 20, $"only {gold} gold samples: no plinth in the preview");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_new_users_first_match_opens_with_the_lesson_and_waits_at_the_steering_step()
    {
        WindowDisplay.Require();
        var shot = Path.Combine(DataDir, "lesson.png");
        // The lesson's steps are diagnostic lines, written only with the debug switch on.
        File.WriteAllText(Path.Combine(DataDir, Launcher.SettingsFileName), "{ \"IsDebug\": true }");
        // Long enough for the boot, the practice fight (won without input) and the steering panel, which waits for the player.
        var (code, _) = RunProgram("--data-dir", DataDir, "--screenshot", shot, "--frames", "900", "--windowed");
        Assert.Equal(0, code);
        var log = File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName));
        Assert.Contains("tutorialState = 1", log);
        Assert.Contains("tutorialState = 3", log);
        Assert.DoesNotContain("tutorialState = 4", log);

        var image = Raylib.LoadImage(shot);
        try
        {
            // The coach panel covers the top centre: dark blue over the sand.
            var panel = 0;
            var samples = 0;
            for (var y = 40; y < 200; y += 8)
                for (var x = 320; x < 960; x += 8)
                {
                    var c = Raylib.GetImageColor(image, x, y);
                    samples++;
                    if (c.B > c.R && c.R < 90 && c.G < 90) panel++;
                }
            Assert.True(panel > samples / 2, $"the coach panel covers {panel} of {samples} samples at the top");
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [SkippableFact]
    public void A_screenshot_that_cannot_be_written_is_reported_and_the_program_still_ends_cleanly()
    {
        WindowDisplay.Require();
        var (code, text) = RunProgram("--data-dir", DataDir, "--screenshot", "/proc/forbidden/x.png", "--frames", "3");
        Assert.Equal(0, code);
        Assert.Contains("could not be saved", text);
    }

    private static void AssertNear(RColor expected, RColor actual, string what, int tolerance = 12) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
}
