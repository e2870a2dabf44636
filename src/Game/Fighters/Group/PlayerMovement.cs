using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>Moves a participant over the arena floor: a kept heading, a base speed, a per-frame rush ramp and the arena bounds.</summary>
public class PlayerMovement : Behaviour
{
    public readonly float rushAcceleration = 1f;
    public Transform? movementRoot;
    public CharacterGroupMovement? characterGroupMovement;
    public float rushDuration;
    public float rushCoolDown = 1f;
    public Vector3 currentPosition;
    public Vector3 currentDirection;
    public float baseSpeed = 5f;
    public float topRushSpeed = 3f;
    public float currentAdditionalRushSpeed;
    public bool canMove = true;
    public bool isRushing;
    public CooldownTimer rushCoolDownTimer = new();

    private IArenaBounds? arena;

    /// <summary>Current speed, units per second.</summary>
    public float Speed => baseSpeed + currentAdditionalRushSpeed;

    protected override void Awake() => rushCoolDownTimer.Init(rushCoolDown);

    /// <summary>Called when the participant is spawned into a match; it keeps to <paramref name="bounds"/> until it is parked.</summary>
    public void Init(IArenaBounds? bounds)
    {
        arena = bounds;
        currentPosition = (movementRoot ?? Transform).Position;
        currentAdditionalRushSpeed = 0;
        canMove = true;
    }

    /// <summary>Any non-zero input becomes a unit heading; zero stops the participant.</summary>
    public void Move(Vector2 direction)
    {
        var scaled = direction * 1_000_000f;
        var d = scaled.LengthSquared() > 0 ? Vector2.Normalize(scaled) : Vector2.Zero;
        currentDirection = new Vector3(d.X, 0, d.Y);
    }

    public void UpdateMove()
    {
        if (!canMove) return;
        currentAdditionalRushSpeed = Mathf.Clamp(currentAdditionalRushSpeed + (isRushing ? rushAcceleration : -rushAcceleration), 0, topRushSpeed);
        currentPosition += Time.DeltaTime * currentDirection * Speed;
        if (arena != null)
        {
            currentPosition.X = Mathf.Clamp(currentPosition.X, arena.MinXBound, arena.MaxXBound);
            currentPosition.Z = Mathf.Clamp(currentPosition.Z, arena.MinZBound, arena.MaxZBound);
        }
        (movementRoot ?? Transform).Position = currentPosition;
        characterGroupMovement?.Move(new Vector2(currentDirection.X, currentDirection.Z));
        // Only the running pose's pace: a headless match has no poses, and the pace is set again every frame.
        if (Presentation.Enabled) characterGroupMovement?.SetRunningAnimationSpeed(baseSpeed > 0 ? Speed / baseSpeed : 1);
    }

    public void StopMoving() => canMove = false;

    /// <summary>A parked participant lets go of its arena, so a torn-down one is not kept alive.</summary>
    public void Park() => arena = null;

    public void ResumeMoving() => canMove = true;

    public void Rush()
    {
        characterGroupMovement?.Rush();
        isRushing = true;
    }

    public void ReleaseRush()
    {
        characterGroupMovement?.StopRush();
        isRushing = false;
    }

    public Vector3 GetMovementDirection() => currentDirection;
}
