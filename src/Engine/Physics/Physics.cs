namespace EpochArena.Engine;

/// <summary>
/// Sphere queries over the active <see cref="SphereCollider"/>s. Colliders sit in a uniform grid on
/// the ground (x–z) plane, so a query only looks at nearby cells. Transforms report moves of
/// colliders (their own or an ancestor's), and a query first re-files the ones that moved, so it
/// sees every position as it is at that moment. Only a changed cell size re-reads them all.
/// </summary>
public static class Physics
{
    private static readonly List<SphereCollider> colliders = new();
    // Only occupied cells are in the table; emptied lists wait in the spares, so moving crowds allocate nothing.
    private static readonly Dictionary<long, List<SphereCollider>> cells = new();
    private static readonly Stack<List<SphereCollider>> spareCells = new();
    private static readonly List<SphereCollider> oversized = new();
    private static readonly List<SphereCollider> moved = new();
    private static readonly Comparison<SphereCollider> ByCreation = (a, b) => a.Serial.CompareTo(b.Serial);
    private static float cellSize = 4f;
    private static float largestCellRadius;
    private static bool dirty = true;

    /// <summary>Edge of one grid cell in world units. Colliders larger than a cell are checked by every query.</summary>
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
        foreach (var c in oversized) Test(c, center, radius, tag, results);
        var reach = radius + largestCellRadius;
        var x0 = CellOf(center.X - reach);
        var x1 = CellOf(center.X + reach);
        var z0 = CellOf(center.Z - reach);
        var z1 = CellOf(center.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count)
        {
            // A query wider than the occupied grid: walking the occupied cells is cheaper.
            foreach (var list in cells.Values)
                foreach (var c in list) Test(c, center, radius, tag, results);
        }
        else
        {
            for (var x = x0; x <= x1; x++)
                for (var z = z0; z <= z1; z++)
                    if (cells.TryGetValue(Key(x, z), out var list))
                        foreach (var c in list) Test(c, center, radius, tag, results);
        }
        if (results.Count > 1) results.Sort(ByCreation);
        return results.Count;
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
        TakeOut(colliders, c.Slot, static (moved, slot) => moved.Slot = slot);
        c.Registered = false;
        Transform.CountBelow(c.Transform, -1, 0);
        Unfile(c);
    }

    /// <summary>Marks every collider at or below <paramref name="moving"/> for re-filing before the next query.</summary>
    internal static void TransformMoved(Transform moving)
    {
        var components = moving.SceneObject.Components;
        for (var i = 0; i < components.Count; i++)
            if (components[i] is SphereCollider { Registered: true, Moved: false } c)
            {
                c.Moved = true;
                moved.Add(c);
            }
        var children = moving.Children;
        for (var i = 0; i < children.Count; i++)
            if (children[i].ColliderCount > 0) TransformMoved(children[i]);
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
        foreach (var c in colliders) c.Registered = c.Moved = false;
        colliders.Clear();
        moved.Clear();
        cells.Clear();
        spareCells.Clear();
        oversized.Clear();
        cellSize = 4f;
        largestCellRadius = 0f;
        dirty = true;
    }

    /// <summary>Brings the grid up to date: only what moved, unless the cell size changed.</summary>
    internal static void Sync()
    {
        if (!dirty)
        {
            RefileMoved();
            return;
        }
        ClearMoved();
        foreach (var list in cells.Values)
        {
            list.Clear();
            spareCells.Push(list);
        }
        cells.Clear();
        oversized.Clear();
        largestCellRadius = 0f;
        foreach (var c in colliders) Place(c);
        dirty = false;
    }

    private static void RefileMoved()
    {
        foreach (var c in moved)
        {
            if (!c.Moved || !c.Registered) continue;
            Unfile(c);
            Place(c);
        }
        ClearMoved();
    }

    private static void ClearMoved()
    {
        foreach (var c in moved) c.Moved = false;
        moved.Clear();
    }

    private static void Unfile(SphereCollider c)
    {
        if (c.Oversized) oversized.Remove(c);
        else if (cells.TryGetValue(c.Cell, out var list))
        {
            TakeOut(list, c.CellSlot, static (moved, slot) => moved.CellSlot = slot);
            if (list.Count > 0) return;
            cells.Remove(c.Cell);
            spareCells.Push(list);
        }
    }

    /// <summary>Removes the item at <paramref name="slot"/> by moving the last one into its place (queries sort their results anyway).</summary>
    private static void TakeOut(List<SphereCollider> list, int slot, Action<SphereCollider, int> setSlot)
    {
        var last = list.Count - 1;
        if (slot != last)
        {
            list[slot] = list[last];
            setSlot(list[slot], slot);
        }
        list.RemoveAt(last);
    }

    private static void Place(SphereCollider c)
    {
        c.SyncedCenter = c.WorldCenter;
        c.SyncedRadius = c.WorldRadius;
        c.Oversized = c.SyncedRadius > cellSize;
        if (c.Oversized)
        {
            oversized.Add(c);
            return;
        }
        largestCellRadius = MathF.Max(largestCellRadius, c.SyncedRadius);
        c.Cell = Key(CellOf(c.SyncedCenter.X), CellOf(c.SyncedCenter.Z));
        if (!cells.TryGetValue(c.Cell, out var list)) cells[c.Cell] = list = spareCells.Count > 0 ? spareCells.Pop() : new List<SphereCollider>();
        c.CellSlot = list.Count;
        list.Add(c);
    }

    private static void Test(SphereCollider c, Vector3 center, float radius, string? tag, List<SphereCollider> results)
    {
        var reach = radius + c.SyncedRadius;
        if (reach < 0f) return;
        if (Vector3.DistanceSquared(c.SyncedCenter, center) > reach * reach) return;
        if (tag != null && c.Tag != tag) return;
        if (c.SceneObject.IsDestroyPending) return;
        results.Add(c);
    }

    private static int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / cellSize), -1e9f, 1e9f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
