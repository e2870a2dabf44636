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

/// <summary>The haptics in use: a connected gamepad's rumble.</summary>
public static class Haptics
{
    public static IHaptics Current { get; set; } = new GamepadHaptics();
}

/// <summary>Impacts as short pad rumbles of rising strength and length; with no pad connected they do nothing.</summary>
public sealed class GamepadHaptics : IHaptics
{
    public static (float Low, float High, float Seconds) RumbleOf(HapticStrength strength) => strength switch
    {
        HapticStrength.Light => (0.15f, 0.35f, 0.06f),
        HapticStrength.Medium => (0.45f, 0.6f, 0.12f),
        _ => (1f, 0.9f, 0.3f),
    };

    public void Impact(HapticStrength strength)
    {
        var (low, high, seconds) = RumbleOf(strength);
        Input.VibrateGamepad(low, high, seconds);
    }
}
