namespace EpochArena.Engine;

/// <summary>
/// What only shows on screen: particles, animation, effect and flag objects. A host with a window
/// switches it on; headless runs leave it off, so none of it does any work there. Its randomness has
/// its own generator, so that a seeded match plays the same whatever the effects draw.
/// </summary>
public static class Presentation
{
    /// <summary>Keeps the two streams apart even for the same seed.</summary>
    private const int SeedSalt = 0x5EED_F00D;

    public static bool Enabled
    {
        get => enabled;
        set
        {
            if (enabled == value) return;
            enabled = value;
            World.PresentationSwitched();
        }
    }

    private static bool enabled;

    /// <summary>Every purely visual random choice draws from this, never from <see cref="World.Random"/>.</summary>
    public static GameRandom Random { get; } = new(1 ^ SeedSalt);

    /// <summary>Called by <see cref="World.Reset"/>: off again, generator reseeded.</summary>
    internal static void Reset(int seed)
    {
        enabled = false;
        Random.Reseed(seed ^ SeedSalt);
    }
}
