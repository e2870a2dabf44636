namespace EpochArena.Engine;

/// <summary>Drives a value through a getter and a setter from its value at the start to an end value.</summary>
public sealed class ValueTween<T> : Tween where T : struct
{
    // The value is read from and written to an object through shared accessors, so a tween of a
    // transform is one object instead of a tween, two delegates and their closure.
    private readonly object source;
    private readonly Func<object, T> read;
    private readonly object sink;
    private readonly Action<object, T> write;
    private readonly Func<T, T, float, T> lerp;
    private T start;
    private bool hasStart;

    internal ValueTween(Func<T> getter, Action<T> setter, T end, float duration, Func<T, T, float, T> lerp)
        : this(getter, CallGetter, setter, CallSetter, end, duration, lerp)
    {
    }

    internal ValueTween(object source, Func<object, T> read, object sink, Action<object, T> write, T end, float duration, Func<T, T, float, T> lerp)
        : base(duration)
    {
        this.source = source;
        this.read = read;
        this.sink = sink;
        this.write = write;
        this.lerp = lerp;
        End = end;
    }

    private static readonly Func<object, T> CallGetter = static getter => ((Func<T>)getter)();
    private static readonly Action<object, T> CallSetter = static (setter, value) => ((Action<T>)setter)(value);

    public T End { get; private set; }

    /// <summary>Starts from <paramref name="value"/> instead of the value read when the tween begins.</summary>
    public ValueTween<T> From(T value)
    {
        if (IsLocked) throw new InvalidOperationException("A tween's start value cannot change once it has started.");
        start = value;
        hasStart = true;
        return this;
    }

    /// <summary>Ready to play again, to <paramref name="end"/> from the value read when it begins.</summary>
    internal void Rearm(T end, float duration)
    {
        Rearm(duration);
        End = end;
        hasStart = false;
    }

    protected override void Begin()
    {
        if (hasStart) return;
        start = read(source);
        hasStart = true;
    }

    protected override void Render(float from, float to) => write(sink, lerp(start, End, Progress(to)));
}
