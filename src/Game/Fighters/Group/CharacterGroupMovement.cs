namespace EpochArena.Game.Fighters;

/// <summary>Hands the movement's per-frame calls to every character of the group.</summary>
public sealed class CharacterGroupMovement
{
    /// <summary>The same list object as the group's characters.</summary>
    public List<Character> characters = new();

    // The crowd turns as one: the heading's yaw is worked out once, and one rotation serves all who face the same way.
    private readonly CharacterMovement.Facing facing = new();

    public void Move(Vector2 direction)
    {
        var target = CharacterMovement.YawOf(direction);
        foreach (var c in characters) c.characterMovement?.TurnTowards(target, facing);
    }

    public void SetRunningAnimationSpeed(float multiply)
    {
        foreach (var c in characters) c.SetRunningAnimationSpeed(multiply);
    }

    public void Rush()
    {
        foreach (var c in characters) c.characterRenderer?.Rush();
    }

    public void StopRush()
    {
        foreach (var c in characters) c.characterRenderer?.StopRush();
    }
}
