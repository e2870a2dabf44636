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
        var best = new Candidate<T>(center, radius, tag, state, accept);
        foreach (var c in oversized) best.Consider(c);
        var reach = radius + largestCellRadius;
        var x0 = CellOf(center.X - reach);
        var x1 = CellOf(center.X + reach);
        var z0 = CellOf(center.Z - reach);
        var z1 = CellOf(center.Z + reach);
        if ((long)(x1 - x0 + 1) * (z1 - z0 + 1) > cells.Count)
        {
            // Wider than the occupied grid: every occupied cell, in no particular order.
            foreach (var list in cells.Values)
                foreach (var c in list) best.Consider(c);
            return best.Collider;
        }
        var cx = CellOf(center.X);
        var cz = CellOf(center.Z);
        var rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        for (var ring = 0; ring <= rings; ring++)
        {
            if (best.Found && RingGap(center, cx, cz, ring) is var gap && gap > 0f && gap * gap > best.DistanceSquared) break;
            for (var x = Math.Max(x0, cx - ring); x <= Math.Min(x1, cx + ring); x++)
            {
                var edge = x == cx - ring || x == cx + ring;
                // Inside the ring's square only its top and bottom rows are new.
                var step = edge ? 1 : 2 * ring;
                for (var z = cz - ring; z <= cz + ring; z += Math.Max(1, step))
                    if (z >= z0 && z <= z1 && cells.TryGetValue(Key(x, z), out var list))
                        foreach (var c in list) best.Consider(c);
            }
        }
        return best.Collider;
    }

    /// <summary>Whether any active collider (tagged <paramref name="tag"/>, if given) touches the sphere.</summary>
    public static bool CheckSphere(Vector3 center, float radius, string? tag = null) =>
        Nearest(center, radius, 0, static (_, _) => true, tag) != null;

    /// <summary>
    /// How far <paramref name="center"/> is, on the ground, from any cell <paramref name="ring"/> or more cells away
    /// from its own, less a little for centres filed a rounding error across a cell edge.
    /// </summary>
    private static float RingGap(Vector3 center, int cx, int cz, int ring)
    {
        if (ring == 0) return 0f;
        var inner = ring - 1;
        var gap = MathF.Min(
            MathF.Min(center.X - (cx - inner) * cellSize, (cx + inner + 1) * cellSize - center.X),
            MathF.Min(center.Z - (cz - inner) * cellSize, (cz + inner + 1) * cellSize - center.Z));
        return gap - cellSize * 1e-3f;
    }

    /// <summary>The nearest accepted collider so far, ties going to the first created.</summary>
    private struct Candidate<T>(Vector3 center, float radius, string? tag, T state, Func<SphereCollider, T, bool> accept)
    {
        public SphereCollider? Collider;
        public float DistanceSquared = float.PositiveInfinity;

        public readonly bool Found => Collider != null;

        public void Consider(SphereCollider c)
        {
            var d = Vector3.DistanceSquared(c.SyncedCenter, center);
            if (Collider != null && (d > DistanceSquared || (d == DistanceSquared && c.Serial > Collider.Serial))) return;
            if (!Touches(c, center, radius, tag) || !accept(c, state)) return;
            Collider = c;
            DistanceSquared = d;
        }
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
            var center = c.WorldCenter;
            var radius = c.WorldRadius;
            if (!c.Oversized && radius <= cellSize && c.Cell == Key(CellOf(center.X), CellOf(center.Z)))
            {
                // Still in its cell, as most moves are from one frame to the next: the lists stay as they are.
                c.SyncedCenter = center;
                c.SyncedRadius = radius;
                largestCellRadius = MathF.Max(largestCellRadius, radius);
                continue;
            }
            Unfile(c);
            Place(c, center, radius);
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

    private static void Place(SphereCollider c) => Place(c, c.WorldCenter, c.WorldRadius);

    private static void Place(SphereCollider c, Vector3 center, float radius)
    {
        c.SyncedCenter = center;
        c.SyncedRadius = radius;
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
        if (Touches(c, center, radius, tag)) results.Add(c);
    }

    private static bool Touches(SphereCollider c, Vector3 center, float radius, string? tag)
    {
        var reach = radius + c.SyncedRadius;
        if (reach < 0f) return false;
        if (Vector3.DistanceSquared(c.SyncedCenter, center) > reach * reach) return false;
        if (tag != null && c.Tag != tag) return false;
        return !c.SceneObject.IsDestroyPending;
    }

    private static int CellOf(float coordinate) => (int)Math.Clamp(MathF.Floor(coordinate / cellSize), -1e9f, 1e9f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}
