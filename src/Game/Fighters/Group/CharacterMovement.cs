namespace EpochArena.Game.Fighters;

/// <summary>Turns a character's model towards the movement heading, at most <see cref="MaxTurnPerCall"/> degrees a call.</summary>
public sealed class CharacterMovement : Behaviour
{
    public const float MaxTurnPerCall = 100f;

    public Transform? directionRoot;
    public Vector3 rootAngles;

    private float currentYaw;
    // The last heading turned into a yaw, and the angles last written: a crowd walking straight rewrites nothing.
    private Vector2 lastDirection = new(float.NaN);
    private float lastTarget;
    private Vector3 writtenAngles = new(float.NaN);
    private Quaternion written;

    public float CurrentYaw => currentYaw;

    public void Bind(Transform root)
    {
        directionRoot = root;
        rootAngles = root.LocalEulerAngles;
        currentYaw = rootAngles.Y;
    }

    public void SetDirection(Vector2 direction)
    {
        if (directionRoot == null) return;
        if (direction != lastDirection)
        {
            lastDirection = direction;
            lastTarget = MathF.Atan2(direction.X, direction.Y) * Mathf.Rad2Deg;
        }
        currentYaw = Mathf.MoveTowardsAngle(currentYaw, lastTarget, MaxTurnPerCall);
        var angles = new Vector3(rootAngles.X, currentYaw, rootAngles.Z);
        if (angles == writtenAngles && directionRoot.LocalRotation == written) return;
        directionRoot.LocalEulerAngles = angles;
        writtenAngles = angles;
        written = directionRoot.LocalRotation;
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
