namespace EpochArena.Game.Config;

/// <summary>The first-match lesson's timings, ages and where the practice fighter stands.</summary>
public class TutorialConfig
{
    /// <summary>Real seconds from the start of the match to the first panel.</summary>
    public float tutorialStartDelay = 1f;

    /// <summary>Real seconds of free steering and collecting before the rush lesson.</summary>
    public float moveAndCollectDuration = 6f;

    /// <summary>Years added to the player's starting age, so the practice fight is won.</summary>
    public int playerInitialAge = 5;

    public int botInitialAge = 4;

    /// <summary>The practice fighter's place relative to the player (ground x–z, y up).</summary>
    public Vector3 botPositionOffset = new(8f, 0f, 0f);
}
