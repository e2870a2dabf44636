using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>How a scripted local player plays.</summary>
public enum PlayStyle
{
    /// <summary>Runs from older fighters, hunts younger ones, gathers clocks.</summary>
    Good = 0,

    /// <summary>Charges the nearest fighter whatever its age.</summary>
    Careless = 1,
}

/// <summary>Steers the local player through the same joystick messages the HUD sends.</summary>
public class ScriptedPlayer : Behaviour
{
    public const float SightRange = 24f;
    public const float ThreatMargin = 8f;
    public const float EdgeMargin = 4f;
    public const float CloseRange = 9f;

    public PlayStyle style = PlayStyle.Good;

    // Fighters' detector spheres in sight.
    private readonly List<SphereCollider> seen = new();
    private readonly List<PlayerController> participants = new();
    // Sent every frame and read at once by its listener, so one message serves them all.
    private readonly UpdateJoyStickMessage steer = new();
    // Read at once by the input handler, like the stick message: one press message serves every change.
    private readonly RushButtonStateUpdateMessage rushPress = new();
    private Vector3? wanderPoint;
    private bool rushing;

    protected override void Update()
    {
        var player = GamePlayManager.Instance?.player;
        if (player == null || !player.isInited || player.isDead) return;
        var position = player.Transform.Position;
        Physics.OverlapSphere(position, SightRange, seen, CombatDetector.DetectorTag);
        FillParticipants(player);
        var heading = style == PlayStyle.Good ? GoodHeading(player, position) : CarelessHeading(position);
        heading = KeepInside(position, heading);
        if (heading.LengthSquared() < 1e-6f) return;
        steer.direction = new Vector2(heading.X, heading.Z);
        Messenger.SendMessage(steer);
    }

    private Vector3 GoodHeading(PlayerController me, Vector3 position)
    {
        var myAge = me.GetAge();
        var reach = me.combatHandler.combatDetector?.scanRange ?? 1f;
        var away = Vector3.Zero;
        PlayerController? prey = null;
        var preyDistance = float.MaxValue;
        foreach (var other in participants)
        {
            var offset = position - other.Transform.Position;
            var distance = MathF.Max(0.1f, offset.Length());
            var otherReach = other.combatHandler.combatDetector?.scanRange ?? 1f;
            if (other.GetAge() > myAge)
            {
                if (distance < reach + otherReach + ThreatMargin) away += offset / (distance * distance);
            }
            else if (distance < preyDistance)
            {
                prey = other;
                preyDistance = distance;
            }
        }
        if (away.LengthSquared() > 0f)
        {
            SetRush(true);
            return Flat(away);
        }
        SetRush(false);
        if (prey != null && preyDistance < CloseRange) return Flat(prey.Transform.Position - position);
        if (NearestClock(position) is { } clock) return Flat(clock - position);
        if (prey != null) return Flat(prey.Transform.Position - position);
        return Wander(position);
    }

    private Vector3 CarelessHeading(Vector3 position)
    {
        PlayerController? nearest = null;
        var best = float.MaxValue;
        foreach (var other in participants)
        {
            var distance = Vector3.DistanceSquared(position, other.Transform.Position);
            if (distance < best)
            {
                best = distance;
                nearest = other;
            }
        }
        return nearest != null ? Flat(nearest.Transform.Position - position) : Wander(position);
    }

    private void SetRush(bool down)
    {
        if (down == rushing) return;
        rushing = down;
        rushPress.isDown = down;
        Messenger.SendMessage(rushPress);
    }

    /// <summary>The live fighters in sight, into a reused buffer so the frame allocates nothing.</summary>
    private void FillParticipants(PlayerController me)
    {
        participants.Clear();
        foreach (var shape in seen)
        {
            var other = shape.SceneObject.GetComponent<CombatDetector>()?.player;
            if (other != null && other != me && !other.isDead && other.isInited) participants.Add(other);
        }
    }

    private static readonly Func<SphereCollider, int, bool> IsCatchableClock = static (shape, _) =>
        shape.SceneObject.GetComponent<Collectable>() is { CanCatch: true };

    /// <summary>The clock's sphere sits at its centre, so the nearest sphere is the nearest clock.</summary>
    private static Vector3? NearestClock(Vector3 position) =>
        Physics.Nearest(position, SightRange, 0, IsCatchableClock, TagName.Collectable)?.Transform.Position;

    private Vector3 Wander(Vector3 position)
    {
        if (wanderPoint == null || Vector3.Distance(position, wanderPoint.Value) < 2f)
            wanderPoint = EnvironmentManager.Instance?.RandomPoint(0.8f) ?? Vector3.Zero;
        return Flat(wanderPoint.Value - position);
    }

    /// <summary>Turns the heading back toward the middle near the walls, so flights do not pin the player to an edge.</summary>
    private static Vector3 KeepInside(Vector3 position, Vector3 heading)
    {
        var arena = EnvironmentManager.Instance;
        if (arena == null) return heading;
        if (position.X < arena.MinXBound + EdgeMargin && heading.X < 0) heading.X = 0.5f;
        if (position.X > arena.MaxXBound - EdgeMargin && heading.X > 0) heading.X = -0.5f;
        if (position.Z < arena.MinZBound + EdgeMargin && heading.Z < 0) heading.Z = 0.5f;
        if (position.Z > arena.MaxZBound - EdgeMargin && heading.Z > 0) heading.Z = -0.5f;
        return heading;
    }

    private static Vector3 Flat(Vector3 v)
    {
        v.Y = 0;
        var length = v.Length();
        return length > 1e-6f ? v / length : Vector3.Zero;
    }
}
