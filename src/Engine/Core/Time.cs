namespace EpochArena.Engine;

/// <summary>Frame time as the game sees it. Advanced only by <see cref="World.Update"/>.</summary>
public static class Time
{
    private static float timeScale = 1f;
    private static float maximumDeltaTime = 1f / 3f;

    /// <summary>Scaled seconds of the current frame.</summary>
    public static float DeltaTime { get; private set; }

    /// <summary>Real seconds of the current frame (clamped like <see cref="DeltaTime"/>).</summary>
    public static float UnscaledDeltaTime { get; private set; }

    /// <summary>Scaled seconds since start-up.</summary>
    public static float GameTime { get; private set; }

    /// <summary>Real seconds since start-up, as counted by the frame clock.</summary>
    public static float UnscaledTime { get; private set; }

    /// <summary>Real seconds since start-up (same clock as <see cref="UnscaledTime"/>; deterministic headless).</summary>
    public static float RealtimeSinceStartup => UnscaledTime;

    public static int FrameCount { get; private set; }

    /// <summary>Upper bound on one frame's time, so a stall does not teleport the game.</summary>
    public static float MaximumDeltaTime
    {
        get => maximumDeltaTime;
        set
        {
            // A bound below zero would make every frame's clamp throw.
            if (!(value >= 0f)) throw new ArgumentOutOfRangeException(nameof(value), "The frame time bound must be zero or more.");
            maximumDeltaTime = value;
        }
    }

    public static float TimeScale
    {
        get => timeScale;
        set
        {
            if (float.IsNaN(value) || value < 0f) throw new ArgumentOutOfRangeException(nameof(value), "Time scale must be zero or more.");
            timeScale = value;
        }
    }

    internal static void Advance(float realSeconds)
    {
        var clamped = float.IsNaN(realSeconds) ? 0f : Math.Clamp(realSeconds, 0f, MaximumDeltaTime);
        UnscaledDeltaTime = clamped;
        DeltaTime = clamped * timeScale;
        UnscaledTime += clamped;
        GameTime += DeltaTime;
        FrameCount++;
    }

    internal static void Reset()
    {
        timeScale = 1f;
        DeltaTime = UnscaledDeltaTime = GameTime = UnscaledTime = 0f;
        FrameCount = 0;
        maximumDeltaTime = 1f / 3f;
    }
}
