namespace EpochArena.Engine;

/// <summary>
/// Sphere queries over the active <see cref="SphereCollider"/>s. Colliders sit in one uniform grid
/// on the ground (x–z) plane per tag, so a query only looks at nearby cells, and a tagged query only
/// at that tag's colliders. Transforms report moves of colliders (their own or an ancestor's) and
/// objects report changed tags, and a query first re-files those, so it sees every collider as it is
/// at that moment. Only a changed cell size re-reads them all.
/// </summary>
public static class Physics
{
    private static readonly List<SphereCollider> colliders = new();
    private static readonly Dictionary<string, ColliderGrid> gridsByTag = new();
    private static readonly List<ColliderGrid> grids = new();
    private static readonly List<SphereCollider> moved = new();
    private static readonly Comparison<SphereCollider> ByCreation = (a, b) => a.Serial.CompareTo(b.Serial);
    private static float cellSize = 4f;
    private static bool dirty = true;

    /// <summary>Edge of one grid cell in world units. Colliders larger than a cell are checked by every query of their tag.</summary>
    public static float CellSize
    {
        get => cellSize;
        set
        {
            if (!(value > 0f)) throw new ArgumentOutOfRangeException(nameof(value), "Cell size must be positive.");
            cellSize = value;
            dirty = true;
        }
    }

    public static int ColliderCount => colliders.Count;

    /// <summary>
    /// Fills <paramref name="results"/> (cleared first) with every active collider whose sphere touches the
    /// given sphere, optionally only those tagged <paramref name="tag"/>, in creation order. Returns the count.
    /// </summary>
    public static int OverlapSphere(Vector3 center, float radius, List<SphereCollider> results, string? tag = null)
    {
        results.Clear();
        Sync();
        if (tag != null) GridOf(tag)?.Overlap(center, radius, cellSize, results);
        else
            foreach (var grid in grids) grid.Overlap(center, radius, cellSize, results);
        if (results.Count > 1) results.Sort(ByCreation);
        return results.Count;
    }

    /// <summary>
    /// Of the active colliders whose sphere touches the given one (tagged <paramref name="tag"/>, if given) and that
    /// <paramref name="accept"/> takes, the one whose centre is nearest <paramref name="center"/>, the first created
    /// among equally near ones; null if there is none. The same answer as <see cref="OverlapSphere"/> followed by a
    /// search for the nearest, but it looks at the nearest cells first, stops once no farther cell can hold a nearer
    /// collider, and asks <paramref name="accept"/> (which must not change anything) only about colliders that would
    /// be nearer than the best so far.
    /// </summary>
    public static SphereCollider? Nearest<T>(Vector3 center, float radius, T state, Func<SphereCollider, T, bool> accept, string? tag = null)
    {
        Sync();
        var best = new NearestCollider<T>(center, radius, state, accept);
        if (tag != null) GridOf(tag)?.Nearest(ref best, cellSize);
        else
            foreach (var grid in grids) grid.Nearest(ref best, cellSize);
        return best.Collider;
    }

    /// <summary>
    /// Of the active colliders whose sphere touches the given one (tagged <paramref name="tag"/>, if given) and that
    /// <paramref name="accept"/> takes, the first created; null if there is none. The same answer as the first of
    /// <see cref="OverlapSphere"/>'s list that <paramref name="accept"/> takes, without the list or its sorting;
    /// <paramref name="accept"/> (which must not change anything) is asked only about colliders created before the
    /// best so far.
    /// </summary>
    public static SphereCollider? First<T>(Vector3 center, float radius, T state, Func<SphereCollider, T, bool> accept, string? tag = null)
    {
        Sync();
        var first = new FirstCollider<T>(center, radius, state, accept);
        if (tag != null) GridOf(tag)?.First(ref first, cellSize);
        else
            foreach (var grid in grids) grid.First(ref first, cellSize);
        return first.Collider;
    }

    /// <summary>Whether any active collider (tagged <paramref name="tag"/>, if given) touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, string? tag = null)
    {
        Sync();
        if (tag != null) return GridOf(tag)?.Any(center, radius, cellSize) ?? false;
        foreach (var grid in grids)
            if (grid.Any(center, radius, cellSize)) return true;
        return false;
    }

    /// <summary>Re-reads every collider's position and size now.</summary>
    public static void SyncTransforms()
    {
        dirty = true;
        Sync();
    }

    internal static void Add(SphereCollider c)
    {
        c.Slot = colliders.Count;
        colliders.Add(c);
        c.Registered = true;
        Transform.CountBelow(c.Transform, 1, 0);
        Place(c);
    }

    internal static void Remove(SphereCollider c)
    {
        if (!c.Registered) return;
        var last = colliders.Count - 1;
        if (c.Slot != last)
        {
            colliders[c.Slot] = colliders[last];
            colliders[c.Slot].Slot = c.Slot;
        }
        colliders.RemoveAt(last);
        c.Registered = false;
        Transform.CountBelow(c.Transform, -1, 0);
        c.Grid?.Unfile(c);
    }

    /// <summary>Marks every collider at or below <paramref name="moving"/> for re-filing before the next query.</summary>
    internal static void TransformMoved(Transform moving)
    {
        var components = moving.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SphereCollider c) Refile(c);
        var children = moving.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ColliderCount > 0) TransformMoved(children[i]);
    }

    /// <summary>The object's tag changed: its own colliders move to that tag's grid before the next query.</summary>
    internal static void TagChanged(SceneObject obj)
    {
        var components = obj.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SphereCollider c) Refile(c);
    }

    /// <summary>A collider's size or offset changed: it alone is re-filed before the next query.</summary>
    internal static void Refile(SphereCollider c)
    {
        if (!c.Registered || c.Moved) return;
        c.Moved = true;
        moved.Add(c);
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with the active triggers in creation order.</summary>
    internal static void GetTriggers(List<SphereCollider> results)
    {
        results.Clear();
        foreach (var c in colliders)
            if (c.IsTrigger) results.Add(c);
        if (results.Count > 1) results.Sort(ByCreation);
    }

    internal static void Reset()
    {
        foreach (var c in colliders)
        {
            c.Registered = c.Moved = false;
            c.Grid = null;
        }
        colliders.Clear();
        moved.Clear();
        gridsByTag.Clear();
        grids.Clear();
        cellSize = 4f;
        dirty = true;
    }

    /// <summary>Brings the grids up to date: only what moved, unless the cell size changed.</summary>
    internal static void Sync()
    {
        if (!dirty)
        {
            RefileMoved();
            return;
        }
        ClearMoved();
        foreach (var grid in grids) grid.Clear();
        foreach (var c in colliders) Place(c);
        dirty = false;
    }

    private static void RefileMoved()
    {
        foreach (var c in moved)
        {
            if (!c.Moved || !c.Registered) continue;
            var grid = c.Grid!;
            if (grid.Tag == c.Tag) grid.Refile(c, c.WorldCenter, c.WorldRadius, cellSize);
            else
            {
                grid.Unfile(c);
                Place(c);
            }
        }
        ClearMoved();
    }

    private static void ClearMoved()
    {
        foreach (var c in moved) c.Moved = false;
        moved.Clear();
    }

    private static void Place(SphereCollider c)
    {
        if (!gridsByTag.TryGetValue(c.Tag, out var grid))
        {
            gridsByTag[c.Tag] = grid = new ColliderGrid(c.Tag);
            grids.Add(grid);
        }
        grid.Place(c, c.WorldCenter, c.WorldRadius, cellSize);
    }

    /// <summary>Queries name their tag with the same few constant strings, so a comparison of references mostly spares hashing the name.</summary>
    private static ColliderGrid? GridOf(string tag)
    {
        foreach (var grid in grids)
            if (ReferenceEquals(grid.Tag, tag)) return grid;
        return gridsByTag.GetValueOrDefault(tag);
    }
}
