namespace EpochArena.Engine;

/// <summary>
/// The tweening service: value, position, scale and opacity tweens, sequences and delayed calls.
/// Everything made here runs on the frame loop from the next tween tick; kill it by target or id.
/// </summary>
public static class Tweens
{
    private static readonly Func<float, float, float, float> FloatLerp = (a, b, t) => a + (b - a) * t;
    private static readonly Func<Vector3, Vector3, float, Vector3> VectorLerp = Vector3.Lerp;
    private static readonly Func<Color, Color, float, Color> ColorLerp = (a, b, t) =>
        new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);

    private static readonly Func<object, Vector3> ReadPosition = static t => ((Transform)t).Position;
    private static readonly Action<object, Vector3> WritePosition = static (t, v) => ((Transform)t).Position = v;
    private static readonly Func<object, Vector3> ReadLocalPosition = static t => ((Transform)t).LocalPosition;
    private static readonly Action<object, Vector3> WriteLocalPosition = static (t, v) => ((Transform)t).LocalPosition = v;
    private static readonly Func<object, Vector3> ReadScale = static t => ((Transform)t).LocalScale;
    private static readonly Action<object, Vector3> WriteScale = static (t, v) => ((Transform)t).LocalScale = v;
    private static readonly Func<object, float> ReadAlpha = static f => ((IFadeable)f).Alpha;
    private static readonly Action<object, float> WriteAlpha = static (f, a) => ((IFadeable)f).Alpha = a;

    private static readonly Action<Tween> KillOne = static t => t.Kill();
    private static readonly Action<Tween> CompleteOne = static t => t.Kill(complete: true);

    public static int ActiveCount => TweenRunner.Instance.ActiveCount;

    public static ValueTween<float> To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Run(new ValueTween<float>(getter, setter, end, duration, FloatLerp));

    public static ValueTween<Vector3> To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Run(new ValueTween<Vector3>(getter, setter, end, duration, VectorLerp));

    public static ValueTween<Color> To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Run(new ValueTween<Color>(getter, setter, end, duration, ColorLerp));

    /// <summary>World position.</summary>
    public static ValueTween<Vector3> Move(Transform transform, Vector3 end, float duration) =>
        Of(transform, ReadPosition, WritePosition, end, duration);

    public static ValueTween<Vector3> MoveLocal(Transform transform, Vector3 end, float duration) =>
        Of(transform, ReadLocalPosition, WriteLocalPosition, end, duration);

    /// <summary>Local scale.</summary>
    public static ValueTween<Vector3> Scale(Transform transform, Vector3 end, float duration) =>
        Of(transform, ReadScale, WriteScale, end, duration);

    public static ValueTween<Vector3> Scale(Transform transform, float end, float duration) =>
        Scale(transform, new Vector3(end), duration);

    public static ValueTween<float> Fade(IFadeable target, float end, float duration) =>
        Run(new ValueTween<float>(target, ReadAlpha, target, WriteAlpha, end, duration, FloatLerp)).SetTarget(target);

    public static Sequence Sequence() => Run(new Sequence());

    /// <summary>Calls <paramref name="action"/> after <paramref name="seconds"/> of game time, or real time when <paramref name="realTime"/>.</summary>
    public static DelayedCall DelayedCall(float seconds, Action action, bool realTime = false) =>
        Run(new DelayedCall(seconds, action)).SetRealTime(realTime);

    /// <summary>Calls <paramref name="action"/> with <paramref name="state"/> after <paramref name="seconds"/>; a cached action then allocates no closure.</summary>
    public static DelayedCall<T> DelayedCall<T>(float seconds, Action<T> action, T state, bool realTime = false) =>
        Run(new DelayedCall<T>(seconds, action, state)).SetRealTime(realTime);

    /// <summary>
    /// Plays a finished delayed call again after <paramref name="seconds"/>, with its action, state, clock
    /// and target, instead of making a new one; false (nothing done) while the runner still holds it.
    /// </summary>
    public static bool TryRerun<T>(DelayedCall<T> call, float seconds)
    {
        if (!IsLetGo(call)) return false;
        call.Rearm(seconds);
        TweenRunner.Instance.Add(call);
        return true;
    }

    /// <summary>Plays a finished value tween again, from the value it then reads to <paramref name="end"/>; false (nothing done) while the runner still holds it.</summary>
    public static bool TryRerun<T>(ValueTween<T> tween, T end, float duration) where T : struct
    {
        if (!IsLetGo(tween)) return false;
        tween.Rearm(end, duration);
        TweenRunner.Instance.Add(tween);
        return true;
    }

    private static bool IsLetGo(Tween tween) => !tween.Queued && tween.Parent == null;

    /// <summary>Kills every tween whose target or id is <paramref name="targetOrId"/>; with <paramref name="complete"/> they jump to their end first. Returns how many.</summary>
    public static int Kill(object targetOrId, bool complete = false) =>
        TweenRunner.Instance.ForEachMatch(targetOrId, complete ? CompleteOne : KillOne);

    public static int Pause(object targetOrId) => TweenRunner.Instance.ForEachMatch(targetOrId, t => t.Pause());

    public static int Play(object targetOrId) => TweenRunner.Instance.ForEachMatch(targetOrId, t => t.Play());

    public static bool IsTweening(object targetOrId) => TweenRunner.Instance.ForEachMatch(targetOrId, static _ => { }) > 0;

    private static ValueTween<Vector3> Of(Transform transform, Func<object, Vector3> read, Action<object, Vector3> write, Vector3 end, float duration) =>
        Run(new ValueTween<Vector3>(transform, read, transform, write, end, duration, VectorLerp)).SetTarget(transform);

    private static T Run<T>(T tween) where T : Tween
    {
        TweenRunner.Instance.Add(tween);
        return tween;
    }
}
