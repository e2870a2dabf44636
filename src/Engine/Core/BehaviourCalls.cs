using System.Reflection;

namespace EpochArena.Engine;

/// <summary>
/// Which per-frame calls a behaviour type overrides, and which of those only change what shows; the
/// frame loop skips the empty ones, and the presentation-only ones while presentation is off.
/// </summary>
internal readonly record struct BehaviourCalls(bool Update, bool LateUpdate, bool UpdateShowsOnly, bool LateUpdateShowsOnly)
{
    private static readonly Dictionary<Type, BehaviourCalls> known = new();

    /// <summary>Whether the frame loop calls Update now.</summary>
    public bool CallsUpdate => Update && (!UpdateShowsOnly || Presentation.Enabled);

    /// <summary>Whether the frame loop calls LateUpdate now.</summary>
    public bool CallsLateUpdate => LateUpdate && (!LateUpdateShowsOnly || Presentation.Enabled);

    /// <summary>Whether presentation being switched on or off changes what the frame loop calls.</summary>
    public bool FollowsPresentation => UpdateShowsOnly || LateUpdateShowsOnly;

    public static BehaviourCalls Of(Type type)
    {
        if (known.TryGetValue(type, out var calls)) return calls;
        var update = Override(type, nameof(Behaviour.Update));
        var lateUpdate = Override(type, nameof(Behaviour.LateUpdate));
        calls = new BehaviourCalls(update != null, lateUpdate != null, ShowsOnly(update), ShowsOnly(lateUpdate));
        known[type] = calls;
        return calls;
    }

    /// <summary>The most derived override of the call, or null when the type keeps the empty one.</summary>
    private static MethodInfo? Override(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(name, declared, Type.EmptyTypes) is { } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return m;
        return null;
    }

    private static bool ShowsOnly(MethodInfo? call) => call?.IsDefined(typeof(PresentationOnlyAttribute), inherit: false) == true;
}
