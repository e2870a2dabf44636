namespace EpochArena.Game.Match;

/// <summary>The match state; the numbers are stable because other components compare them.</summary>
public enum GameState
{
    Prepare = 0,
    Tutorial = 1,
    ReadyToPlay = 2,
    Playing = 3,
    Pausing = 4,
    End = 5,
    Win = 6,
}
