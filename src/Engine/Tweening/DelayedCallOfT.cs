namespace EpochArena.Engine;

/// <summary>A delayed call that hands its action a value, so callers in loops need no closure per item.</summary>
public sealed class DelayedCall<T> : Tween
{
    private readonly Action<T> action;
    private readonly T state;

    internal DelayedCall(float seconds, Action<T> action, T state) : base(seconds)
    {
        this.action = action;
        this.state = state;
        Ease = Ease.Linear;
    }

    internal override bool IsPlainTimer => true;

    protected override void Render(float from, float to)
    {
        if (from < Duration && to >= Duration) action(state);
    }
}
