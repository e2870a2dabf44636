/*
 * The static option objects serve twice: Build adds them to the root command, and Read uses the
 * same objects as keys to fetch the parsed values. Build parses nothing itself; it returns a
 * command carrying a validator for combinations of options and an action. When the command is
 * invoked without parse errors, the action has Read fill a LaunchOptions and passes that to the
 * run callback, whose return value becomes the exit code.
 */
using System.CommandLine;
using EpochArena.Game.Match;

namespace EpochArena.Desktop;

/// <summary>
/// The program's options. To add one: declare it here, add it in <see cref="Build"/> and read it in
/// <see cref="Read"/> into a new <see cref="LaunchOptions"/> property.
/// </summary>
internal static class CommandLine
{
    public static readonly Option<bool> Headless = new("--headless") { Description = "Run without a window (no drawing, input or sound)." };
    public static readonly Option<string?> DataDir = new("--data-dir") { Description = "Folder for settings, saves, logs and screenshots (default: the per-user data folder)." };
    public static readonly Option<string?> Screenshot = new("--screenshot") { Description = "Save the picture of the last frame as PNG to this file, then exit (use with --frames)." };
    /// <summary>
    /// The default of 0 doubles as "no limit", so the validator treats 0 as "not given" when
    /// --screenshot asks for a last frame.
    /// </summary>
    public static readonly Option<int> Frames = new("--frames") { Description = "Run this many frames, then exit (0 = run until closed).", DefaultValueFactory = _ => 0 };
    public static readonly Option<int> Seed = new("--seed") { Description = "Seed of the game's random numbers.", DefaultValueFactory = _ => 1 };
    public static readonly Option<bool> Windowed = new("--windowed") { Description = "Start in a window (the default)." };
    public static readonly Option<bool> Fullscreen = new("--fullscreen") { Description = "Start full screen (borderless, covering the monitor)." };
    public static readonly Option<bool> WebHost = new("--web-host") { Description = "Run the web-host path (storage and player name from a host page) on a local stand-in page kept in the preferences." };
    public static readonly Option<bool> Stats = new("--stats") { Description = "Show frame rate, frame time and draw calls (F3 toggles)." };
    public static readonly Option<bool> Uncapped = new("--uncapped") { Description = "Draw as fast as the machine can: no 60 fps target, no vsync (with --stats the overlay shows the real frame cost)." };
    public static readonly Option<bool> Demo = new("--demo") { Description = "Show the engine demo scene (3D objects, labels, particles, every control) instead of the game." };
    /// <summary>
    /// 0 means that no simulation was asked for. The validator rejects an explicit 0, so a value
    /// above 0 is the sign of a simulated session.
    /// </summary>
    public static readonly Option<int> Simulate = new("--simulate") { Description = "Play N whole matches headless with a scripted player, print one line per match, exit (saves go to a fresh folder unless --data-dir is given).", HelpName = "N", DefaultValueFactory = _ => 0 };
    public static readonly Option<bool> Watch = new("--watch") { Description = "With --simulate: play the scripted session in a window instead of headless (the first-match lesson waits for your keys)." };
    public static readonly Option<PlayStyle> Player = new("--player") { Description = "The scripted player of --simulate: Good or Careless.", DefaultValueFactory = _ => PlayStyle.Good };

    public static RootCommand Build(Func<LaunchOptions, int> run)
    {
        // The parser knows just the options in this list. One that is declared and read but
        // missing here would be rejected as unknown when typed.
        var root = new RootCommand("Epoch Arena: lead your crowd through the ages.")
        {
            Headless, DataDir, Screenshot, Frames, Seed, Windowed, Fullscreen, Stats, Uncapped, Demo, Simulate, Watch, Player, WebHost,
        };
        // Runs during parsing, before the action. The checks are independent and each adds its own
        // message, so one bad command line can report several problems at once.
        root.Validators.Add(result =>
        {
            if (ValueOrDefault(result, Windowed) && ValueOrDefault(result, Fullscreen)) result.AddError("--windowed and --fullscreen cannot be used together.");
            if (ValueOrDefault(result, Frames) < 0) result.AddError("--frames must be 0 or more.");
            // Compares with 0 rather than "less than 1": a negative count has already been
            // reported by the check above and would otherwise give two messages.
            if (ValueOrDefault(result, Screenshot) != null && ValueOrDefault(result, Frames) == 0) result.AddError("--screenshot needs --frames N (the frame to save).");
            if (ValueOrDefault(result, Screenshot) != null && ValueOrDefault(result, Headless)) result.AddError("--screenshot needs a window; drop --headless.");
            // GetResult tells a missing option from a typed one. Without --simulate the value is 0
            // as well, but there is no result and thus no error; "--simulate 0" has one and is
            // refused.
            if (result.GetResult(Simulate) != null && ValueOrDefault(result, Simulate) < 1) result.AddError("--simulate needs a number of matches, 1 or more.");
            if (ValueOrDefault(result, Simulate) > 0 && (ValueOrDefault(result, Screenshot) != null || ValueOrDefault(result, Demo)))
                result.AddError("--simulate runs headless; it cannot be combined with --screenshot or --demo.");
            // "--watch" alone fails because the match count is 0; "--watch --simulate 3" passes;
            // adding --headless fails again, as there would be no window to watch.
            if (ValueOrDefault(result, Watch) && (ValueOrDefault(result, Simulate) < 1 || ValueOrDefault(result, Headless)))
                result.AddError("--watch shows a --simulate session in a window; it needs --simulate N and no --headless.");
        });
        // Parse errors, including those added by the validator, keep this action from running, so
        // the run callback receives options that passed the checks.
        root.SetAction(result => run(Read(result)));
        return root;
    }

    /// <summary>A value that failed to convert is already reported by the parser; the cross-checks skip it.</summary>
    private static T? ValueOrDefault<T>(System.CommandLine.Parsing.CommandResult result, Option<T> option)
    {
        try
        {
            return result.GetValue(option);
        }
        catch (InvalidOperationException)
        {
            // This is the default of the type, not of the option: 0, false or null. "--frames abc"
            // therefore counts as 0 here and does not set off the negative-number check as well.
            return default;
        }
    }

    /// <summary>
    /// Calls GetValue without the guard used in the validator, so a value that failed to convert
    /// would throw here. Call it on a result without errors, as the action does. Most properties
    /// share the option's name, but Stats fills ShowStats.
    /// </summary>
    public static LaunchOptions Read(ParseResult result) => new()
    {
        Headless = result.GetValue(Headless),
        DataDir = result.GetValue(DataDir),
        Screenshot = result.GetValue(Screenshot),
        Frames = result.GetValue(Frames),
        Seed = result.GetValue(Seed),
        Fullscreen = result.GetValue(Fullscreen),
        Windowed = result.GetValue(Windowed),
        ShowStats = result.GetValue(Stats),
        Uncapped = result.GetValue(Uncapped),
        Demo = result.GetValue(Demo),
        Simulate = result.GetValue(Simulate),
        Watch = result.GetValue(Watch),
        Player = result.GetValue(Player),
        WebHost = result.GetValue(WebHost),
    };
}
