namespace EpochArena.Game.UI;

/// <summary>Screen ids: each is the position of the screen's handler in the manager's list.</summary>
public static class GUIName
{
    public static readonly int GUI_LoadingHandler = 0;
    public static readonly int GUI_UICheatHandler = 1;
    public static readonly int GUI_UITutorialHandler = 2;
    public static readonly int GUI_ChoseFishHandler = 3;
    public static readonly int GUI_PauseGameHandler = 4;
    public static readonly int GUI_RandomNationalityHandler = 5;
    public static readonly int GUI_RatingHandler = 6;
    public static readonly int GUI_TryAndOfferHandler = 7;
    public static readonly int GUI_ReviveHandler = 8;
    public static readonly int GUI_EndGameV2Handler = 9;
    public static readonly int GUI_LoadingAdsHandler = 10;
    public static readonly int GUI_UICreditsHandler = 11;
    public static readonly int GUI_UIMapHandler = 12;
    public static readonly int GUI_OfferProgressionHandler = 13;
    public static readonly int GUI_MapOceanHandler = 14;
    public static readonly int GUI_SettingsHandler = 15;

    /// <summary>How many ids there are; the manager's list has this many slots.</summary>
    public static readonly int Count = 16;
}
