using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;

namespace EpochArena.Game.Match;

/// <summary>
/// Plays whole matches without a window on the fixed clock, one after another with the same user
/// record (so won matches move the spawn rules on), with a scripted local player.
/// </summary>
public sealed class MatchSimulator
{
    public const float FrameSeconds = 1f / 60f;

    /// <summary>A match that has not ended after this much play is given up (and reported unfinished).</summary>
    public const float MaxMatchSeconds = 900f;

    /// <summary>Lines the game writes at error level although they report normal events.</summary>
    public static readonly string[] NormalEventErrorLines = { "Create bot start", "player flag ", "refresh config", "Found New Fish", "Check ID = " };

    public static bool IsRealError(LogLevel level, string message) =>
        level == LogLevel.Error && !Array.Exists(NormalEventErrorLines, line => message.StartsWith(line, StringComparison.Ordinal));

    private readonly PlayStyle style;
    private readonly MatchObserver observer = new();
    private int played;

    public MatchSimulator(PlayStyle style)
    {
        this.style = style;
        var init = UserDataService.Instance.Init();
        while (init.MoveNext())
        {
        }
        if (!SceneManager.IsRegistered(SceneName.GamePlay)) GamePlayScene.Register();
    }

    public MatchReport PlayOne()
    {
        played += 1;
        observer.Begin();
        try
        {
            UserDataService.Instance.UserPlayedCount = Utils.AddSaturated(UserDataService.Instance.UserPlayedCount, 1);
            BotManager.RollOpponents(UserDataService.Instance.UserPlayedCount, MatchServices.FlowOrDefault.GetCountryCode());
            var load = SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
            var frames = 0;
            while (!load.IsDone)
            {
                World.Step(FrameSeconds);
                frames++;
            }
            var pilot = new SceneObject("ScriptedPlayer").AddComponent<ScriptedPlayer>();
            pilot.style = style;
            while (!IsOver() && frames * FrameSeconds < MaxMatchSeconds)
            {
                World.Step(FrameSeconds);
                frames++;
            }
            SceneObject.Destroy(pilot.SceneObject);
            var unload = SceneManager.UnloadSceneAsync(SceneName.GamePlay);
            while (!unload.IsDone) World.Step(FrameSeconds);
            Time.TimeScale = 1f;
            var ending = observer.Ending;
            var report = ending ?? new MatchReport();
            return report with { Index = played, Finished = ending != null, Frames = frames, SimulatedSeconds = frames * FrameSeconds };
        }
        finally
        {
            observer.End();
        }
    }

    private bool IsOver() => observer.Ending != null && GamePlayManager.Instance is { CurState: GameState.Pausing };
}
