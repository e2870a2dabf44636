namespace EpochArena.Engine;

/// <summary>
/// Tweens and callbacks placed on one timeline. Build it before it starts playing; the tweens put
/// in it stop running on their own and follow the sequence's time, loops and pauses.
/// </summary>
public sealed class Sequence : Tween
{
    // Tweens and callbacks in the order they were added, which is also the order they act in.
    private readonly List<(float Start, Tween? Tween, Action? Callback)> items = new();
    private float lastStart;

    internal Sequence() : base(0f) => Ease = Ease.Linear;

    /// <summary>Places <paramref name="tween"/> after everything already in the sequence.</summary>
    public Sequence Append(Tween tween) => Insert(Duration, tween);

    /// <summary>Places <paramref name="tween"/> at the start time of the previously added one.</summary>
    public Sequence Join(Tween tween) => Insert(lastStart, tween);

    public Sequence Insert(float atSeconds, Tween tween)
    {
        EnsureEditable();
        if (tween == this) throw new ArgumentException("A sequence cannot contain itself.", nameof(tween));
        if (tween.IsLocked || !tween.IsActive)
            throw new InvalidOperationException("Only a new tween that has not started and is in no other sequence can be added.");
        if (tween.Loops < 0) throw new ArgumentException("A tween that loops forever cannot be nested.", nameof(tween));
        tween.Parent = this;
        var start = MathF.Max(0f, atSeconds) + tween.Delay;
        items.Add((start, tween, null));
        lastStart = MathF.Max(0f, atSeconds);
        Duration = MathF.Max(Duration, start + tween.TotalDuration);
        return this;
    }

    public Sequence AppendInterval(float seconds)
    {
        EnsureEditable();
        lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action callback) => InsertCallback(Duration, callback);

    public Sequence InsertCallback(float atSeconds, Action callback)
    {
        EnsureEditable();
        var at = MathF.Max(0f, atSeconds);
        items.Add((at, null, callback));
        Duration = MathF.Max(Duration, at);
        return this;
    }

    internal override bool Matches(object key)
    {
        if (base.Matches(key)) return true;
        foreach (var item in items)
            if (item.Tween != null && item.Tween.Matches(key)) return true;
        return false;
    }

    internal void ForEachNested(Action<Tween> action)
    {
        foreach (var item in items)
            if (item.Tween != null) action(item.Tween);
    }

    protected override void Render(float from, float to)
    {
        var lo = MathF.Min(from, to);
        var hi = MathF.Max(from, to);
        foreach (var (start, tween, callback) in items)
        {
            if (IsStopped) return;
            if (tween == null)
            {
                if (from < start && start <= to) callback!();
                continue;
            }
            var span = tween.TotalDuration;
            // Untouched by this stretch of time, or already shown at its end.
            if (hi < start || lo >= start + span) continue;
            if (!tween.TargetAlive) continue;
            tween.MoveTo(Math.Clamp(to - start, 0f, span));
        }
    }

    private void EnsureEditable()
    {
        if (IsLocked) throw new InvalidOperationException("A sequence cannot change once it has started or been nested.");
    }
}
