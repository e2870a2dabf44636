using System.Runtime.CompilerServices;

namespace EpochArena.Engine;

/// <summary>
/// The colliders of one tag in a uniform grid on the ground (x–z) plane: a query looks only at the
/// cells its sphere can reach, widened by the largest collider of this tag, not of every tag. Every
/// collider of the grid also has an entry in one packed array (where it was filed, its size and
/// creation order), so a query reaching more cells than are occupied walks that array instead,
/// reading no collider object but the ones it may keep.
/// </summary>
internal sealed class ColliderGrid(string tag)
{
    public readonly string Tag = tag;
    // Only occupied cells are in the table; emptied lists wait in the spares, so moving crowds allocate nothing.
    // A cell lists its colliders' places in the packed array, so a walk through it reads no collider object.
    private readonly Dictionary<long, List<int>> cells = new();
    private readonly Stack<List<int>> spareCells = new();
    private readonly List<SphereCollider> oversized = new();
    private const int EntriesPerLookup = 4;
    private FiledCollider[] filed = new FiledCollider[16];
    private int filedCount;
    private float largestCellRadius;

    /// <summary>Files <paramref name="c"/> at the given centre and radius.</summary>
    public void Place(SphereCollider c, Vector3 center, float radius, float cellSize)
    {
        c.SyncedCenter = center;
        c.SyncedRadius = radius;
        c.Grid = this;
        c.Oversized = radius > cellSize;
        AddFiled(c);
        if (c.Oversized)
        {
            oversized.Add(c);
            return;
        }
        largestCellRadius = MathF.Max(largestCellRadius, radius);
        c.Cell = Key(CellOf(center.X, cellSize), CellOf(center.Z, cellSize));
        if (!cells.TryGetValue(c.Cell, out var list)) cells[c.Cell] = list = spareCells.Count > 0 ? spareCells.Pop() : new List<int>();
        c.CellSlot = list.Count;
        list.Add(c.FiledSlot);
    }

    /// <summary>Moves <paramref name="c"/> to the given centre and radius; most moves stay in their cell and touch no list.</summary>
    public void Refile(SphereCollider c, Vector3 center, float radius, float cellSize)
    {
        if (!c.Oversized && radius <= cellSize && c.Cell == Key(CellOf(center.X, cellSize), CellOf(center.Z, cellSize)))
        {
            c.SyncedCenter = center;
            c.SyncedRadius = radius;
            ref var entry = ref filed[c.FiledSlot];
            entry.Center = center;
            entry.Radius = radius;
            largestCellRadius = MathF.Max(largestCellRadius, radius);
            return;
        }
        Unfile(c);
        Place(c, center, radius, cellSize);
    }

    public void Unfile(SphereCollider c)
    {
        c.Grid = null;
        if (c.Oversized) oversized.Remove(c);
        else if (cells.TryGetValue(c.Cell, out var list))
        {
            TakeOut(list, c.CellSlot);
            if (list.Count == 0)
            {
                cells.Remove(c.Cell);
                spareCells.Push(list);
            }
        }
        RemoveFiled(c);
    }

    /// <summary>Empties the grid, keeping its lists for the next fill.</summary>
    public void Clear()
    {
        foreach (var list in cells.Values)
        {
            list.Clear();
            spareCells.Push(list);
        }
        cells.Clear();
        oversized.Clear();
        Array.Clear(filed, 0, filedCount);
        filedCount = 0;
        largestCellRadius = 0f;
    }

    /// <summary>Adds every collider of this grid that touches the sphere to <paramref name="results"/>, in no particular order.</summary>
    public void Overlap(Vector3 center, float radius, float cellSize, List<SphereCollider> results)
    {
        var all = new Collecting(results);
        Visit(center, radius, cellSize, ref all);
    }

    /// <summary>Offers every collider that touches the sphere to <paramref name="first"/>, in no particular order.</summary>
    public void First<T>(ref FirstCollider<T> first, float cellSize) => Visit(first.Center, first.Radius, cellSize, ref first);

    /// <summary>Whether any collider of this grid touches the sphere; nearest cells first, stopping at the first one found.</summary>
    public bool Any(Vector3 center, float radius, float cellSize)
    {
        var any = new AnyCollider();
        WalkRings(center, radius, cellSize, ref any);
        return any.Found;
    }

    private void Visit<TVisitor>(Vector3 center, float radius, float cellSize, ref TVisitor visitor) where TVisitor : struct, IColliderVisitor
    {
        var (x0, x1, z0, z1) = Reach(center, radius, cellSize);
        if (WalkAll(x0, x1, z0, z1))
        {
            // Every filed collider, oversized ones included.
            for (var i = 0; i < filedCount; i++) Offer(in filed[i], center, radius, ref visitor);
            return;
        }
        foreach (var c in oversized) Offer(in filed[c.FiledSlot], center, radius, ref visitor);
        for (var x = x0; x <= x1; x++)
            for (var z = z0; z <= z1; z++)
                if (cells.TryGetValue(Key(x, z), out var list))
                    foreach (var slot in list) Offer(in filed[slot], center, radius, ref visitor);
    }

    private struct Collecting(List<SphereCollider> results) : IColliderVisitor
    {
        public readonly void Consider(in FiledCollider c)
        {
            if (c.Live) results.Add(c.Collider);
        }
    }

    /// <summary>Offers the colliders that touch the sphere to <paramref name="best"/>, nearest cells first, until no farther cell can hold a nearer one.</summary>
    public void Nearest<T>(ref NearestCollider<T> best, float cellSize) => WalkRings(best.Center, best.Radius, cellSize, ref best);

    /// <summary>Offers the colliders that touch the sphere to <paramref name="visitor"/>, nearest cells first, until it has what it needs.</summary>
    private void WalkRings<TVisitor>(Vector3 center, float radius, float cellSize, ref TVisitor visitor) where TVisitor : struct, IRingVisitor
    {
        var (x0, x1, z0, z1) = Reach(center, radius, cellSize);
        if (WalkAll(x0, x1, z0, z1))
        {
            for (var i = 0; i < filedCount && !visitor.Done(0f); i++) Offer(in filed[i], center, radius, ref visitor);
            return;
        }
        foreach (var c in oversized) Offer(in filed[c.FiledSlot], center, radius, ref visitor);
        var cx = CellOf(center.X, cellSize);
        var cz = CellOf(center.Z, cellSize);
        var rings = Math.Max(Math.Max(cx - x0, x1 - cx), Math.Max(cz - z0, z1 - cz));
        for (var ring = 0; ring <= rings; ring++)
        {
            if (visitor.Done(RingGap(center, cx, cz, ring, cellSize))) return;
            for (var x = Math.Max(x0, cx - ring); x <= Math.Min(x1, cx + ring); x++)
            {
                // Inside the ring's square only its top and bottom rows are new.
                var step = x == cx - ring || x == cx + ring ? 1 : 2 * ring;
                for (var z = cz - ring; z <= cz + ring; z += step)
                    if (z >= z0 && z <= z1 && cells.TryGetValue(Key(x, z), out var list))
                        foreach (var slot in list) Offer(in filed[slot], center, radius, ref visitor);
            }
        }
    }

    /// <summary>
    /// Hands <paramref name="c"/> to <paramref name="visitor"/> if it touches the query's sphere: the test every query makes, made here
    /// from the packed entry alone so that a visitor's own code runs only for the few that pass. Whether the collider is about to be
    /// destroyed the visitor asks last, for the ones it would keep: it reads the object, which a crowded arena's walk mostly finds out of the caches.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Offer<TVisitor>(in FiledCollider c, Vector3 center, float radius, ref TVisitor visitor) where TVisitor : struct, IColliderVisitor
    {
        if (c.Touches(center, radius)) visitor.Consider(in c);
    }

    /// <summary>
    /// Whether walking every filed collider is cheaper than looking up the reached cells: when they are more
    /// than the occupied ones, or when a lookup, about as dear as a few entries of the packed array, times the
    /// cells reached comes to more than all the entries.
    /// </summary>
    private bool WalkAll(int x0, int x1, int z0, int z1)
    {
        var reached = (long)(x1 - x0 + 1) * (z1 - z0 + 1);
        return reached > cells.Count || reached * EntriesPerLookup > filedCount;
    }

    private (int X0, int X1, int Z0, int Z1) Reach(Vector3 center, float radius, float cellSize)
    {
        var reach = radius + largestCellRadius;
        return (CellOf(center.X - reach, cellSize), CellOf(center.X + reach, cellSize), CellOf(center.Z - reach, cellSize), CellOf(center.Z + reach, cellSize));
    }

    /// <summary>
    /// How far <paramref name="center"/> is, on the ground, from any cell <paramref name="ring"/> or more cells away
    /// from its own, less a little for centres filed a rounding error across a cell edge.
    /// </summary>
    private static float RingGap(Vector3 center, int cx, int cz, int ring, float cellSize)
    {
        if (ring == 0) return 0f;
        var inner = ring - 1;
        var gap = MathF.Min(
            MathF.Min(center.X - (cx - inner) * cellSize, (cx + inner + 1) * cellSize - center.X),
            MathF.Min(center.Z - (cz - inner) * cellSize, (cz + inner + 1) * cellSize - center.Z));
        return gap - cellSize * 1e-3f;
    }

    private void AddFiled(SphereCollider c)
    {
        if (filedCount == filed.Length) Array.Resize(ref filed, filed.Length * 2);
        c.FiledSlot = filedCount;
        filed[filedCount++] = new FiledCollider(c);
    }

    /// <summary>Moves the last entry into the place of <paramref name="c"/>'s, as <see cref="TakeOut"/> does, and tells its cell where it went.</summary>
    private void RemoveFiled(SphereCollider c)
    {
        var last = --filedCount;
        var slot = c.FiledSlot;
        if (slot != last)
        {
            filed[slot] = filed[last];
            var moved = filed[slot].Collider;
            moved.FiledSlot = slot;
            if (!moved.Oversized) cells[moved.Cell][moved.CellSlot] = slot;
        }
        filed[last] = default;
    }

    /// <summary>Removes the item at <paramref name="index"/> by moving the last one into its place (queries sort their results anyway).</summary>
    private void TakeOut(List<int> list, int index)
    {
        var last = list.Count - 1;
        if (index != last)
        {
            list[index] = list[last];
            filed[list[index]].Collider.CellSlot = index;
        }
        list.RemoveAt(last);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int CellOf(float coordinate, float cellSize) => (int)Math.Clamp(MathF.Floor(coordinate / cellSize), -1e9f, 1e9f);

    private static long Key(int x, int z) => ((long)x << 32) | (uint)z;
}

/// <summary>Where a grid filed a collider: what a query reads before it needs the collider itself.</summary>
internal struct FiledCollider(SphereCollider collider)
{
    public readonly SphereCollider Collider = collider;
    public readonly long Serial = collider.Serial;
    public Vector3 Center = collider.SyncedCenter;
    public float Radius = collider.SyncedRadius;

    /// <summary>Whether the sphere, where physics last filed it, touches the given one.</summary>
    public readonly bool Touches(Vector3 point, float reachOfQuery)
    {
        var reach = reachOfQuery + Radius;
        return reach >= 0f && Vector3.DistanceSquared(Center, point) <= reach * reach;
    }

    /// <summary>Not about to be destroyed: queries leave those out.</summary>
    public readonly bool Live => !Collider.SceneObject.IsDestroyPending;
}

/// <summary>What a grid walk hands each collider it passes that touches the query's sphere.</summary>
internal interface IColliderVisitor
{
    void Consider(in FiledCollider c);
}

/// <summary>A grid walk by rings of cells, nearest first, that its visitor can end before a ring as far as <c>gap</c> from the query's centre.</summary>
internal interface IRingVisitor : IColliderVisitor
{
    bool Done(float gap);
}

/// <summary>Whether a <see cref="Physics.CheckSphere"/> query has met a collider yet.</summary>
internal struct AnyCollider : IRingVisitor
{
    public bool Found;

    public void Consider(in FiledCollider c) => Found = Found || c.Live;

    public readonly bool Done(float gap) => Found;
}

/// <summary>The first created accepted collider so far of a <see cref="Physics.First{T}"/> query.</summary>
internal struct FirstCollider<T>(Vector3 center, float radius, T state, Func<SphereCollider, T, bool> accept) : IColliderVisitor
{
    public readonly Vector3 Center = center;
    public readonly float Radius = radius;
    public SphereCollider? Collider;
    private long serial = long.MaxValue;

    public void Consider(in FiledCollider c)
    {
        if (c.Serial > serial || !c.Live || !accept(c.Collider, state)) return;
        Collider = c.Collider;
        serial = c.Serial;
    }
}

/// <summary>The nearest accepted collider so far of a <see cref="Physics.Nearest{T}"/> query, ties going to the first created.</summary>
internal struct NearestCollider<T>(Vector3 center, float radius, T state, Func<SphereCollider, T, bool> accept) : IRingVisitor
{
    public readonly Vector3 Center = center;
    public readonly float Radius = radius;
    public SphereCollider? Collider;
    public float DistanceSquared = float.PositiveInfinity;
    private long serial;

    public readonly bool Found => Collider != null;

    /// <summary>Nothing as far as <paramref name="gap"/> or farther can be nearer than the best so far.</summary>
    public readonly bool Done(float gap) => Found && gap > 0f && gap * gap > DistanceSquared;

    public void Consider(in FiledCollider c)
    {
        var d = Vector3.DistanceSquared(c.Center, Center);
        if (Collider != null && (d > DistanceSquared || (d == DistanceSquared && c.Serial > serial))) return;
        if (!c.Live || !accept(c.Collider, state)) return;
        Collider = c.Collider;
        DistanceSquared = d;
        serial = c.Serial;
    }
}
