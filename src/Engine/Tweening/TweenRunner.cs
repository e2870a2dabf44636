namespace EpochArena.Engine;

/// <summary>Advances every top-level tween once per frame, after behaviours' Update and routines.</summary>
internal sealed class TweenRunner : IFrameSystem
{
    public static readonly TweenRunner Instance = new();

    private readonly List<Tween> running = new();
    private readonly List<Tween> added = new();

    /// <summary>Live top-level tweens, including those that start on the next tick.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            foreach (var t in running) if (IsLive(t)) n++;
            foreach (var t in added) if (IsLive(t)) n++;
            return n;
        }
    }

    public void Add(Tween tween)
    {
        tween.Queued = true;
        added.Add(tween);
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        // Tweens made during this tick wait for the next one.
        running.AddRange(added);
        added.Clear();
        var count = running.Count;
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            var tween = running[i];
            if (IsLive(tween))
            {
                try
                {
                    tween.Tick(tween.IsRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
                }
                catch (Exception ex) when (!World.RethrowExceptions)
                {
                    tween.Kill();
                    World.Report(ex, $"tween on {tween.Target ?? tween.Id ?? tween.GetType().Name}");
                }
            }
            // One pass ticks and closes up: one killed by a later tween's callback goes on the next tick.
            if (IsLive(tween)) running[kept++] = tween;
            else Drop(tween);
        }
        running.RemoveRange(kept, count - kept);
    }

    private static void Drop(Tween t)
    {
        t.Queued = false;
        // A nested tween stays filed under its target while its sequence plays.
        if (!t.Root.IsActive) TweenIndex.UnfileTree(t);
    }

    /// <summary>Calls <paramref name="action"/> for every live top-level tween that <paramref name="key"/> names.</summary>
    public int ForEachMatch(object key, Action<Tween> action)
    {
        // The matches are listed first, since completing a tween may create or kill others; only
        // those, not a copy of every live tween for each call.
        List<Tween>? found = null;
        foreach (var t in running)
            if (IsLive(t) && t.Matches(key)) (found ??= new List<Tween>()).Add(t);
        foreach (var t in added)
            if (IsLive(t) && t.Matches(key)) (found ??= new List<Tween>()).Add(t);
        if (found == null) return 0;
        var n = 0;
        foreach (var t in found)
        {
            if (!IsLive(t) || !t.Matches(key)) continue;
            action(t);
            n++;
        }
        return n;
    }

    /// <summary>Kills, without completing, every live tween that animates <paramref name="root"/> or its subtree.</summary>
    public void KillAnimating(SceneObject root) => TweenIndex.KillAnimating(root);

    public void Reset()
    {
        foreach (var t in running.Concat(added))
        {
            t.Queued = false;
            TweenIndex.UnfileTree(t);
        }
        TweenIndex.Reset();
        running.Clear();
        added.Clear();
    }

    private static bool IsLive(Tween t) => t.IsActive && t.Parent == null;
}
