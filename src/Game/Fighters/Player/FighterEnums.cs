namespace EpochArena.Game.Fighters;

public enum FishState
{
    Idle = 0,
    Move = 1,
    Hitted = 2,
    Dead = 3,
}

/// <summary>What a bot level goes after.</summary>
public enum TargetEnum
{
    Fish = 0,
    Collectable = 1,
    Moving = 2,
    Player = 3,
    None = 4,
}
