/*
 * Device tiers rising from 1 to 5; 0 and 6 select no preset.
 */
namespace EpochArena.Game.Platform;

public enum ProfileRange
{
    Unidentified = 0,
    VeryLow = 1,
    Low = 2,
    Mid = 3,
    High = 4,
    VeryHigh = 5,
    Unknow = 6,
}
