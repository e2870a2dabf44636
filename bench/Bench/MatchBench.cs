using System.Diagnostics;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;

namespace EpochArena.Bench;

/// <summary>
/// Cost of one simulated match frame in the default arena with the shipped bot count, and with 10×
/// and 50× as many bots. Every sample starts from a fresh world (new pools) and times the same stretch
/// of the match, the same frames in every repeat (the match is seeded), so the factors and the code
/// before and after a change are compared on the same play, whatever the machine's speed. The bots
/// that died are brought back before every frame, so each timed frame starts with the same full arena
/// (the live participants are counted there to show it). The factors take turns so that the shared
/// machine's load falls on all of them, and a frame's cost is its median over the repeats, which
/// leaves out the moments another process held the core.
/// </summary>
internal static class MatchBench
{
    private static readonly (int Factor, double MaxRatio)[] Factors = { (1, 1), (10, 10), (50, 50) };
    private const int Repeats = 5;
    private const double CodeWarmSeconds = 2.0;
    private const int FramesPerSecond = 60;
    // The match's seconds 10 to 20: the pools have filled for the opening, the crowds are still growing.
    private const int WarmFrames = 10 * FramesPerSecond;
    private const int TimedFrames = 10 * FramesPerSecond;

    private sealed record Sample(double[] FrameMicros, double Bytes, int MinLive, int MaxLive, long Fingerprint)
    {
        public double Micros => FrameMicros.Average();
    }

    public static void Run()
    {
        Development.isEnableDebug = false;
        var shipped = ShippedRule();
        Console.WriteLine($"match: arena of the default map, {shipped.playerCount} bots per rule row; each sample on a fresh world, the match's seconds {WarmFrames / FramesPerSecond}-{(WarmFrames + TimedFrames) / FramesPerSecond} timed ({TimedFrames} frames); {Repeats} repeats, factors in turn");
        // Samples thrown away until every factor's code has run for a while and reached its optimised form.
        foreach (var (factor, _) in Factors)
        {
            var clock = Stopwatch.StartNew();
            while (clock.Elapsed.TotalSeconds < CodeWarmSeconds) FrameCost(factor);
        }
        UnloadCosts.Clear();
        var samples = Factors.ToDictionary(f => f.Factor, _ => new List<Sample>());
        for (var r = 0; r < Repeats; r++)
            foreach (var (factor, _) in Factors)
                samples[factor].Add(FrameCost(factor));
        var oneX = FrameMedian(samples[1]);
        foreach (var (factor, maxRatio) in Factors)
        {
            var s = samples[factor];
            var micros = FrameMedian(s);
            var repeatMeans = s.Select(x => x.Micros).ToList();
            // Each repeat's factors ran one after the other, so their ratio is taken under the same load.
            var ratios = Enumerable.Range(0, Repeats).Select(r => s[r].Micros / samples[1][r].Micros).ToList();
            var ratio = micros / oneX;
            var same = s.All(x => x.Fingerprint == s[0].Fingerprint) ? "same play in every repeat" : "the repeats played DIFFERENT frames";
            Console.WriteLine($"frame, {factor,2}x bots, {s.Min(x => x.MinLive),3}–{s.Max(x => x.MaxLive),3} live participants  {micros,7:0.0} µs/frame (repeats {repeatMeans.Min():0.0}–{repeatMeans.Max():0.0})  {Figures.Median(s.Select(x => x.Bytes).ToList()),8:0} B/frame  {same}");
            Console.WriteLine($"{"",8}{ratio:0.0}x the 1x frame (repeat by repeat {ratios.Min():0.0}–{ratios.Max():0.0})   target <= {maxRatio:0}x: {Figures.Verdict(ratio <= maxRatio)}");
        }
        Console.WriteLine($"unload of the 50x match: {Figures.Spread(UnloadCosts, "0.0")} ms");
        // These frames include fights, deaths and instant respawns; a steady frame's 0 bytes is pinned by SteadyFrameAllocationTests.
        Console.WriteLine("B/frame above include fights, deaths and respawns; the steady frame (0 B) is checked by the test suite");
    }

    /// <summary>The mean over the timed frames of each frame's median over the repeats.</summary>
    private static double FrameMedian(List<Sample> repeats) =>
        Enumerable.Range(0, TimedFrames).Average(f => Figures.Median(repeats.Select(r => r.FrameMicros[f]).ToList()));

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
        for (var i = 0; i < WarmFrames; i++)
        {
            HoldPopulation(bots);
            World.Step();
        }
        GC.Collect();
        GC.WaitForPendingFinalizers();
        int minLive = int.MaxValue, maxLive = 0;
        long bytes = 0, fingerprint = 17;
        var frameMicros = new double[TimedFrames];
        var timed = new Stopwatch();
        for (var f = 0; f < TimedFrames; f++)
        {
            HoldPopulation(bots);
            var live = Live(match);
            minLive = Math.Min(minLive, live);
            maxLive = Math.Max(maxLive, live);
            fingerprint = fingerprint * 31 + live * 7 + bots.CurBot;
            // Only the frame is timed and counted, not the top-up before it.
            var allocated = GC.GetAllocatedBytesForCurrentThread();
            timed.Restart();
            World.Step(1f / FramesPerSecond);
            timed.Stop();
            bytes += GC.GetAllocatedBytesForCurrentThread() - allocated;
            frameMicros[f] = timed.Elapsed.TotalMilliseconds * 1000.0;
        }
        fingerprint = fingerprint * 31 + match.PlayerList.Values.Sum(p => (long)p.GetAge());
        var sample = new Sample(frameMicros, bytes / (double)TimedFrames, minLive, maxLive, fingerprint);
        var clock = Stopwatch.StartNew();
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
