using System.Reflection;

namespace EpochArena.Engine;

/// <summary>Which per-frame calls a behaviour type overrides; the frame loop skips the empty ones.</summary>
internal readonly record struct BehaviourCalls(bool Update, bool LateUpdate)
{
    private static readonly Dictionary<Type, BehaviourCalls> known = new();

    public static BehaviourCalls Of(Type type)
    {
        if (known.TryGetValue(type, out var calls)) return calls;
        calls = new BehaviourCalls(Overrides(type, nameof(Behaviour.Update)), Overrides(type, nameof(Behaviour.LateUpdate)));
        known[type] = calls;
        return calls;
    }

    private static bool Overrides(Type type, string name)
    {
        const BindingFlags declared = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;
        for (var t = type; t != null && t != typeof(Behaviour); t = t.BaseType)
            if (t.GetMethod(name, declared, Type.EmptyTypes) is { } m && m.GetBaseDefinition().DeclaringType == typeof(Behaviour))
                return true;
        return false;
    }
}
