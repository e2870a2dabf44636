/*
 * Holds preference key names as constants; nothing here reads or writes the store. The texts are
 * the stored names themselves, so changing one leaves values saved under the old text unread.
 */
namespace EpochArena.Game.Data;

/// <summary>Names of preference keys shared by several parts of the game.</summary>
public static class PlayerPrefKeys
{
    public const string isFirstOpen = "isFirstOpen";
    public const string isFirstTouch = "isFirstTouch";
    public const string isFirstShowKill = "isFirstShowKill";
    public const string isFirstKill = "isFirstKill";
    public const string isFirstDie = "isFirstDie";
    public const string IsFinishTutorial = "IsFinishTutorial";
    public const string GamePlayCount = "GamePlayCount";
    /// <summary>
    /// The stored text starts with an underscore and differs from the identifier.
    /// </summary>
    public const string UnlockStatusPref = "_UnlockStatus";
    public const string LastFishSelectID = "LastFishSelectID";
    public const string LastBladeSelectID = "LastBladeSelectID";
    public const string MapOceanTutorialFinished = "MapOceanTutorialFinished";
    public const string Day0FirstWin = "Day0FirstWin";
    public const string Day0FirstLose = "Day0FirstLose";
}
