using System.Runtime.InteropServices;

namespace EpochArena.Desktop;

/// <summary>
/// SIGTERM, SIGHUP and Ctrl+C (SIGINT) ask the game to stop the way closing the window does: the
/// frame loop notices at its next frame, saves and exits with 0 instead of being killed mid-save.
/// </summary>
public sealed class StopSignals : IDisposable
{
    private readonly List<PosixSignalRegistration> registrations = new();
    private volatile string? received;
    private bool announced;

    private StopSignals()
    {
        foreach (var signal in new[] { PosixSignal.SIGTERM, PosixSignal.SIGHUP, PosixSignal.SIGINT })
        {
            registrations.Add(PosixSignalRegistration.Create(signal, context =>
            {
                context.Cancel = true;
                received ??= context.Signal.ToString();
            }));
        }
    }

    public static StopSignals Listen() => new();

    /// <summary>True once a stop signal arrived; says so in the log the first time it is asked after that.</summary>
    public bool StopRequested()
    {
        var name = received;
        if (name == null) return false;
        if (!announced)
        {
            announced = true;
            Log.Info($"{name} received: saving and quitting.");
        }
        return true;
    }

    public void Dispose()
    {
        foreach (var registration in registrations) registration.Dispose();
        registrations.Clear();
    }
}
