namespace EpochArena.Game.Screens;

/// <summary>The guided walk through the world map, shown once for each newly opened map.</summary>
public class OceanTutorial : Behaviour
{
    /// <summary>Where the world map was opened from.</summary>
    public enum Placement
    {
        Home = 0,
        EndGame = 1,
    }
}
