using System.Diagnostics;
using EpochArena.Game.Data;
using EpochArena.Game.Match;
using EpochArena.Game.Progression;

namespace EpochArena.Game.Flow;

/// <summary>One match of the simulated game loop and where the unlock chain stood after its result screen.</summary>
public sealed record LoopReport(MatchReport Match, ResultChoice? Choice, int Level, int Fragments, int Cost, double MatchWallMilliseconds);

/// <summary>
/// Plays the whole game without a window on the fixed clock: the boot, the scripted first sessions,
/// the menus, matchmaking, matches, the result screen and the unlock offer, with a scripted user
/// pressing the screens' buttons and a scripted player steering the crowd. Progress is kept in the
/// user record, so a later run goes on from there.
/// </summary>
public sealed class GameLoopSimulator
{
    public const float FrameSeconds = MatchSimulator.FrameSeconds;

    /// <summary>A loop round (menus and match) that has not come back to a result screen by then is given up.</summary>
    public const float MaxRoundSeconds = MatchSimulator.MaxMatchSeconds + 120f;

    private readonly MatchObserver observer = new();
    private readonly ScriptedUser user;
    private ResultChoice? lastChoice;
    private int played;

    public GameLoopSimulator(PlayStyle style, int seed)
    {
        GameStartup.Run();
        var keys = new FakeInputSource();
        Input.Source = keys;
        user = Attach(style, seed, keys);
        user.onResultLeft = choice => lastChoice = choice;
    }

    /// <summary>
    /// Puts the scripted user and player into a running game; <paramref name="keys"/> are the keys it
    /// may press where a screen asks for keys (none in a window, where the real keyboard is).
    /// </summary>
    public static ScriptedUser Attach(PlayStyle style, int seed, FakeInputSource? keys)
    {
        var pilot = new SceneObject("ScriptedPlayer");
        SceneObject.DontDestroyOnLoad(pilot);
        pilot.AddComponent<ScriptedPlayer>().style = style;
        var scripted = pilot.AddComponent<ScriptedUser>();
        scripted.Seed(seed);
        scripted.keys = keys;
        return scripted;
    }

    public LoopReport PlayOne()
    {
        played += 1;
        lastChoice = null;
        observer.Begin();
        try
        {
            var clock = new Stopwatch();
            var matchFrames = 0;
            for (var frames = 0; lastChoice == null && frames * FrameSeconds < MaxRoundSeconds; frames++)
            {
                var inMatch = observer.Ending == null && GamePlayManager.Instance is { CurState: GameState.Playing };
                if (inMatch) clock.Start();
                World.Step(FrameSeconds);
                if (!inMatch) continue;
                clock.Stop();
                matchFrames++;
            }
            var ending = observer.Ending;
            var match = (ending ?? new MatchReport()) with
            {
                Index = played,
                Finished = ending != null && lastChoice != null,
                Frames = matchFrames,
                SimulatedSeconds = matchFrames * FrameSeconds,
            };
            var record = UserDataService.Instance.UserData;
            var item = UnlockProgression.CurrentItemID;
            return new LoopReport(match, lastChoice, UnlockProgression.Level, record.currentUnlockingFragment,
                item.Length == 0 ? 0 : UnlockProgression.CostOf(item), clock.Elapsed.TotalMilliseconds);
        }
        finally
        {
            observer.End();
        }
    }
}
