namespace EpochArena.Game.Fighters;

/// <summary>The clocks dropped into the arena over time.</summary>
public interface ITimedCollectableSpawn
{
    void UpdateTimedSpawn();
}
