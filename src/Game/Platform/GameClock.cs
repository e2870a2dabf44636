namespace EpochArena.Game.Platform;

/// <summary>Calendar time for the game's day counters; tests install a <see cref="ManualClock"/>.</summary>
public interface IGameClock
{
    DateTime UtcNow { get; }
}

public static class GameClock
{
    public static IGameClock Current { get; set; } = new SystemClock();

    public static DateTime UtcNow => Current.UtcNow;
}

/// <summary>The machine's calendar; only the host's platform layer reads it.</summary>
public sealed class SystemClock : IGameClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}

public sealed class ManualClock(DateTime utcNow) : IGameClock
{
    public DateTime UtcNow { get; set; } = utcNow;
}
