namespace EpochArena.Game.Platform;

public enum HapticStrength
{
    Light,
    Medium,
    Heavy,
}

public interface IHaptics
{
    void Impact(HapticStrength strength);
}

/// <summary>The haptics in use; a desktop has no vibration motor, so the default does nothing.</summary>
public static class Haptics
{
    public static IHaptics Current { get; set; } = new NoHaptics();
}

public sealed class NoHaptics : IHaptics
{
    public void Impact(HapticStrength strength)
    {
    }
}
