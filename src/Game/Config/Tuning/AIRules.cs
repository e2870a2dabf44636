namespace EpochArena.Game.Config;

/// <summary>Whom a bot engages.</summary>
public enum AITarget
{
    Moving = 0,
    Bot = 1,
    Player = 2,
}

/// <summary>Reads the words of an AI row; a word the game does not know reads as the weakest choice.</summary>
public static class AIRules
{
    public const float SmallVision = 10f;
    public const float MediumVision = 20f;
    public const float WideVision = 30f;
    public const float UltraWideVision = 100f;

    public static AITarget GetTarget(this AIConfigData row) => row.Target switch
    {
        "Bot" => AITarget.Bot,
        "Player" => AITarget.Player,
        _ => AITarget.Moving,
    };

    public static float GetVisionRange(this AIConfigData row) => row.VisionRange switch
    {
        "Medium" => MediumVision,
        "Wide" => WideVision,
        "UltraWide" => UltraWideVision,
        _ => SmallVision,
    };
}
