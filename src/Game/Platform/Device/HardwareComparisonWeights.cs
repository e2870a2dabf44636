/*
 * Tunes HardwareRating: device weights scale the score, and each penalty is the fraction taken
 * away.
 */
namespace EpochArena.Game.Platform;

public sealed class HardwareComparisonWeights
{
    public float desktopWeight = 1f;
    public float consoleWeight = 1f;
    public float handheldWeight = 0.7f;
    public int ignoreCoresAbove = 2;
    public float gpuMultithreadPenalty = 0.5f;
    public float computePenalty = 0.5f;
    public float shadowPenalty = 0.9f;
}
