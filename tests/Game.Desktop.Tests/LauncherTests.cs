/*
 * Calls Launcher.Start inside the test process, mostly with a tiny entry delegate, and checks what
 * the run leaves behind: the exit code, the settings and log files, and static state such as
 * Application, World and Input. That state outlives Start, which lets the tests inspect it
 * afterwards, and two of them put back by hand what they changed.
 */
using EpochArena.Desktop.Demo;

namespace EpochArena.Desktop.Tests;

public class LauncherTests : DesktopTest
{
    [Fact]
    public void A_headless_run_prepares_the_data_folder_runs_the_game_and_quits_cleanly()
    {
        var quits = 0;
        var frames = 0;
        var code = Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 30, Seed = 7 }, _ =>
        {
            Application.Quitting += () => quits++;
            DemoScene.Start(new LaunchOptions());
            // Adds one for each Update, so a run of 30 frames must give exactly 30, with none lost
            // or added at the start or the end.
            new SceneObject("Counter").AddComponent<FrameCounter>().OnFrame = () => frames++;
        });

        Assert.Equal(0, code);
        Assert.Equal(30, frames);
        Assert.Equal(1, quits);
        Assert.Equal(DataDir, Application.PersistentDataPath);
        Assert.Equal(7, World.Random.Seed);
        Assert.True(File.Exists(Path.Combine(DataDir, Launcher.SettingsFileName)));
        var log = File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName));
        Assert.Contains("starting (headless)", log);
        Assert.Contains("stopped (exit code 0)", log);
        Assert.NotNull(SceneObject.Find("Demo Canvas"));
        Assert.True(Audio.HasClip(GameSounds.MusicLoop));
    }

    [Fact]
    public void Settings_from_the_data_folder_become_current()
    {
        File.WriteAllText(Path.Combine(DataDir, Launcher.SettingsFileName), "{ \"IsDebug\": false }");
        Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 1 }, _ => { });
        Assert.False(GameSettings.Current.IsDebug);
        Assert.False(Log.DiagnosticsEnabled);
        // These are static, and the base class's Dispose only resets the world and clears the log
        // sinks, so later tests would otherwise inherit this test's settings.
        Log.DiagnosticsEnabled = true;
        GameSettings.Current = new GameSettings();
    }

    [Fact]
    public void A_failing_entry_is_written_to_the_log_and_ends_with_an_error_code()
    {
        var code = Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 1 }, _ => throw new InvalidOperationException("boot broke"));
        Assert.Equal(1, code);
        var log = File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName));
        Assert.Contains("Fatal error", log);
        Assert.Contains("boot broke", log);
    }

    [Fact]
    public void The_previous_log_is_kept_beside_the_new_one()
    {
        Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 1, Seed = 3 }, _ => { });
        Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 1, Seed = 4 }, _ => { });
        // The second start has to move the first log to the .1 name before writing its own. The
        // seeds tell the runs apart: 3 in the older file, 4 in the current one.
        Assert.Contains("seed 3", File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName + ".1")));
        Assert.Contains("seed 4", File.ReadAllText(Path.Combine(DataDir, Launcher.LogFileName)));
    }

    [Fact]
    public void The_pads_Start_button_is_the_matchs_pause_key()
    {
        Launcher.Start(new LaunchOptions { Headless = true, DataDir = DataDir, Frames = 1 }, _ => { });
        var pad = new FakeInputSource();
        // Goes in after the start has returned, so nothing the start does to Input.Source can
        // replace the fake pad.
        Input.Source = pad;
        try
        {
            pad.PressGamepadButton(GamepadButton.Start);
            Assert.True(Input.GetKeyDown(Key.P));
        }
        finally
        {
            Input.Source = NullInputSource.Instance;
        }
    }

    private sealed class FrameCounter : Behaviour
    {
        public Action? OnFrame { get; set; }

        protected override void Update() => OnFrame?.Invoke();
    }
}
