/*
 * Fixes the integer behind each skill name, 0 to 23 without a gap and then 100; a new member needs
 * an unused number, since C# silently lets two names share one.
 */
namespace EpochArena.Game.Config;

/// <summary>A hero's skills. Stored documents hold the numbers, so members keep their values.</summary>
public enum SkillEnum
{
    /// <summary>
    /// As the zero value, this is also what an unassigned SkillEnum field holds.
    /// </summary>
    EncreaseDoubleEnergyGetShushi = 0,
    Immortal10s = 1,
    StartWith3Horn = 2,
    Energy9PointsAddittional = 3,
    Gain4sShieldPerKill = 4,
    RushSpawnDart = 5,
    FireDartPerKill = 6,
    ExpandPerKill = 7,
    RushSpawnInk = 8,
    NoStaminaComsume = 9,
    ExpandAtBegin = 10,
    GainSizeAfterEatAlgaes = 11,
    GainSpeedAfterEatAlgaes = 12,
    GainSizeAfterKillEnemies = 13,
    ResetSizeAfterKillEnemies = 14,
    GainShieldAfterKillEnemies = 15,
    GainShieldAfterKillBoss = 16,
    GainSpeedRushWhenFullEnergy = 17,
    GainShieldAfterKillEnemies_2 = 18,
    ReviveOncePerGame = 19,
    GainSpeedAfterEatSushi = 20,
    RushSpawnChillyWave = 21,
    RushSpawnClone = 22,
    FishClonePassive = 23,
    /// <summary>
    /// Casting 24 to 99 succeeds but gives no named member.
    /// </summary>
    FirstPlayImmortal5s = 100,
}
