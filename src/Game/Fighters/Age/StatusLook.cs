namespace EpochArena.Game.Fighters;

/// <summary>How a participant's markers look against the local player: older (a threat), younger (prey) or the same.</summary>
public enum StatusLook
{
    Normal = 0,
    Superior = 1,
    Inferior = 2,
}

/// <summary>A marker that changes its look with the comparison.</summary>
public interface IStatusLook
{
    void SetStatus(StatusLook look);
}

/// <summary>
/// The comparison colours of rings and labels, and the player's gold. No outfit uses these hues, so a
/// ring never melts into the crowd standing on it.
/// </summary>
public static class StatusColors
{
    public static readonly Color Superior = new(1f, 0.23f, 0.19f);
    public static readonly Color Inferior = new(0.22f, 0.92f, 0.42f);
    public static readonly Color Normal = new(0.6f, 0.86f, 1f);
    public static readonly Color Player = new(1f, 0.8f, 0.22f);
}
