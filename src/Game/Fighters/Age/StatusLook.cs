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

/// <summary>The colours of the floating labels; the age and name labels share them.</summary>
public static class StatusColors
{
    public static readonly Color Superior = new(1f, 0.3f, 0.25f);
    public static readonly Color Inferior = new(0.35f, 1f, 0.4f);
    public static readonly Color Normal = Color.White;
}
