namespace EpochArena.Engine;

/// <summary>Position, rotation and scale of a scene object relative to its parent.</summary>
public sealed class Transform
{
    // Most transforms are leaves: their list is made with their first child, so walks over a branch
    // read no list for them and a built figure has one object fewer per part.
    private static readonly List<Transform> NoChildren = new();
    private List<Transform>? children;
    private Vector3 localPosition;
    private Quaternion localRotation = Quaternion.Identity;
    private Vector3 localScale = Vector3.One;
    // World matrices are checked on read: a move writes a flag and bumps one counter, and a read recomputes
    // only what changed above it since it last computed, so moving a crowd's root touches none of its parts.
    // Bumped by every local change or re-parenting anywhere; a transform checked since then is current.
    private static long changes;
    private long checkedAt = -1;
    private bool localStale = true;
    private Matrix4x4 localToWorld;
    // Counts recomputes of localToWorld; a child keeps the number its parent had when it last computed.
    private int worldVersion;
    private int parentVersionSeen;

    internal Transform(SceneObject owner) => SceneObject = owner;

    public SceneObject SceneObject { get; }
    public Transform? Parent { get; private set; }
    public ReadOnlyListView<Transform> Children => new(children ?? NoChildren);
    public int ChildCount => children?.Count ?? 0;
    public Transform GetChild(int index) => (children ?? NoChildren)[index];
    public string Name => SceneObject.Name;

    public Vector3 LocalPosition
    {
        get => localPosition;
        set
        {
            localPosition = value;
            Moved();
        }
    }

    public Quaternion LocalRotation
    {
        get => localRotation;
        set
        {
            localRotation = Quaternion.Normalize(value);
            Moved();
        }
    }

    public Vector3 LocalScale
    {
        get => localScale;
        set
        {
            localScale = value;
            Moved();
        }
    }

    /// <summary>Enabled sphere colliders on this object and its descendants; physics follows their moves.</summary>
    internal int ColliderCount;

    /// <summary>Tweens filed under this object and its descendants; a despawn looks only into branches that have some.</summary>
    internal int TweenCount;

    /// <summary>Euler angles in degrees, applied in Z, X, Y order (yaw last), as usual for a y-up world.</summary>
    public Vector3 LocalEulerAngles
    {
        get => Mathf.ToEuler(localRotation);
        set => LocalRotation = Mathf.FromEuler(value);
    }

    public Vector3 Position
    {
        get => Parent == null ? localPosition : Parent.TransformPoint(localPosition);
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        get => Parent == null ? localRotation : Quaternion.Normalize(Parent.Rotation * localRotation);
        set => LocalRotation = Parent == null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    public Vector3 EulerAngles
    {
        get => Mathf.ToEuler(Rotation);
        set => Rotation = Mathf.FromEuler(value);
    }

    public Vector3 LossyScale => Parent == null ? localScale : Parent.LossyScale * localScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    /// <summary>Local-to-world matrix (row-vector convention of System.Numerics).</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            Refresh();
            return localToWorld;
        }
    }

    /// <summary>
    /// Changes each time the world placement is recomputed: a reader that keeps something made from it
    /// (a camera's view) may reuse that while the number is the same.
    /// </summary>
    internal int FreshWorldVersion
    {
        get
        {
            Refresh();
            return worldVersion;
        }
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    public void LookAt(Vector3 worldTarget) => LookAt(worldTarget, Vector3.UnitY);

    public void LookAt(Vector3 worldTarget, Vector3 up)
    {
        var dir = worldTarget - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = Mathf.LookRotation(dir, up);
    }

    public void Translate(Vector3 worldOffset) => Position += worldOffset;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = localRotation * Mathf.FromEuler(eulerDegrees);

    /// <summary>Re-parents. With <paramref name="worldPositionStays"/> the world pose is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException($"'{Name}' cannot become a child of its own descendant.");
        // The world pose is read only when it is to be kept: a pool's take or park needs none of it.
        var (pos, rot, scale) = worldPositionStays ? (Position, Rotation, LossyScale) : default;
        var scene = SceneObject.Scene;
        DetachFromParent();
        Parent = parent;
        if (parent != null) (parent.children ??= new List<Transform>()).Add(this);
        CountBelow(parent, ColliderCount, TweenCount);
        // Under a parent the tree is in the parent's scene; a new root stays in the one it was in.
        if (parent == null) SceneObject.Scene = scene;
        if (worldPositionStays)
        {
            Position = pos;
            Rotation = rot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            localScale = new Vector3(Safe(scale.X, parentScale.X), Safe(scale.Y, parentScale.Y), Safe(scale.Z, parentScale.Z));
        }
        Moved();
        World.RefreshActivation(SceneObject);
    }

    public void SetAsLastSibling()
    {
        if (Parent == null) return;
        Parent.children!.Remove(this);
        Parent.children.Add(this);
    }

    public void SetAsFirstSibling()
    {
        if (Parent == null) return;
        Parent.children!.Remove(this);
        Parent.children.Insert(0, this);
    }

    public int GetSiblingIndex() => Parent?.children!.IndexOf(this) ?? 0;

    /// <summary>A direct child by name, or a descendant by a path of names such as "Body/Hand".</summary>
    public Transform? Find(string path)
    {
        Transform? current = this;
        foreach (var name in path.Split('/'))
        {
            Transform? next = null;
            foreach (var c in current.Children)
                if (c.Name == name)
                {
                    next = c;
                    break;
                }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    internal void DetachFromParent()
    {
        MarkLocalStale();
        CountBelow(Parent, -ColliderCount, -TweenCount);
        Parent?.children!.Remove(this);
        Parent = null;
    }

    /// <summary>Adds colliders and tweens to the counts of <paramref name="from"/> and every transform above it.</summary>
    internal static void CountBelow(Transform? from, int colliders, int tweens)
    {
        if (colliders == 0 && tweens == 0) return;
        for (var t = from; t != null; t = t.Parent)
        {
            t.ColliderCount += colliders;
            t.TweenCount += tweens;
        }
    }

    // Cheap for the many transforms with no collider below them.
    private void Moved()
    {
        MarkLocalStale();
        if (ColliderCount > 0) Physics.TransformMoved(this);
    }

    private void MarkLocalStale()
    {
        localStale = true;
        changes++;
    }

    // Brings the cached matrix up to date with this transform's own pose and every ancestor's; each
    // transform is looked at once between two changes anywhere, however many reads there are.
    private void Refresh()
    {
        if (checkedAt == changes) return;
        var parent = Parent;
        var parentChanged = false;
        if (parent != null)
        {
            parent.Refresh();
            parentChanged = parent.worldVersion != parentVersionSeen;
        }
        if (localStale || parentChanged)
        {
            var local = LocalMatrix();
            localToWorld = parent == null ? local : local * parent.localToWorld;
            localStale = false;
            parentVersionSeen = parent?.worldVersion ?? 0;
            worldVersion++;
        }
        checkedAt = changes;
    }

    // Scale × rotation × translation written out: the same numbers without two full matrix products.
    private Matrix4x4 LocalMatrix()
    {
        var m = Matrix4x4.CreateFromQuaternion(localRotation);
        m.M11 *= localScale.X;
        m.M12 *= localScale.X;
        m.M13 *= localScale.X;
        m.M21 *= localScale.Y;
        m.M22 *= localScale.Y;
        m.M23 *= localScale.Y;
        m.M31 *= localScale.Z;
        m.M32 *= localScale.Z;
        m.M33 *= localScale.Z;
        m.Translation = localPosition;
        return m;
    }

    private static float Safe(float value, float divisor) => MathF.Abs(divisor) < 1e-8f ? value : value / divisor;
}
