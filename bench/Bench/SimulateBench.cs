using EpochArena.Game.Core;
using EpochArena.Game.Flow;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;

namespace EpochArena.Bench;

/// <summary>
/// The whole game loop as `--simulate 50 --seed 7` plays it (menus, matches, result screens), in this
/// fresh process: how many times faster than real time the first match runs (cold code) and the later
/// ones run (warm), and whether the run needed a full (gen-2) collection; for each gen-2, the collector's
/// own reasons (<see cref="GcWatch"/>).
/// </summary>
internal static class SimulateBench
{
    private const int Matches = 50;
    private const double FreshTarget = 300;
    private const double WarmTarget = 1000;

    public static void Run()
    {
        Application.PersistentDataPath = BenchData.Fresh("simulate");
        GameSettings.Current = new GameSettings();
        Development.isEnableDebug = false;
        World.Reset(seed: 7);
        using var probe = new CacheProbe(Matches);
        using var watch = new GcWatch();
        World.RegisterSystem(watch);
        var gen2 = GC.CollectionCount(2);
        var simulator = new GameLoopSimulator(PlayStyle.Good, seed: 7);
        var ratios = new List<double>();
        for (var i = 0; i < Matches; i++)
        {
            probe.Sample();
            watch.MatchStarting(i + 1);
            var loop = simulator.PlayOne();
            if (i == Matches - 1) watch.MatchStarting(Matches + 1);
            ratios.Add(loop.Match.SimulatedSeconds * 1000.0 / Math.Max(0.001, loop.MatchWallMilliseconds));
        }
        var fullCollections = GC.CollectionCount(2) - gen2;
        var warm = ratios.Skip(1).ToList();
        Console.WriteLine($"simulate: {Matches} matches of the game loop, seed 7, Good player, in one fresh process");
        Console.WriteLine($"{"first match (cold), x real time",-36} {ratios[0],-22:0} target >= {FreshTarget:0}: {Figures.Verdict(ratios[0] >= FreshTarget)}");
        Console.WriteLine($"{$"matches 2-{Matches} (warm), x real time",-36} {Figures.Spread(warm, "0"),-22} target >= {WarmTarget:0} (median): {Figures.Verdict(Figures.Median(warm) >= WarmTarget)}");
        Console.WriteLine($"{"gen-2 collections",-36} {fullCollections,-22} target 0: {Figures.Verdict(fullCollections == 0)}");
        PrintProbe(probe.Samples.Skip(1).ToList(), warm);
        foreach (var line in watch.Report()) Console.WriteLine(line);
    }

    /// <summary>The cache walk before each warm match, and how the matches after a slower than usual walk compare with the rest.</summary>
    private static void PrintProbe(IReadOnlyList<double> walks, IReadOnlyList<double> warm)
    {
        var typical = Figures.Median(walks);
        var slowWalk = warm.Where((_, i) => walks[i] > typical * 1.25).ToList();
        var usualWalk = warm.Where((_, i) => walks[i] <= typical * 1.25).ToList();
        Console.WriteLine($"{"cache walk before a match, ms",-36} {Figures.Spread(walks, "0.0"),-22} (384 KB; longer while other work shares the core's caches)");
        if (slowWalk.Count > 0 && usualWalk.Count > 0)
            Console.WriteLine($"  matches after a walk over 1.25x its median: {slowWalk.Count}, median {Figures.Median(slowWalk):0}x real time; the others {Figures.Median(usualWalk):0}x");
    }
}
