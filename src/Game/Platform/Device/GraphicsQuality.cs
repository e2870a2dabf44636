namespace EpochArena.Game.Platform;

/// <summary>One of the game's three graphics presets.</summary>
public sealed record GraphicsPreset(int Level, string Name, float ParticleDensity, int Msaa)
{
    /// <summary>A particle count thinned by the preset; an effect that has particles keeps at least one.</summary>
    public int Particles(int count) => count <= 0 ? count : Math.Max(1, (int)MathF.Round(count * ParticleDensity));
}

/// <summary>The graphics preset in force; the settings screen and the profiler choose it.</summary>
public static class GraphicsQuality
{
    public const int Lowest = 1;
    public const int Highest = 3;
    public const int Default = 2;

    public static readonly GraphicsPreset[] Presets =
    [
        new(1, "LOW", ParticleDensity: 0.5f, Msaa: 0),
        new(2, "MEDIUM", ParticleDensity: 1f, Msaa: 0),
        new(3, "HIGH", ParticleDensity: 1f, Msaa: 4),
    ];

    static GraphicsQuality() => Core.GameStatics.OnReset(static () => Current = Presets[Default - 1]);

    public static GraphicsPreset Current { get; private set; } = Presets[Default - 1];

    /// <summary>Anti-aliasing is taken only with the expensive changes, at the next window start.</summary>
    public static int PendingMsaa { get; private set; }

    /// <summary>Raised when the preset changes, for whatever draws with it.</summary>
    public static event Action<GraphicsPreset>? Changed;

    /// <summary>A level outside 1..3 (a hand-edited settings file) reads as the middle preset.</summary>
    public static GraphicsPreset For(int level) => level is >= Lowest and <= Highest ? Presets[level - 1] : Presets[Default - 1];

    public static void SetQualityLevel(int level, bool applyExpensiveChanges)
    {
        var preset = For(level);
        if (applyExpensiveChanges) PendingMsaa = preset.Msaa;
        if (preset == Current) return;
        Current = preset;
        Changed?.Invoke(preset);
    }
}
