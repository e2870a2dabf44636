namespace EpochArena.Engine;

public enum LoopType
{
    /// <summary>Every loop plays from the start again.</summary>
    Restart,
    /// <summary>Odd loops play backwards.</summary>
    Yoyo,
}

/// <summary>
/// A timed change driven by the frame loop. Configure it with the fluent settings
/// (<see cref="TweenSettings"/>) right after creating it; it starts on the next tween tick.
/// A tween inside a <see cref="Sequence"/> is driven by that sequence instead.
/// </summary>
public abstract class Tween
{
    // Slightly before zero, so that things placed at time zero are crossed on the first move.
    private const float BeforeStart = -1e-4f;

    private float position = BeforeStart;
    private bool begun;
    private float waited;
    private object? target;
    private Component? targetPart;
    // Its place in the tween index: the object filed under and its neighbours there.
    internal SceneObject? FiledUnder;
    internal Tween? PreviousFiled;
    internal Tween? NextFiled;
    internal bool AwaitsOwner;
    internal Action? StartCallback;
    internal Action? UpdateCallback;
    internal Action? CompleteCallback;
    /// <summary>Held by the runner: from <see cref="TweenRunner.Add"/> until the tick that drops it.</summary>
    internal bool Queued;
    /// <summary>Its place in the runner's list while held there.</summary>
    internal int Slot = -1;
    /// <summary>A plain timer counted down by the runner alone: its played time is kept in its slot, not here.</summary>
    internal bool Waits;
    /// <summary>Set when it gets a target and when the world starts destroying what it is filed under: its target is looked at on its next tick.</summary>
    internal bool TargetMayHaveDied = true;

    protected Tween(float duration) => Duration = MathF.Max(0f, duration);

    /// <summary>Length of one loop in seconds.</summary>
    public float Duration { get; protected set; }

    public float Delay { get; internal set; }
    public Ease Ease
    {
        get => ease;
        internal set
        {
            Wake();
            ease = value;
        }
    }
    private Ease ease = Ease.OutQuad;

    /// <summary>Number of loops; -1 repeats forever.</summary>
    public int Loops { get; internal set; } = 1;

    public LoopType LoopType { get; internal set; }

    /// <summary>Runs on real time (ignores <see cref="Time.TimeScale"/>) instead of game time.</summary>
    public bool IsRealTime
    {
        get => isRealTime;
        internal set
        {
            Wake();
            isRealTime = value;
        }
    }
    private bool isRealTime;

    public object? Target
    {
        get => target;
        internal set
        {
            Wake();
            TweenIndex.Unfile(this);
            target = value;
            targetPart = value as Component;
            TargetMayHaveDied = true;
            TweenIndex.File(this);
        }
    }
    public object? Id { get; internal set; }
    public bool IsPaused { get; private set; }
    public bool IsComplete { get; private set; }
    public bool IsKilled { get; private set; }
    public bool IsActive => !IsComplete && !IsKilled;

    /// <summary>Seconds played since the delay ran out, over all loops.</summary>
    public float Elapsed => MathF.Max(0f, Waits ? TweenRunner.Instance.PlayedTime(this) : position);

    public float TotalDuration => Loops < 0 ? float.PositiveInfinity : Duration * Loops;

    /// <summary>The sequence that drives this tween, if any.</summary>
    public Sequence? Parent { get; internal set; }

    /// <summary>Started or nested: its settings and place can no longer change.</summary>
    internal bool IsLocked => begun || Parent != null;

    public void Pause()
    {
        Wake();
        Root.IsPaused = true;
    }

    public void Play()
    {
        Wake();
        Root.IsPaused = false;
    }

    /// <summary>Stops the tween (the whole sequence when nested). With <paramref name="complete"/> it jumps to its end first and reports completion.</summary>
    public void Kill(bool complete = false)
    {
        var root = Root;
        if (!root.IsActive) return;
        root.Wake();
        if (complete) root.GotoEnd();
        root.IsKilled = !root.IsComplete;
    }

    public void Complete() => Kill(complete: true);

    internal Tween Root => Parent?.Root ?? this;

    /// <summary>Makes a finished tween, which the runner no longer holds, ready to play again for <paramref name="duration"/> seconds with its settings and target.</summary>
    internal void Rearm(float duration)
    {
        Duration = MathF.Max(0f, duration);
        position = BeforeStart;
        begun = false;
        waited = 0f;
        IsComplete = false;
        IsKilled = false;
        IsPaused = false;
        // Filed again under its target, as the runner took it out of the index when it dropped it.
        Target = target;
    }

    /// <summary>
    /// Whether the runner may count this tween down without looking at it each frame: a delayed call
    /// that only has to act once its time is up, whose target, once dead, stays dead (the world tells
    /// the tweens of what it destroys, so they are dropped on the tick they would be).
    /// </summary>
    internal bool CanWait =>
        IsPlainTimer && !begun && Delay == 0f && Loops == 1 && ease == Ease.Linear && StartCallback == null && UpdateCallback == null
        && !IsPaused && IsActive && Parent == null && (FiledUnder != null || target is not (Component or SceneObject)) && TargetAlive;

    internal virtual bool IsPlainTimer => false;

    /// <summary>Handed its first tick by the runner, which then counts it down until its time is nearly up.</summary>
    internal float StartWaiting()
    {
        // What its first move would do: a plain timer has nothing to begin and no start callback.
        begun = true;
        Waits = true;
        return position;
    }

    /// <summary>Takes its played time back from the runner, so it is ticked and seen again like any tween.</summary>
    internal void Wake()
    {
        if (!Waits) return;
        position = TweenRunner.Instance.PlayedTime(this);
        TweenRunner.Instance.StopCounting(this);
        Waits = false;
    }

    /// <summary>Killed from inside one of its own callbacks (or its sequence's).</summary>
    internal bool IsStopped => Root.IsKilled;

    /// <summary>False once the object it animates is destroyed; such a tween stops quietly.</summary>
    internal bool TargetAlive => FiledUnder is { } owner
        // Filed under its target's object: no look at what the target is.
        ? !owner.IsDestroyed && !owner.IsDestroyPending && (targetPart == null || !targetPart.IsDestroyed)
        : Target switch
        {
            SceneObject o => !o.IsDestroyed && !o.IsDestroyPending,
            Transform t => !t.SceneObject.IsDestroyed && !t.SceneObject.IsDestroyPending,
            Component c => c.IsAlive,
            _ => true,
        };

    internal virtual bool Matches(object key) => Equals(Target, key) || Equals(Id, key);

    /// <summary>Advances a top-level tween by one frame's time.</summary>
    internal void Tick(float dt)
    {
        if (!IsActive || IsPaused) return;
        if (TargetMayHaveDied || FiledUnder == null || !TweenRunner.Instance.TakesShortcuts)
        {
            if (!TargetAlive)
            {
                IsKilled = true;
                return;
            }
            // Filed, it is told when its target starts dying; until then the target needs no look.
            TargetMayHaveDied = FiledUnder == null;
        }
        if (!begun && Delay > 0f)
        {
            waited += dt;
            if (waited < Delay) return;
            dt = waited - Delay;
        }
        MoveTo(MathF.Max(position, 0f) + dt);
    }

    /// <summary>Plays forward (or, nested in a yoyo, backward) to <paramref name="target"/> seconds.</summary>
    internal void MoveTo(float target, bool reportEnd = false)
    {
        if (!begun)
        {
            begun = true;
            Begin();
            StartCallback?.Invoke();
        }
        var total = TotalDuration;
        target = MathF.Min(target, total);
        var from = position;
        RenderSpan(from, target);
        position = target;
        UpdateCallback?.Invoke();
        if (IsStopped) return;
        var crossedEnd = from < total && target >= total;
        if (Parent == null && crossedEnd) IsComplete = true;
        if (crossedEnd || reportEnd)
        {
            if (reportEnd) IsComplete = Parent == null;
            CompleteCallback?.Invoke();
        }
    }

    private void GotoEnd()
    {
        if (Loops >= 0)
        {
            MoveTo(TotalDuration);
            return;
        }
        var loopEnd = Duration <= 0f ? 0f : (MathF.Floor(MathF.Max(position, 0f) / Duration) + 1f) * Duration;
        MoveTo(loopEnd, reportEnd: true);
    }

    private void RenderSpan(float from, float to)
    {
        if (Duration <= 0f)
        {
            Render(from, 0f);
            return;
        }
        var first = LoopOf(from);
        var last = LoopOf(to);
        if (to < from)
        {
            RenderLoop(last, first == last ? from - last * Duration : Duration, to - last * Duration);
            return;
        }
        if (last - first > 2) first = last - 1;
        for (var loop = first; loop <= last; loop++)
        {
            var a = loop == first ? from - loop * Duration : BeforeStart;
            var b = loop == last ? to - loop * Duration : Duration;
            RenderLoop(loop, a, b);
        }
    }

    private int LoopOf(float p)
    {
        if (p <= 0f) return 0;
        var loop = (int)MathF.Floor(p / Duration);
        return Loops > 0 ? Math.Min(loop, Loops - 1) : loop;
    }

    private void RenderLoop(int loop, float a, float b)
    {
        if (LoopType == LoopType.Yoyo && loop % 2 == 1)
        {
            a = Duration - a;
            b = Duration - b;
        }
        Render(EaseTime(a), EaseTime(b));
    }

    private float EaseTime(float local) =>
        local <= 0f || local >= Duration ? local : Easing.Evaluate(Ease, local / Duration) * Duration;

    /// <summary>Progress in one loop for an eased local time (1 for a zero-length tween).</summary>
    protected float Progress(float local) => Duration <= 0f ? 1f : local / Duration;

    /// <summary>Called once, when the tween first plays (after its delay): capture start values here.</summary>
    protected virtual void Begin() { }

    /// <summary>Shows the state at eased local time <paramref name="to"/>, coming from <paramref name="from"/>.</summary>
    protected abstract void Render(float from, float to);
}
