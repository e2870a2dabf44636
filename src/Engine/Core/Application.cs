namespace EpochArena.Engine;

public enum NetworkReachability
{
    NotReachable,
    ReachableViaLocalAreaNetwork,
}

/// <summary>What the game knows about the running program: folders, pause and quit, frame-rate target.</summary>
public static class Application
{
    public static string PersistentDataPath { get; set; } = Path.Combine(Path.GetTempPath(), "EpochArena");

    /// <summary>Folder of shipped data (tables, documents, recipes).</summary>
    public static string ContentPath { get; set; } = Path.Combine(AppContext.BaseDirectory, "content");

    public static bool IsPlaying { get; set; } = true;
    public static int TargetFrameRate { get; set; } = 60;
    public static bool IsPaused { get; private set; }
    public static bool QuitRequested { get; private set; }
    public static string Version { get; set; } = "1.0.0";
    public static string Platform { get; set; } = "Desktop";
    public static NetworkReachability InternetReachability { get; set; } = NetworkReachability.ReachableViaLocalAreaNetwork;

    /// <summary>
    /// Whether the window covers the monitor. The game asks for a change by setting it; the host
    /// applies it between frames and keeps it true to the window (its own full-screen keys too).
    /// </summary>
    public static bool FullScreen { get; set; }

    public static event Action<bool>? PauseChanged;
    public static event Action? Quitting;

    /// <summary>Reports focus loss (true) or regain (false) to every active behaviour.</summary>
    public static void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        World.Broadcast(b => b.OnApplicationPause(paused));
        PauseChanged?.Invoke(paused);
    }

    /// <summary>Asks the host to stop after this frame; behaviours hear OnApplicationQuit, then preferences are saved.</summary>
    public static void Quit()
    {
        if (QuitRequested) return;
        QuitRequested = true;
        World.Broadcast(b => b.OnApplicationQuit());
        Quitting?.Invoke();
        Preferences.Save();
    }

    internal static void Reset()
    {
        IsPaused = false;
        QuitRequested = false;
        FullScreen = false;
        PauseChanged = null;
        Quitting = null;
        TargetFrameRate = 60;
        InternetReachability = NetworkReachability.ReachableViaLocalAreaNetwork;
    }
}
