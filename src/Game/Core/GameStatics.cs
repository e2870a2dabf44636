namespace EpochArena.Game.Core;

/// <summary>
/// The one reset of the game's static state, run by <see cref="World.Reset"/>: every static
/// instance, cache or list of the game registers how it empties itself when its type first
/// initialises, so nothing has to keep a list of them.
/// </summary>
public sealed class GameStatics : IFrameSystem
{
    private static readonly List<Action> resets = new();

    static GameStatics() => World.RegisterSystem(new GameStatics());

    private GameStatics()
    {
    }

    /// <summary>Runs <paramref name="reset"/> on every world reset from now on.</summary>
    public static void OnReset(Action reset) => resets.Add(reset);

    public void OnFrame(FramePhase phase)
    {
    }

    public void Reset()
    {
        // By index: a reset may initialise a type that registers its own reset.
        for (var i = 0; i < resets.Count; i++) resets[i]();
    }
}
