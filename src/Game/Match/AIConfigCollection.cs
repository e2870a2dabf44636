namespace EpochArena.Game;

/// <summary>One AI profile row.</summary>
public class AIConfigData
{
}
