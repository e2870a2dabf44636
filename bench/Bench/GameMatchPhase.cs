using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;

namespace EpochArena.Bench;

/// <summary>
/// The game's own match scene for the render benchmark: arena template, era models with shadows and
/// rings, labels, off-screen markers and the HUD, exactly as a player sees them.
/// </summary>
internal static class GameMatchPhase
{
    /// <summary>Builds the scene with the shipped first spawn rule, changed by <paramref name="tune"/>.</summary>
    public static void Build(Action<SpawnRuleData> tune)
    {
        // The game brings its own camera and light.
        var cameras = new List<Camera>();
        SceneObject.FindAllOfType(cameras);
        foreach (var camera in cameras) SceneObject.Destroy(camera.SceneObject);
        var lights = new List<Light>();
        SceneObject.FindAllOfType(lights);
        foreach (var light in lights) SceneObject.Destroy(light.SceneObject);
        Application.PersistentDataPath = BenchData.Fresh("render");
        Development.isEnableDebug = false;
        var init = UserDataService.Instance.Init();
        while (init.MoveNext())
        {
        }
        var shipped = GameConfigManager.Instance.spawnRuleHelper.GetCurrentRule();
        var rule = ConfigJson.Parse<SpawnRuleData>(ConfigJson.Write(shipped));
        tune(rule);
        ConfigManager.instance.SetConfig(new SpawnRuleCollection { records = new List<SpawnRuleData> { rule } });
        var tuning = GameConfigManager.Instance.GamePlayConfig;
        tuning.SpawnBotInterval = 0f;
        tuning.TimeMatch = tuning.TimeMatchTuutorial = 1_000_000;
        GamePlayScene.Register();
        SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
        new SceneObject("KeepPlayerAlive").AddComponent<KeepPlayerAlive>();
    }

    /// <summary>Participants of the running match still in the fight (0 while it loads).</summary>
    public static int LiveParticipants()
    {
        if (GamePlayManager.Instance is not { } match) return 0;
        var live = 0;
        foreach (var p in match.PlayerList.Values)
            if (!p.isDead) live++;
        return live;
    }

    /// <summary>The local player cannot lose, so the scene stays the same for the whole measurement.</summary>
    private sealed class KeepPlayerAlive : Behaviour
    {
        protected override void Update()
        {
            if (GamePlayManager.Instance?.player is { } player) player.importalTime = float.MaxValue;
        }
    }
}
