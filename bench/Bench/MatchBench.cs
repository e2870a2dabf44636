using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;

namespace EpochArena.Bench;

/// <summary>
/// Cost of one simulated match frame in the default arena with the shipped bot count, and with 10×
/// and 50× as many bots. The per-participant figure should stay nearly flat: every per-frame scan
/// (clocks, fights, bot looks) asks the physics grid for its neighbours only.
/// </summary>
internal static class MatchBench
{
    private const int Frames = 600;

    public static void Run()
    {
        var data = Path.Combine(Path.GetTempPath(), "epoch-arena-bench", Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(data);
        Application.PersistentDataPath = data;
        Development.isEnableDebug = false;
        World.Reset(seed: 7);
        var init = UserDataService.Instance.Init();
        while (init.MoveNext())
        {
        }
        GamePlayScene.Register();
        var shipped = GameConfigManager.Instance.spawnRuleHelper.GetCurrentRule();
        Console.WriteLine($"match: arena of the default map, {shipped.playerCount} bots per rule row, {Frames} frames per figure");
        foreach (var factor in new[] { 1, 10, 50 }) FrameCost(shipped, factor);
        Directory.Delete(data, recursive: true);
    }

    private static void FrameCost(SpawnRuleData shipped, int factor)
    {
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
        for (var i = 0; i < 600 && bots.BotsSpawned < rule.playerCount + 1; i++) World.Step();

        var participants = match.PlayerList.Count;
        var micros = Measure.Print($"frame, {factor,2}x bots ({participants} participants)", Frames, () => World.Step());
        Console.WriteLine($"{"",-58} {micros / Math.Max(1, participants),10:0.00} µs per participant");

        var unload = SceneManager.UnloadSceneAsync(SceneName.GamePlay);
        while (!unload.IsDone) World.Step();
    }
}
