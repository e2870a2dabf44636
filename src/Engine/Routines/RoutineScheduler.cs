/*
 * Holds the unfinished routines and advances those whose wait is over. Start advances a routine at
 * once and keeps it only if Advance returns true. The two passes share Resume, which splits
 * routines by whether they wait for the end of the frame.
 */
namespace EpochArena.Engine;

/// <summary>Resumes routines once per frame, after Update, and again at the end of the frame.</summary>
internal static class RoutineScheduler
{
    private static readonly List<Routine> running = new();
    private static readonly List<Routine> snapshot = new();

    public static int Count => running.Count;

    public static void Start(Routine routine)
    {
        if (routine.Advance()) running.Add(routine);
    }

    public static void ResumeFrame() => Resume(endOfFrame: false);

    public static void ResumeEndOfFrame() => Resume(endOfFrame: true);

    private static void Resume(bool endOfFrame)
    {
        // Loops over a copy because an advancing routine may call Start, which adds to running;
        // the newcomer first gets its turn in a later pass.
        snapshot.Clear();
        snapshot.AddRange(running);
        foreach (var r in snapshot)
        {
            if (!r.IsRunning) continue;
            if (!r.Owner.EnabledInWorld)
            {
                r.Stop();
                continue;
            }
            if (endOfFrame)
            {
                if (!r.IsEndOfFrameWait) continue;
                r.Wait = null;
                r.Advance();
            }
            else
            {
                if (r.IsEndOfFrameWait || !r.Ready) continue;
                r.Advance();
            }
        }
        running.RemoveAll(r => !r.IsRunning);
        snapshot.Clear();
    }

    public static void Reset()
    {
        running.Clear();
        snapshot.Clear();
    }
}
