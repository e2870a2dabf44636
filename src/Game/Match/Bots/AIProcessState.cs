namespace EpochArena.Game.Match;

/// <summary>What a bot is doing with its aim.</summary>
public enum AIProcessState
{
    None = 0,
    Collect = 1,
    Chasing = 2,
    RunAway = 3,
    RandomMove = 4,
}
