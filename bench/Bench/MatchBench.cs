using System.Diagnostics;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;

namespace EpochArena.Bench;

/// <summary>
/// Cost of one simulated match frame in the default arena with the shipped bot count, and with 10×
/// and 50× as many bots. Every sample starts from a fresh world (new pools, new code paths warmed for
/// two seconds), the factors take turns so that the shared machine's load falls on all of them, and
/// the bots that died are brought back before every frame, so each timed frame starts with the same full
/// arena (the live participants are counted there to show it).
/// </summary>
internal static class MatchBench
{
    private static readonly (int Factor, double MaxRatio)[] Factors = { (1, 1), (10, 10), (50, 50) };
    private const int Repeats = 5;
    private const double WarmSeconds = 2.0;
    private const double TimedSeconds = 1.0;

    private sealed record Sample(double Micros, double Bytes, int MinLive, int MaxLive);

    public static void Run()
    {
        Development.isEnableDebug = false;
        var shipped = ShippedRule();
        Console.WriteLine($"match: arena of the default map, {shipped.playerCount} bots per rule row; each sample on a fresh world, warmed {WarmSeconds:0} s, then {TimedSeconds:0} s timed; {Repeats} repeats, factors in turn");
        // A first round, not counted, lets the code of every factor reach its optimised form; else the first 1x sample is still compiling.
        foreach (var (factor, _) in Factors) FrameCost(factor);
        UnloadCosts.Clear();
        var samples = Factors.ToDictionary(f => f.Factor, _ => new List<Sample>());
        for (var r = 0; r < Repeats; r++)
            foreach (var (factor, _) in Factors)
                samples[factor].Add(FrameCost(factor));
        foreach (var (factor, maxRatio) in Factors)
        {
            var s = samples[factor];
            var micros = s.Select(x => x.Micros).ToList();
            // Each repeat's factors ran one after the other, so their ratio is taken under the same load.
            var ratios = Enumerable.Range(0, Repeats).Select(r => micros[r] / samples[1][r].Micros).ToList();
            var ratio = Figures.Median(ratios);
            Console.WriteLine($"frame, {factor,2}x bots, {s.Min(x => x.MinLive),3}–{s.Max(x => x.MaxLive),3} live participants  {Figures.Spread(micros, "0.0"),-24} µs/frame  {Figures.Median(s.Select(x => x.Bytes).ToList()),8:0} B/frame");
            Console.WriteLine($"{"",8}{Figures.Spread(ratios, "0.0")}x the 1x frame of the same repeat   target <= {maxRatio:0}x (median): {Figures.Verdict(ratio <= maxRatio)}");
        }
        Console.WriteLine($"unload of the 50x match: {Figures.Spread(UnloadCosts, "0.0")} ms");
        // These frames include fights, deaths and instant respawns; a steady frame's 0 bytes is pinned by SteadyFrameAllocationTests.
        Console.WriteLine("B/frame above include fights, deaths and respawns; the steady frame (0 B) is checked by the test suite");
    }

    private static readonly List<double> UnloadCosts = new();

    private static SpawnRuleData ShippedRule()
    {
        StartWorld();
        return GameConfigManager.Instance.spawnRuleHelper.GetCurrentRule();
    }

    private static void StartWorld()
    {
        World.Reset(seed: 7);
        Application.PersistentDataPath = BenchData.Fresh("match");
        var init = UserDataService.Instance.Init();
        while (init.MoveNext())
        {
        }
        GamePlayScene.Register();
    }

    private static Sample FrameCost(int factor)
    {
        var shipped = ShippedRule();
        var rule = ConfigJson.Parse<SpawnRuleData>(ConfigJson.Write(shipped));
        rule.playerCount = shipped.playerCount * factor;
        ConfigManager.instance.SetConfig(new SpawnRuleCollection { records = new List<SpawnRuleData> { rule } });
        var tuning = GameConfigManager.Instance.GamePlayConfig;
        tuning.SpawnBotInterval = 0f;
        tuning.TimeMatch = tuning.TimeMatchTuutorial = 1_000_000;
        var load = SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
        while (!load.IsDone) World.Step();
        var match = GamePlayManager.Instance!;
        // The local player stands aside so that the match never ends.
        match.player.importalTime = float.MaxValue;
        var bots = BotManager.Instance!;
        var clock = Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < WarmSeconds)
        {
            HoldPopulation(bots);
            World.Step();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int minLive = int.MaxValue, maxLive = 0;
        long bytes = 0;
        var timed = new Stopwatch();
        var frames = 0;
        clock.Restart();
        while (clock.Elapsed.TotalSeconds < TimedSeconds)
        {
            frames++;
            HoldPopulation(bots);
            var live = Live(match);
            minLive = Math.Min(minLive, live);
            maxLive = Math.Max(maxLive, live);
            // Only the frame is timed and counted, not the top-up before it.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            timed.Start();
            World.Step();
            timed.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
        }
        var sample = new Sample(timed.Elapsed.TotalMilliseconds * 1000.0 / frames, bytes / (double)frames, minLive, maxLive);
        clock.Restart();
        var unload = SceneManager.UnloadSceneAsync(SceneName.GamePlay);
        while (!unload.IsDone) World.Step();
        if (factor == 50) UnloadCosts.Add(clock.Elapsed.TotalMilliseconds);
        return sample;
    }

    /// <summary>
    /// Brings back at once every bot that died in the last frame (their own respawn waits a delay), so
    /// every timed frame starts with the full arena and the factors compare the same counts.
    /// </summary>
    private static void HoldPopulation(BotManager bots)
    {
        var config = bots.GetAIConfigData();
        while (bots.CurBot < bots.GetReplacementCap())
        {
            var before = bots.CurBot;
            bots.RespawnIfPossible(config);
            if (bots.CurBot == before) return;
        }
    }

    private static int Live(GamePlayManager match)
    {
        var n = 0;
        foreach (var p in match.PlayerList.Values)
            if (!p.isDead) n++;
        return n;
    }
}
