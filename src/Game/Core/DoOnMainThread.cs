namespace EpochArena.Game.Core;

/// <summary>
/// Runs work handed over from other threads on the main thread, once per frame. The queue is the
/// game's only locked structure; the lock never covers the running of an action.
/// </summary>
public sealed class DoOnMainThread : UniqueSingletonMono<DoOnMainThread>
{
    private static readonly Queue<Action> tasks = new();

    static DoOnMainThread() => GameStatics.OnReset(() =>
    {
        lock (tasks) tasks.Clear();
    });

    public static void QueueOnMainThread(Action task)
    {
        lock (tasks) tasks.Enqueue(task);
    }

    /// <summary>Forces the instance to exist.</summary>
    public void Initial()
    {
    }

    protected override void Update() => HandleTasks();

    /// <summary>Drains the queue, including actions queued by the actions themselves.</summary>
    public static void HandleTasks()
    {
        while (true)
        {
            Action task;
            lock (tasks)
            {
                if (!tasks.TryDequeue(out task!)) return;
            }
            try
            {
                task();
            }
            catch (Exception e)
            {
                Log.Exception(e, nameof(DoOnMainThread));
            }
        }
    }

}
