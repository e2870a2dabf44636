namespace EpochArena.Game.Config;

/// <summary>
/// Bounds of the numbers content may hold (docs/content.md lists them). Past these a value costs
/// memory or time out of all proportion, or breaks a rule, long before it could be meant.
/// </summary>
public static class ContentLimits
{
    public const float Stat = 100_000f;
    public const int Fragments = 1_000_000;
    public const int Sessions = 1_000_000;
    public const int BotWeight = 100;
    public const int Seconds = 86_400;
    public const int Revives = 100;
    public const int Entries = 10_000;
    public const float Scale = 1_000f;
    public const int CharacterCount = 100;
    public const int SoundVariants = 16;
    public const int Range = 1_000;
    public const float Zoom = 20f;
    public const float Distance = 1_000f;
    public const int Age = 100_000_000;
    public const int AiLevel = 100;
    public const int BotCount = 100;
    public const int PieceCount = 500;
    public const int PieceTotal = 5_000;
    public const float Coordinate = 10_000f;
    public const float TextSize = 500f;
    public const float TimeScale = 100f;
    public const int Particles = 4_096;
    public const int EffectPrewarm = 64;
    public const int RingSegments = 512;

    public const string WithoutId = "without an id";
}
