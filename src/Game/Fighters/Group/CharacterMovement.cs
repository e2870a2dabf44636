namespace EpochArena.Game.Fighters;

/// <summary>Turns a character's model towards the movement heading, at most <see cref="MaxTurnPerCall"/> degrees a call.</summary>
public sealed class CharacterMovement : Behaviour
{
    public const float MaxTurnPerCall = 100f;

    public Transform? directionRoot;
    public Vector3 rootAngles;

    private float currentYaw;
    // The angles last written: a crowd walking straight rewrites nothing.
    private Vector3 writtenAngles = new(float.NaN);
    private Quaternion written;

    public float CurrentYaw => currentYaw;

    public void Bind(Transform root)
    {
        directionRoot = root;
        rootAngles = root.LocalEulerAngles;
        currentYaw = rootAngles.Y;
    }

    /// <summary>The yaw, in degrees, that faces a heading on the floor.</summary>
    public static float YawOf(Vector2 direction) => MathF.Atan2(direction.X, direction.Y) * Mathf.Rad2Deg;

    /// <summary>Turns towards <paramref name="targetYaw"/>; <paramref name="shared"/> remembers the last rotation made, for the next character of the crowd.</summary>
    public void TurnTowards(float targetYaw, Facing shared)
    {
        if (directionRoot == null) return;
        currentYaw = Mathf.MoveTowardsAngle(currentYaw, targetYaw, MaxTurnPerCall);
        var angles = new Vector3(rootAngles.X, currentYaw, rootAngles.Z);
        if (angles == writtenAngles && directionRoot.LocalRotation == written) return;
        directionRoot.LocalRotation = shared.Of(angles);
        writtenAngles = angles;
        written = directionRoot.LocalRotation;
    }

    /// <summary>The rotation of the last angles asked for, kept so equal angles cost one conversion.</summary>
    public sealed class Facing
    {
        private Vector3 angles = new(float.NaN);
        private Quaternion rotation;

        public Quaternion Of(Vector3 euler)
        {
            if (euler != angles)
            {
                angles = euler;
                rotation = Mathf.FromEuler(euler);
            }
            return rotation;
        }
    }

    /// <summary>Looks straight at the target (a fight); the next heading update turns from there.</summary>
    public void TurnTo(Transform target)
    {
        if (directionRoot == null) return;
        var d = target.Position - Transform.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-8f) return;
        currentYaw = MathF.Atan2(d.X, d.Z) * Mathf.Rad2Deg;
        directionRoot.LocalEulerAngles = new Vector3(rootAngles.X, currentYaw, rootAngles.Z);
    }

    /// <summary>Facing forward again for the next use from the pool.</summary>
    public void ResetFacing()
    {
        currentYaw = rootAngles.Y;
        if (directionRoot != null) directionRoot.LocalEulerAngles = rootAngles;
    }
}
