namespace EpochArena.Engine;

/// <summary>Drives a value through a getter and a setter from its value at the start to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    private readonly Func<T> getter;
    private readonly Action<T> setter;
    private readonly Func<T, T, float, T> lerp;
    private T start;
    private bool hasStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.getter = getter;
        this.setter = setter;
        this.lerp = lerp;
        End = end;
    }

    public T End { get; }

    /// <summary>Starts from <paramref name="value"/> instead of the value read when the tween begins.</summary>
    public ValueTween<T> From(T value)
    {
        if (IsLocked) throw new InvalidOperationException("A tween's start value cannot change once it has started.");
        start = value;
        hasStart = true;
        return this;
    }

    protected override void Begin()
    {
        if (hasStart) return;
        start = getter();
        hasStart = true;
    }

    protected override void Render(float from, float to) => setter(lerp(start, End, Progress(to)));
}
