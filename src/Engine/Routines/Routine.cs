/*
 * Runs a coroutine as a stack of iterators with the innermost on top. Advance steps the top one
 * until it yields something other than an iterator, and SetWait records that value with its frame
 * and any deadline. Ready then tells whether the wait is over; Advance does not check it, so the
 * caller must ask first. Completion, failure and cancellation all go through Stop, which also
 * releases a routine waiting on this one through KeepWaiting.
 */
using System.Collections;

namespace EpochArena.Engine;

/// <summary>
/// A running iterator owned by a behaviour. Yield null for the next frame, a wait object, another
/// iterator (runs nested), another <see cref="Routine"/> or any <see cref="IYieldInstruction"/>.
/// </summary>
public sealed class Routine : IYieldInstruction
{
    private readonly Stack<IEnumerator> stack = new();

    internal Routine(Behaviour owner, IEnumerator body)
    {
        Owner = owner;
        stack.Push(body);
    }

    public Behaviour Owner { get; }
    public bool IsRunning { get; private set; } = true;
    public bool KeepWaiting => IsRunning;

    internal object? Wait;
    internal float Deadline;
    internal bool RealTimeDeadline;
    internal int YieldFrame;

    internal void Stop()
    {
        // Makes repeated calls harmless, so the owner's list is touched once.
        if (!IsRunning) return;
        IsRunning = false;
        stack.Clear();
        Wait = null;
        Owner.routines.Remove(this);
    }

    /// <summary>Advances until the next wait; false when the routine has finished.</summary>
    internal bool Advance()
    {
        while (IsRunning && stack.Count > 0)
        {
            var top = stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception ex) when (!World.RethrowExceptions)
            {
                // A failing step ends the whole routine, nested callers included.
                Stop();
                World.Report(ex, Owner);
                return false;
            }
            catch
            {
                Stop();
                throw;
            }
            // The step may have stopped its own routine, which empties the stack, so popping or
            // recording a wait would be wrong here.
            if (!IsRunning) return false;
            if (!moved)
            {
                stack.Pop();
                // The caller resumes within the same Advance, so returning from a nested iterator
                // costs no frame.
                continue;
            }
            var current = top.Current;
            if (current is IEnumerator nested)
            {
                stack.Push(nested);
                continue;
            }
            SetWait(current);
            return true;
        }
        Stop();
        return false;
    }

    private void SetWait(object? wait)
    {
        Wait = wait;
        YieldFrame = Time.FrameCount;
        switch (wait)
        {
            case WaitForSeconds s:
                // Fixed at the yield: 2 seconds requested at game time 10 gives 12.
                Deadline = Time.GameTime + s.Seconds;
                RealTimeDeadline = false;
                break;
            case WaitForSecondsRealtime r:
                Deadline = Time.UnscaledTime + r.Seconds;
                RealTimeDeadline = true;
                break;
        }
    }

    internal bool IsEndOfFrameWait => Wait is WaitForEndOfFrame;

    internal bool Ready
    {
        get
        {
            // A wait lasts at least until the frame count changes, even for null or zero seconds.
            if (YieldFrame == Time.FrameCount) return false;
            // Absorbs float rounding, so a clock a hair short of the deadline does not cost
            // another frame.
            const float slack = 1e-5f;
            return Wait switch
            {
                null => true,
                WaitForSeconds => Time.GameTime + slack >= Deadline,
                WaitForSecondsRealtime => Time.UnscaledTime + slack >= Deadline,
                IYieldInstruction y => !y.KeepWaiting,
                _ => true,
            };
        }
    }
}
