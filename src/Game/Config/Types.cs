/*
 * Resolves a type name in widening steps and returns the first hit, or null when no step finds it.
 * TryLoad turns the expected load failures into null, so one absent assembly does not end the
 * search.
 */
using System.Reflection;

namespace EpochArena.Game.Config;

/// <summary>Finds a type by name for name-driven loading of record types.</summary>
public static class Types
{
    public static Type? GetType(string TypeName)
    {
        var type = Type.GetType(TypeName);
        if (type != null) return type;

        var dot = TypeName.IndexOf('.', StringComparison.Ordinal);
        if (dot > 0)
        {
            // Guesses the assembly from the text before the first dot: "Abc.Def.Item" tries an
            // assembly named "Abc".
            type = TryLoad(TypeName[..dot])?.GetType(TypeName);
            if (type != null) return type;
        }

        var game = typeof(Types).Assembly;
        type = game.GetType(TypeName);
        if (type != null) return type;
        foreach (var reference in game.GetReferencedAssemblies())
        {
            type = TryLoad(reference.FullName)?.GetType(TypeName);
            if (type != null) return type;
        }
        return null;
    }

    private static Assembly? TryLoad(string name)
    {
        try
        {
            return Assembly.Load(name);
        }
        catch (Exception e) when (e is IOException or BadImageFormatException or ArgumentException)
        {
            return null;
        }
    }
}
