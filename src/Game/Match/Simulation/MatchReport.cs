/*
 * Holds the figures of one match: MatchObserver fills in the result at the end message, and
 * MatchSimulator adds index, finish flag, frames and seconds to a copy.
 */
namespace EpochArena.Game.Match;

/// <summary>What one simulated match came to.</summary>
public sealed record MatchReport
{
    public int Index { get; init; }
    /// <summary>
    /// When false, the result fields hold only their defaults.
    /// </summary>
    public bool Finished { get; init; }
    public bool IsWin { get; init; }
    public int Age { get; init; }
    public int Stage { get; init; }
    public string StageName { get; init; } = "";
    public int Rank { get; init; }
    public int Kills { get; init; }
    public int BotsSpawned { get; init; }
    public int BotsKilled { get; init; }
    public int BossesMet { get; init; }
    public int Frames { get; init; }
    public float SimulatedSeconds { get; init; }
}
