using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Match;

// What the match asks of components built elsewhere. Each one may be missing; the match then goes
// on as if it had been told "nothing to do": no popup means no revive, no advert means the close
// callback runs at once.

/// <summary>The in-match HUD.</summary>
public interface IGameplayHud
{
    void EnableUI(bool enable);
    void UpdateTime(float remainingTime);
    void UpdateKill(int kill);
    void UpdateRanking(IReadOnlyList<PlayerPoint> topRows);
    void ClearAndHideInput();
    void ResetJoystick();
}

/// <summary>The bot population and its spawn rules.</summary>
public interface IBotPopulation
{
    int CurBot { get; }
    int GetPlayerStartingAge();
    void ClearBot();
    void MoveBotAwayfromPlayer();
}

/// <summary>The first-match lesson.</summary>
public interface IMatchTutorial
{
    void StartTutorial();
    bool IsTutorialDone();
}

/// <summary>The lesson's overlay: shows the panel of a step; its own input reports steps on the bus.</summary>
public interface ITutorialOverlay
{
    void SetUIState(int state);
}

/// <summary>The game flow: the current choice, the scripted sessions and the ways out of a match.</summary>
public interface IMatchFlow
{
    string PlayerName { get; }
    string FishId { get; }
    string MapId { get; }
    int TutorialSession { get; }
    bool IsOffline { get; }
    FirebaseConfig RemoteConfig { get; }
    string GetCountryCode();
    void Home();
    void Replay();
    void Shop();
    void RestartGamePlayWithNewSkin();
}

/// <summary>The screens the match opens.</summary>
public interface IMatchScreens
{
    void CloseAll();

    /// <summary>Opens the revive popup; false when it cannot be shown.</summary>
    bool ShowRevive(Action onRevive, Action onSkip);

    bool IsReviveShowing { get; }

    /// <summary>Opens the pause screen over the match; <paramref name="matchGoesOn"/> when the match keeps running behind it.</summary>
    void ShowPause(Action onHome, Action onResume, bool matchGoesOn);

    /// <summary>Opens the lesson's overlay; null when there is none to show.</summary>
    ITutorialOverlay? ShowTutorial();

    void HideTutorial();

    void ShowEndGame(bool isWin, Action onHome, Action onRetry, Action onShop);

    /// <summary>Opens the minimap over the match; null when there is none to show.</summary>
    IMinimap? ShowMinimap() => null;

    /// <summary>The minimap once it has been created, shown or hidden; null before.</summary>
    IMinimap? Minimap => null;
}

/// <summary>Interstitial adverts and their play-time cool-down.</summary>
public interface IMatchAds
{
    bool StartCount { get; set; }
    float CooldownIntervalAds { get; }
    void ShowInterstitialAds(Action onClosed);
}

/// <summary>The match's result and rounds; its plain events go straight to the analytics wrappers.</summary>
public interface IMatchAnalytics
{
    void LogEventGameResult(bool isWin);

    /// <summary>A match began: the play-time counters start a new round.</summary>
    void RoundStarted() { }

    /// <summary>A match was decided, once, after any revive: the round's play time is counted.</summary>
    void RoundEnded() { }
}

/// <summary>Where the services above register themselves when they start.</summary>
public static class MatchServices
{
    public static IMatchFlow? Flow;
    public static IMatchScreens? Screens;
    public static IMatchAds? Ads;
    public static IMatchAnalytics? Analytics;

    private static UserRecordMatchFlow userRecordFlow = new();

    static MatchServices() => GameStatics.OnReset(static () =>
    {
        Flow = null;
        Screens = null;
        Ads = null;
        Analytics = null;
        userRecordFlow = new UserRecordMatchFlow();
    });

    /// <summary>The registered flow; a match scene started on its own gets the user-record flow.</summary>
    public static IMatchFlow FlowOrDefault => Flow ?? userRecordFlow;
}
