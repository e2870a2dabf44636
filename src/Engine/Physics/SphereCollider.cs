namespace EpochArena.Engine;

/// <summary>A sphere that physics queries can find while it is active; its tag is its object's tag.</summary>
public sealed class SphereCollider : Behaviour
{
    private static long nextSerial;
    private float radius = 0.5f;
    private Vector3 center;

    public SphereCollider() => Serial = ++nextSerial;

    /// <summary>Radius in local units; scaled by the largest axis of the object's world scale.</summary>
    public float Radius
    {
        get => radius;
        set
        {
            radius = MathF.Max(0f, value);
            Physics.Refile(this);
        }
    }

    /// <summary>Offset of the sphere's centre from the object, in local coordinates.</summary>
    public Vector3 Center
    {
        get => center;
        set
        {
            center = value;
            Physics.Refile(this);
        }
    }

    /// <summary>Reports contacts to <see cref="ITriggerListener"/>s on both objects when it starts or stops touching another collider.</summary>
    public bool IsTrigger { get; set; }

    public Vector3 WorldCenter => center == Vector3.Zero ? Transform.Position : Transform.TransformPoint(center);

    public float WorldRadius
    {
        get
        {
            var s = Vector3.Abs(Transform.LossyScale);
            return radius * MathF.Max(s.X, MathF.Max(s.Y, s.Z));
        }
    }

    /// <summary>Creation order; queries list colliders in this order.</summary>
    internal long Serial { get; }

    // Where the physics world last saw the sphere.
    internal Vector3 SyncedCenter;
    internal float SyncedRadius;
    internal ColliderGrid? Grid;
    internal long Cell;
    // Places in the physics world's lists, for removal without a search.
    internal int Slot;
    internal int CellSlot;
    internal int FiledSlot;
    internal bool Oversized;
    internal bool Registered;
    // Waiting to be re-filed by the next query.
    internal bool Moved;

    protected internal override void OnEnable() => Physics.Add(this);

    protected internal override void OnDisable() => Physics.Remove(this);
}
