using System.Diagnostics;
using System.Globalization;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;

namespace EpochArena.Desktop;

/// <summary>
/// "--simulate N": plays N whole matches headless with a scripted local player and prints one line
/// per match. The user record lives in a fresh folder (unless --data-dir names one), so the
/// player's own saves are never touched.
/// </summary>
public static class SimulateOption
{
    public static int Run(LaunchOptions options)
    {
        var count = options.Simulate;
        var seed = options.Seed;
        var style = options.Player;
        var data = options.DataDir ?? Path.Combine(Path.GetTempPath(), "epoch-arena-sim", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        using var file = new FileLogSink(Path.Combine(data, Launcher.LogFileName));
        var errors = new ErrorCounter();
        Log.AddSink(file);
        Log.AddSink(errors);
        try
        {
            Application.PersistentDataPath = data;
            GameSettings.Current = new GameSettings();
            World.Reset(seed);
            var simulator = new MatchSimulator(style);
            Console.WriteLine($"Simulating {count} matches, seed {seed}, {style} player, log {file.Path}");
            Console.WriteLine("match result  age    stage            rank kills bots+ bots- bosses  sim-s   wall-ms/sim-s");
            var wins = 0;
            for (var i = 0; i < count; i++)
            {
                var clock = Stopwatch.StartNew();
                var r = simulator.PlayOne();
                var perSecond = clock.Elapsed.TotalMilliseconds / Math.Max(0.001, r.SimulatedSeconds);
                if (r.IsWin) wins++;
                var result = !r.Finished ? "stuck" : r.IsWin ? "win" : "lose";
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                    $"{r.Index,5} {result,-6} {r.Age,-6} {r.Stage + " " + r.StageName,-16} {r.Rank,4} {r.Kills,5} {r.BotsSpawned,5} {r.BotsKilled,5} {r.BossesMet,6} {r.SimulatedSeconds,6:F1} {perSecond,10:F2}"));
            }
            Console.WriteLine($"{wins}/{count} won; {errors.Count} error lines in the log.");
            foreach (var line in errors.First) Console.WriteLine("  error: " + line);
            return errors.Count == 0 ? 0 : 1;
        }
        finally
        {
            Log.RemoveSink(errors);
            Log.RemoveSink(file);
        }
    }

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
