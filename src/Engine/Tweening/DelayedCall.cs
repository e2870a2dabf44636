namespace EpochArena.Engine;

/// <summary>Runs an action once its time has passed; a tween with nothing to animate.</summary>
public sealed class DelayedCall : Tween
{
    private readonly Action action;

    internal DelayedCall(float seconds, Action action) : base(seconds)
    {
        this.action = action;
        Ease = Ease.Linear;
    }

    internal override bool IsPlainTimer => true;

    protected override void Render(float from, float to)
    {
        if (from < Duration && to >= Duration) action();
    }
}
