using System.Globalization;
using EpochArena.Desktop.Demo;
using EpochArena.RaylibHost;
using EpochArena.Game.Platform;
using EpochArena.Game.Core;
using EpochArena.Game.Services;

namespace EpochArena.Desktop;

/// <summary>
/// Starts the program: reads the command line, prepares the data folder, log and settings, makes the
/// sounds, then hands over to the game's entry (which builds the first scene and registers the
/// others) in a window or headless.
/// </summary>
public static class Launcher
{
    public const string LogFileName = FileLogSink.DefaultFileName;
    public const string SettingsFileName = "settings.json";

    public static int Run(string[] args, Action<LaunchOptions> entry)
    {
        var parsed = CommandLine.Build(options => options.Simulate > 0 && !options.Watch ? SimulateOption.Run(options)
            : Start(options, options.Watch ? o => SimulateOption.Watch(o, entry) : entry)).Parse(args);
        var code = parsed.Invoke();
        return parsed.Errors.Count > 0 ? ExitCodes.Usage : code;
    }

    /// <summary>The data folder ready for writing, or null after one clear line on the error stream.</summary>
    internal static string? PrepareDataFolder(string? overrideDir)
    {
        var data = DataFolder.Resolve(overrideDir);
        var problem = DataFolder.Prepare(data);
        if (problem == null) return data;
        Console.Error.WriteLine($"Epoch Arena cannot use the data folder '{data}': {problem}");
        return null;
    }

    internal static int Start(LaunchOptions options, Action<LaunchOptions> entry)
    {
        // Synthesising the sounds takes a while: it runs beside the settings and the window's opening.
        var sounds = Task.Run(() => GameSounds.Make());
        var data = PrepareDataFolder(options.DataDir);
        if (data == null) return ExitCodes.DataFolder;
        using var stop = StopSignals.Listen();
        using var file = new FileLogSink(Path.Combine(data, LogFileName));
        var console = new ConsoleLogSink();
        Log.AddSink(file);
        Log.AddSink(console);
        UnhandledExceptionEventHandler fatal = (_, e) => Log.Error($"Unhandled exception, the program stops: {e.ExceptionObject}");
        AppDomain.CurrentDomain.UnhandledException += fatal;
        try
        {
            Application.PersistentDataPath = data;
            GameSettings.Current = GameSettings.LoadOrCreate(Path.Combine(data, SettingsFileName));
            Log.DiagnosticsEnabled = GameSettings.Current.IsDebug;
            Development.isEnableDebug = GameSettings.Current.IsDebug;
            World.Reset(options.Seed);
            if (options.WebHost) UseLocalWebHost();
            // Reachability asks the local network interfaces only; headless runs stay deterministic without it.
            NetworkMonitor.Enabled = !options.Headless;
            Log.Info($"Epoch Arena {Application.Version} starting ({(options.Headless ? "headless" : "window")}), data folder {data}, seed {options.Seed}.");
            // The match pauses on P; Start is where a pad player looks for pause.
            Input.BindGamepadButton(GamepadButton.Start, Key.P);
            var play = options.Demo ? DemoScene.Start : entry;
            entry = o =>
            {
                GameSounds.Register(sounds.GetAwaiter().GetResult());
                play(o);
            };
            var code = options.Headless ? RunHeadless(options, entry, stop) : RunWindowed(options, entry, data, stop);
            Application.Quit();
            Log.Info($"Epoch Arena stopped (exit code {code}).");
            return code;
        }
        catch (Exception ex)
        {
            Log.Exception(ex, "Fatal error");
            return ExitCodes.Fatal;
        }
        finally
        {
            AppDomain.CurrentDomain.UnhandledException -= fatal;
            Log.RemoveSink(console);
            Log.RemoveSink(file);
        }
    }

    private static int RunWindowed(LaunchOptions options, Action<LaunchOptions> entry, string data, StopSignals stop) =>
        DesktopHost.Run(new HostOptions
        {
            Fullscreen = StartsFullScreen(options, GameSettings.Current),
            Msaa = GraphicsQuality.For(GameSettings.Current.GraphicsQuality).Msaa > 0,
            Frames = options.Frames,
            ScreenshotPath = options.Screenshot == null ? null : Path.GetFullPath(options.Screenshot),
            ScreenshotFolder = data,
            ShowStats = options.ShowStats,
            Uncapped = options.Uncapped || GameSettings.Current.UncappedFrameRate,
            Icon = ClockIcon(),
            StopRequested = stop.StopRequested,
            AfterFrame = LogFirstFrame(),
        }, () => entry(options));

    /// <summary>Says once how long the process took to show its first frame (start-up target: 0.6 s).</summary>
    private static Action LogFirstFrame()
    {
        var logged = false;
        return () =>
        {
            if (logged) return;
            logged = true;
            var seconds = (DateTime.Now - System.Diagnostics.Process.GetCurrentProcess().StartTime).TotalSeconds;
            Log.Info(string.Create(CultureInfo.InvariantCulture, $"First frame drawn {seconds:0.00} s after the process started."));
        };
    }

    /// <summary>For this run only: the settings file keeps the web path off.</summary>
    public static void UseLocalWebHost()
    {
        GameSettings.Current.IsWebGLFlow = true;
        WebHostBridge.Current = WebCommunication.WithLocalPage(new LocalHostAdverts());
        Log.Info("Web-host path on the local stand-in page.");
    }

    /// <summary>The command line wins for this run; otherwise the choice kept by the settings screen.</summary>
    public static bool StartsFullScreen(LaunchOptions options, GameSettings settings) =>
        options.Fullscreen || (settings.FullScreen && !options.Windowed);

    /// <summary>A golden clock face, the thing players collect.</summary>
    private static TextureData ClockIcon()
    {
        var icon = new TextureData(64, 64);
        icon.FillCircle(32, 32, 31, new Color(0.95f, 0.7f, 0.15f));
        icon.FillCircle(32, 32, 25, new Color(1f, 0.96f, 0.85f));
        var hand = new Color(0.2f, 0.15f, 0.1f);
        icon.FillRect(30, 12, 4, 22, hand);
        icon.FillRect(30, 30, 16, 4, hand);
        return icon;
    }

    /// <summary>The same frame loop without a window, as fast as it goes; a stop signal ends it cleanly.</summary>
    private static int RunHeadless(LaunchOptions options, Action<LaunchOptions> entry, StopSignals stop)
    {
        entry(options);
        var frames = 0;
        while (!stop.StopRequested() && !Application.QuitRequested && (options.Frames == 0 || frames < options.Frames))
        {
            World.Step(1f / 60f);
            frames++;
        }
        Log.Info($"Headless run ended after {frames} frames.");
        return ExitCodes.Ok;
    }
}
