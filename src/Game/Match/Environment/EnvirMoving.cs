namespace EpochArena.Game.Match;

/// <summary>A scenery piece drifting across the arena, re-entering at the far edge.</summary>
public class EnvirMoving : Behaviour
{
    public Vector2 Size = Vector2.One;
    public float Speed = 1f;
    public Vector2 Direction = Vector2.UnitX;

    private Vector3 position;
    private Vector3? home;

    // A kept arena's drifters start each match where they were built.
    protected override void OnEnable()
    {
        home ??= Transform.LocalPosition;
        Transform.LocalPosition = home.Value;
        position = Transform.Position;
    }

    protected override void Update()
    {
        position.X += Time.DeltaTime * Speed * Direction.X;
        position.Y += Time.DeltaTime * Speed * Direction.Y;
        var arena = EnvironmentManager.Instance;
        if (arena != null)
        {
            var left = arena.Left.Position.X;
            var right = arena.Right.Position.X;
            var half = Size.X * 0.5f;
            if (Direction.X > 0f && position.X - half > right) position.X = left - half;
            else if (Direction.X < 0f && position.X + half < left) position.X = right + half;
        }
        Transform.Position = position;
    }
}
