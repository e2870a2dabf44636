namespace EpochArena.Game.Fighters;

/// <summary>Hands the movement's per-frame calls to every character of the group.</summary>
public sealed class CharacterGroupMovement
{
    /// <summary>The same list object as the group's characters.</summary>
    public List<Character> characters = new();

    public void Move(Vector2 direction)
    {
        foreach (var c in characters) c.characterMovement?.SetDirection(direction);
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
