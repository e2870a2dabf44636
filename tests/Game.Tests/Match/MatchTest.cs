using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>
/// A match scene on the fixed clock with recording stand-ins for the flow, screens, ads,
/// analytics and HUD, and the real audio controller on the engine's silent channels. The user record is loaded fresh; the first-match lesson is absent.
/// </summary>
public abstract class MatchTest : GameTest
{
    protected readonly FakeFlow Flow = new();
    protected readonly FakeScreens Screens = new();
    protected readonly FakeAds Ads = new();
    protected readonly FakeAnalytics Analytics = new();
    protected readonly FakeHud Hud = new();
    protected readonly List<bool> EndMessages = new();

    protected MatchTest()
    {
        DevicePreferences.DeleteAll();
        MatchServices.Flow = Flow;
        MatchServices.Screens = Screens;
        MatchServices.Ads = Ads;
        // Short silent clips: the match's music and stings play on the engine's channels, no device needed.
        foreach (var name in new[] { SoundName.BgMusic, SoundName.BgStartGame, SoundName.Win })
            Audio.RegisterClip(new AudioClip(name, new float[AudioClip.DefaultSampleRate]));
        MatchServices.Analytics = Analytics;
        FirebaseManager.Instance.AnalyticsSink = Analytics;
        var init = UserDataService.Instance.Init();
        while (init.MoveNext())
        {
        }
        Messenger.RegisterNewMessageListener(new EndListener(EndMessages), typeof(GameplayEndMessage));
    }

    protected static GamePlayConfig Tuning => GameConfigManager.Instance.GamePlayConfig;

    protected static UserData User => UserDataService.Instance.UserData;

    protected GamePlayManager Manager => GamePlayManager.Instance!;

    /// <summary>Loads the match scene and runs until the match is playing; with the lesson, runs one frame and keeps it.</summary>
    protected GamePlayManager StartMatch(Action<GamePlayManager>? configure = null, bool withLesson = false)
    {
        GamePlayScene.Register();
        // Scene references are set between the build and the first frame of the scene's objects;
        // the live bot population stays out so that only the test decides who is in the match.
        SceneManager.SceneLoaded += (_, _) =>
        {
            GamePlayManager.Instance!.uiHandler = Hud;
            GamePlayManager.Instance.botManager = null;
            if (!withLesson) GamePlayManager.Instance.tutorialHandler = null;
            SceneObject.FindFirstOfType<BotManager>()!.Enabled = false;
            configure?.Invoke(GamePlayManager.Instance);
        };
        SceneManager.LoadSceneAsync(SceneName.GamePlay, LoadSceneMode.Additive);
        Frames(1);
        var manager = GamePlayManager.Instance!;
        if (!withLesson) Assert.Equal(GameState.Playing, manager.CurState);
        return manager;
    }

    /// <summary>The speed-up of the last seconds, through the gameplay table.</summary>
    protected static void SetSpeedUp(float speedUpTime, float speedUpRate) =>
        ConfigManager.instance.SetConfig(new GameplayConfigCollection
        {
            records = new List<GameplayConfigData> { new() { speedUpTime = speedUpTime, speedUpRate = speedUpRate } },
        });

    protected static void RunUntil(Func<bool> condition, int maxFrames = 20_000)
    {
        for (var i = 0; i < maxFrames && !condition(); i++) World.Step(1f / 60f);
        Assert.True(condition(), "condition not reached");
    }

    protected int LogCount(string text) => LogSink.Lines.Count(l => l.Message == text);

    private sealed class EndListener(List<bool> received) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage) => received.Add(((GameplayEndMessage)receivedMessage).isWin);
    }
}

public sealed class FakeFlow : IMatchFlow
{
    public readonly List<string> Calls = new();
    public string PlayerName { get; set; } = "Tester";
    public string FishId { get; set; } = "Gladiator";
    public string MapId { get; set; } = "Dragonmaw";
    public int TutorialSession { get; set; } = -1;
    public bool IsOffline { get; set; }
    public FirebaseConfig RemoteConfig { get; } = new();
    public string GetCountryCode() => "FR";
    public void Home() => Calls.Add(nameof(Home));
    public void Replay() => Calls.Add(nameof(Replay));
    public void Shop() => Calls.Add(nameof(Shop));
    public void RestartGamePlayWithNewSkin() => Calls.Add(nameof(RestartGamePlayWithNewSkin));
}

public sealed class FakeScreens : IMatchScreens
{
    public int CloseAllCount;
    public int ReviveShown;
    public bool? EndGameShown;
    public Action? OnRevive;
    public Action? OnSkip;
    public Action? OnHome;
    public Action? OnRetry;
    public Action? OnShop;
    public bool IsReviveShowing { get; set; }

    public void CloseAll() => CloseAllCount++;

    public Action? OnPauseHome;

    public void ShowPause(Action onHome, Action onResume, bool matchGoesOn) => OnPauseHome = onHome;

    public bool ShowRevive(Action onRevive, Action onSkip)
    {
        ReviveShown++;
        OnRevive = onRevive;
        OnSkip = onSkip;
        IsReviveShowing = true;
        return true;
    }

    /// <summary>The lesson's overlay the match gets; none by default, so the lesson is skipped.</summary>
    public ITutorialOverlay? Tutorial;
    public int TutorialHidden;

    public ITutorialOverlay? ShowTutorial() => Tutorial;

    public void HideTutorial() => TutorialHidden++;

    public void Accept()
    {
        IsReviveShowing = false;
        OnRevive!();
    }

    public void Skip()
    {
        IsReviveShowing = false;
        OnSkip!();
    }

    public void ShowEndGame(bool isWin, Action onHome, Action onRetry, Action onShop)
    {
        EndGameShown = isWin;
        OnHome = onHome;
        OnRetry = onRetry;
        OnShop = onShop;
    }
}

public sealed class FakeAds : IMatchAds
{
    public float Cooldown;
    public int Shown;
    public Action? PendingClose;
    public bool StartCount { get; set; }
    public float CooldownIntervalAds => Cooldown;

    public void ShowInterstitialAds(Action onClosed)
    {
        Shown++;
        PendingClose = onClosed;
    }
}

/// <summary>The match's result and rounds, in one list with the events that reach the analytics service.</summary>
public sealed class FakeAnalytics : IMatchAnalytics, IAnalyticsSink
{
    public readonly List<string> Events = new();
    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);
    public void SetUserProperty(string name, string value) { }
    public void LogEventGameResult(bool isWin) => Events.Add("result:" + isWin);
    public void RoundStarted() => Events.Add("round:start");
    public void RoundEnded() => Events.Add("round:end");
}

public sealed class FakeHud : IGameplayHud
{
    public bool? Enabled;
    public float LastTime = -1f;
    public int Kill;
    public List<PlayerPoint> Board = new();
    public int InputCleared;
    public int JoystickResets;

    public void EnableUI(bool enable) => Enabled = enable;
    public void UpdateTime(float remainingTime) => LastTime = remainingTime;
    public void UpdateKill(int kill) => Kill = kill;
    public void UpdateRanking(IReadOnlyList<PlayerPoint> topRows) => Board = topRows.ToList();
    public void ClearAndHideInput() => InputCleared++;
    public void ResetJoystick() => JoystickResets++;
}

public sealed class FakeBots : IBotPopulation
{
    public int CurBot { get; set; } = 3;
    public int MovedAway;
    public int Cleared;
    public int GetPlayerStartingAge() => 4;
    public void ClearBot() => Cleared++;
    public void MoveBotAwayfromPlayer() => MovedAway++;
}
