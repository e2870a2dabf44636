using System.Globalization;
using EpochArena.Game.Flow;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;
using EpochArena.Game.Progression;

namespace EpochArena.Desktop;

/// <summary>
/// "--simulate N": plays the whole game headless — boot, menus, N matches with their result screens
/// and unlock offers — with a scripted user and player, and prints one line per match with the
/// level and fragments after its result screen. The user record lives in a fresh temporary folder
/// (removed afterwards unless the log has errors) unless --data-dir names one (then a later run goes
/// on from that progress), so the player's own saves are never touched.
/// </summary>
public static class SimulateOption
{
    public static int Run(LaunchOptions options)
    {
        var count = options.Simulate;
        var seed = options.Seed;
        var style = options.Player;
        var temporary = options.DataDir == null;
        var data = temporary ? Path.Combine(Path.GetTempPath(), "epoch-arena-sim", Guid.NewGuid().ToString("N")) : Launcher.PrepareDataFolder(options.DataDir);
        if (data == null) return ExitCodes.DataFolder;
        Directory.CreateDirectory(data);
        var file = new FileLogSink(Path.Combine(data, Launcher.LogFileName));
        var errors = new ErrorCounter();
        Log.AddSink(file);
        Log.AddSink(errors);
        try
        {
            Application.PersistentDataPath = data;
            GameSettings.Current = new GameSettings();
            World.Reset(seed);
            var simulator = new GameLoopSimulator(style, seed);
            Console.WriteLine($"Simulating {count} matches, seed {seed}, {style} player, log {(temporary ? "in a temporary folder, removed after a run without errors" : file.Path)}");
            Console.WriteLine("match result  age    stage            rank kills bots+ bots- bosses  sim-s   wall-ms/sim-s  level fragments  result screen");
            var wins = 0;
            for (var i = 0; i < count; i++)
            {
                var loop = simulator.PlayOne();
                var r = loop.Match;
                var perSecond = loop.MatchWallMilliseconds / Math.Max(0.001, r.SimulatedSeconds);
                if (r.IsWin) wins++;
                var result = !r.Finished ? "stuck" : r.IsWin ? "win" : "lose";
                var fragments = loop.Cost > 0 ? loop.Fragments + "/" + loop.Cost : "-";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Index,5} {result,-6} {r.Age,-6} {r.Stage + " " + r.StageName,-16} {r.Rank,4} {r.Kills,5} {r.BotsSpawned,5} {r.BotsKilled,5} {r.BossesMet,6} {r.SimulatedSeconds,6:F1} {perSecond,10:F2}   {loop.Level,5} {fragments,9}  {Describe(loop.Choice)}"));
            }
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{wins}/{count} won; {errors.Count} error lines in the log; peak memory {PeakMegabytes():F1} MB."));
            foreach (var line in errors.First) Console.WriteLine("  error: " + line);
            return errors.Count == 0 ? ExitCodes.Ok : ExitCodes.Fatal;
        }
        finally
        {
            Log.RemoveSink(errors);
            Log.RemoveSink(file);
            file.Dispose();
            if (temporary) RemoveUnlessNeeded(data, errors.Count);
        }
    }

    /// <summary>The most physical memory the process has held so far (the kernel's high-water mark on Linux).</summary>
    private static double PeakMegabytes()
    {
        using var self = System.Diagnostics.Process.GetCurrentProcess();
        return self.PeakWorkingSet64 / (1024.0 * 1024.0);
    }

    /// <summary>A throwaway folder goes when the run is over; one whose log has errors stays for reading.</summary>
    private static void RemoveUnlessNeeded(string data, int errorLines)
    {
        if (errorLines > 0)
        {
            Console.WriteLine($"The log is kept in {data}.");
            return;
        }
        try
        {
            Directory.Delete(data, recursive: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Could not remove the simulation folder {data}: {e.Message}");
        }
    }

    /// <summary>"--simulate N --watch": the same scripted session in the window, ending after N result screens.</summary>
    public static void Watch(LaunchOptions options, Action<LaunchOptions> entry)
    {
        entry(options);
        var left = options.Simulate;
        var user = GameLoopSimulator.Attach(options.Player, options.Seed, keys: null);
        // Slow enough to follow each screen by eye.
        user.reactionSeconds = 3f;
        user.onResultLeft = choice =>
        {
            Log.Info("Scripted result screen: " + Describe(choice) + "; level " + UnlockProgression.Level);
            if (--left <= 0) Tweens.DelayedCall(1f, Application.Quit, realTime: true);
        };
    }

    private static string Describe(ResultChoice? choice) =>
        choice == null ? "not reached" : string.Join(", ", new[] { choice.Doubled ? "doubled" : "", choice.Offer.Length > 0 ? "offer " + choice.Offer : "", choice.Way }.Where(s => s.Length > 0));

    private sealed class ErrorCounter : ILogSink
    {
        private const int Kept = 10;
        public readonly List<string> First = new();
        public int Count;

        public void Write(LogLevel level, string message)
        {
            if (!MatchSimulator.IsRealError(level, message)) return;
            Count++;
            if (First.Count < Kept) First.Add(message);
        }
    }
}
