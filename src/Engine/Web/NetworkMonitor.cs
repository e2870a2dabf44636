using System.Net.NetworkInformation;

namespace EpochArena.Engine;

/// <summary>
/// Keeps <see cref="Application.InternetReachability"/> in step with the machine's network
/// interfaces. Off by default so headless runs stay deterministic; the desktop host switches it on.
/// </summary>
public static class NetworkMonitor
{
    private static Task<bool>? check;
    private static float nextCheck;

    public static bool Enabled { get; set; }

    /// <summary>Real seconds between two looks at the interfaces.</summary>
    public static float IntervalSeconds { get; set; } = 5f;

    internal static void Poll()
    {
        if (!Enabled) return;
        if (check is { IsCompleted: true })
        {
            var up = check.Status == TaskStatus.RanToCompletion && check.Result;
            Application.InternetReachability = up ? NetworkReachability.ReachableViaLocalAreaNetwork : NetworkReachability.NotReachable;
            check = null;
        }
        if (check != null || Time.UnscaledTime < nextCheck) return;
        nextCheck = Time.UnscaledTime + IntervalSeconds;
        // Off the main thread: the query walks every interface and may be slow.
        check = Task.Run(NetworkInterface.GetIsNetworkAvailable);
    }

    /// <summary>Back to off: a reset world is headless and deterministic until the host switches it on again.</summary>
    internal static void Reset()
    {
        Enabled = false;
        IntervalSeconds = 5f;
        check = null;
        nextCheck = 0f;
    }
}
