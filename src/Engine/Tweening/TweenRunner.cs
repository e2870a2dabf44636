namespace EpochArena.Engine;

/// <summary>Advances every top-level tween once per frame, after behaviours' Update and routines.</summary>
/// <remarks>
/// Tweens act in the order they were added. A plain delayed call is counted down in its slot of a
/// flat array, without a look at the tween itself (a crowded match holds hundreds of them, scattered
/// over the heap), and handed to its own tick only when its time is nearly up or something touches it.
/// It then adds up the same frame times in the same order as every other tween does, so it fires on
/// the same frame and at the same place among the frame's callbacks. A tween filed under its target's
/// object looks at that target only when the world says it is being destroyed.
/// </remarks>
internal sealed class TweenRunner : IFrameSystem
{
    public static readonly TweenRunner Instance = new();

    // Below this share of its length a delayed call cannot fire, even with the linear ease's rounding.
    private const float NearlyDue = 1f - 1e-5f;

    private struct Slot
    {
        public Tween? Tween;
        /// <summary>Played time of a waiting tween (what its own position would be).</summary>
        public float Played;
        /// <summary>Played time from which a waiting tween goes back to its own tick.</summary>
        public float WakeAt;
        public bool Waiting;
        public bool RealTime;
    }

    private Slot[] slots = new Slot[64];
    private int count;
    private int holes;
    private readonly List<Tween> added = new();

    /// <summary>Off, every tween is ticked every frame and looks at its target each time: the plain behaviour the shortcuts must reproduce (for tests).</summary>
    internal bool TakesShortcuts { get; set; } = true;

    /// <summary>Live top-level tweens, including those that start on the next tick.</summary>
    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < count; i++)
                if (slots[i].Tween is { } t && IsLive(t)) n++;
            foreach (var t in added) if (IsLive(t)) n++;
            return n;
        }
    }

    public void Add(Tween tween)
    {
        tween.Queued = true;
        added.Add(tween);
    }

    public float PlayedTime(Tween waiting) => slots[waiting.Slot].Played;

    public void StopCounting(Tween waiting) => slots[waiting.Slot].Waiting = false;

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.AfterUpdate) return;
        // Tweens made during this tick wait for the next one.
        Admit();
        var end = count;
        for (var i = 0; i < end; i++)
        {
            ref var slot = ref slots[i];
            var tween = slot.Tween;
            if (tween == null) continue;
            if (slot.Waiting)
            {
                // The sum its own tick would make: the frame's time added to the time played so far.
                var played = MathF.Max(slot.Played, 0f) + (slot.RealTime ? Time.UnscaledDeltaTime : Time.DeltaTime);
                if (played < slot.WakeAt)
                {
                    slot.Played = played;
                    continue;
                }
                tween.Wake();
            }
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
            // One pass ticks and drops: one killed by a later tween's callback goes on the next tick.
            if (IsLive(tween)) continue;
            Drop(tween);
            slot = default;
            holes++;
        }
        // Closing up moves slots and so touches their tweens: only once the gaps are many.
        if (holes > 32 && holes * 2 > count) CloseGaps();
    }

    private void Admit()
    {
        if (added.Count == 0) return;
        if (count + added.Count > slots.Length) Array.Resize(ref slots, Math.Max(slots.Length * 2, count + added.Count));
        foreach (var tween in added)
        {
            tween.Slot = count;
            ref var slot = ref slots[count++];
            slot.Tween = tween;
            if (!TakesShortcuts || !tween.CanWait) continue;
            slot.Waiting = true;
            slot.RealTime = tween.IsRealTime;
            slot.WakeAt = tween.Duration * NearlyDue;
            slot.Played = tween.StartWaiting();
        }
        added.Clear();
    }

    private void CloseGaps()
    {
        var kept = 0;
        for (var i = 0; i < count; i++)
        {
            if (slots[i].Tween is not { } tween) continue;
            if (kept != i)
            {
                slots[kept] = slots[i];
                tween.Slot = kept;
            }
            kept++;
        }
        Array.Clear(slots, kept, count - kept);
        count = kept;
        holes = 0;
    }

    private static void Drop(Tween t)
    {
        t.Queued = false;
        t.Slot = -1;
        // A nested tween stays filed under its target while its sequence plays.
        if (!t.Root.IsActive) TweenIndex.UnfileTree(t);
    }

    /// <summary>Calls <paramref name="action"/> for every live top-level tween that <paramref name="key"/> names.</summary>
    public int ForEachMatch(object key, Action<Tween> action)
    {
        // The matches are listed first, since completing a tween may create or kill others; only
        // those, not a copy of every live tween for each call.
        List<Tween>? found = null;
        for (var i = 0; i < count; i++)
            if (slots[i].Tween is { } t && IsLive(t) && t.Matches(key)) (found ??= new List<Tween>()).Add(t);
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
        for (var i = 0; i < count; i++)
            if (slots[i].Tween is { } t) Forget(t);
        foreach (var t in added) Forget(t);
        TweenIndex.Reset();
        Array.Clear(slots, 0, count);
        count = 0;
        holes = 0;
        added.Clear();
        TakesShortcuts = true;
    }

    private static void Forget(Tween t)
    {
        t.Waits = false;
        t.Queued = false;
        t.Slot = -1;
        TweenIndex.UnfileTree(t);
    }

    // A waiting tween is not ticked, so one whose target died is left out here as its tick would drop it.
    private static bool IsLive(Tween t) => t.IsActive && t.Parent == null && (!t.Waits || t.TargetAlive);
}
