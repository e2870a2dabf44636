namespace EpochArena.Engine;

/// <summary>
/// Small numbers for the meshes renderers draw: the built-in kinds first, then every custom mesh's
/// name in the order it was first named. Drawing keeps a frame's batches in lists indexed by them
/// instead of looking a key (and hashing a name) up for every renderer. A name keeps its number for
/// the whole process; a game names a few dozen.
/// </summary>
public static class MeshIds
{
    /// <summary>What a renderer of a custom mesh without a name has: nothing to draw.</summary>
    public const int None = -1;

    private static readonly Dictionary<string, int> byName = new();
    private static readonly List<string> names = new();

    private static int BuiltInCount => (int)PrimitiveMesh.Custom;

    /// <summary>How many numbers are given out so far (every number is below it).</summary>
    public static int Count
    {
        get
        {
            lock (byName) return BuiltInCount + names.Count;
        }
    }

    /// <summary>The number of a built-in <paramref name="kind"/>, or of the custom mesh <paramref name="customName"/>.</summary>
    public static int Of(PrimitiveMesh kind, string? customName)
    {
        if (kind != PrimitiveMesh.Custom) return (int)kind;
        if (customName == null) return None;
        // Renderers are made on test threads in parallel too.
        lock (byName)
        {
            if (byName.TryGetValue(customName, out var id)) return id;
            id = BuiltInCount + names.Count;
            names.Add(customName);
            byName[customName] = id;
            return id;
        }
    }

    /// <summary>The mesh a number stands for: a built-in kind, or Custom with its name.</summary>
    public static (PrimitiveMesh Kind, string? CustomName) MeshOf(int id)
    {
        if (id < 0) throw new ArgumentOutOfRangeException(nameof(id), "No mesh has a negative number.");
        if (id < BuiltInCount) return ((PrimitiveMesh)id, null);
        lock (byName) return (PrimitiveMesh.Custom, names[id - BuiltInCount]);
    }
}
