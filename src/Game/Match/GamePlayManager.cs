/*
 * Carries one match from arena to result screen. Start sets the clock, builds the arena and starts
 * IStartGame, which creates the player, runs a first-time tutorial and opens play. Update then
 * drives UpdatePlaying until the time or the bots run out, or until Lose is called for a defeat.
 * Lose starts ILoseProcess, which either stops after a revive or records the result, waits for an
 * advert and clears the match. PlayerList and playerPointList share participant ids, so entries go
 * through AddPlayer, RemovePlayer and NotifyPointChanged to keep both in step with the board.
 */
using System.Collections;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Fighters;
using EpochArena.Game.Progression;
using EpochArena.Game.Services;

namespace EpochArena.Game.Match;

/// <summary>
/// Runs one match: builds the arena, creates the local player, counts the clock down, ranks the
/// participants, decides the end, offers the revive and hands over to the result screen.
/// </summary>
public class GamePlayManager : Behaviour, IMessageListener, IParticipantMatch
{
    private const float ReviveBonusSeconds = 15f;
    private const float ReviveImmortalSeconds = 3f;
    private const float EndStepSeconds = 1.5f;
    private const float EarlyLoseSeconds = 15f;
    private const int RankingBoardRows = 5;

    private static GamePlayManager? instance;

    public static GamePlayManager? Instance => instance;

    public MainPlayerController player = null!;
    public PointFloating? pointFloating;
    public IGameplayHud? uiHandler;
    public IMatchTutorial? tutorialHandler;
    public IBotPopulation? botManager;
    public ITimedCollectableSpawn? collectableSpawner;
    public SceneObject? BlurBG;
    /// <summary>
    /// When false the clock still counts down, but reaching zero ends nothing; the match ends once
    /// botManager reports no bots left.
    /// </summary>
    public bool enableTimeCoolDown = true;

    /// <summary>Told of every state change made through <see cref="CurState"/>.</summary>
    public Action<GameState>? onGameStateChanged;

    public Dictionary<int, PlayerController> PlayerList = new();
    public int PlayerRanking;
    public int PlayerAgeStage;
    public int PlayerAge;
    public int PlayerKill;
    public float remainingTime;
    public float totalTimeGamePlay;
    /// <summary>
    /// Only counts up while playing. If the bots run out 40 seconds into a 120 second match this
    /// stays near 40, while PlayedSeconds jumps to 120 because remainingTime is zeroed.
    /// </summary>
    public float eslapsedGameTime;
    public PlayerPointTable playerPointList = new();
    public int totalRevive;

    private GameState curState;
    private EnvironmentManager? environment;
    private readonly List<PlayerPoint> rankingBoard = new();
    // The place the board last showed; -1 before it showed any.
    private int shownRanking = -1;

    public GameState CurState
    {
        get => curState;
        set
        {
            if (curState == value) return;
            Development.Log("CurState:: " + curState);
            // Stored before the callback, so a handler that reads CurState sees the new state.
            curState = value;
            onGameStateChanged?.Invoke(value);
        }
    }

    public bool IsUseMouseControl => false;

    public EnvironmentManager? Environment => environment;

    private static IMatchFlow Flow => MatchServices.FlowOrDefault;
    private static AudioController Sound => AudioController.Instance;

    private static IMatchScreens? Screens => MatchServices.Screens;

    private static UserData User => UserDataService.Instance.UserData;

    private static GamePlayConfig Tuning => GameConfigManager.Instance.GamePlayConfig;

    static GamePlayManager()
    {
        // Lets the user data service ask whether a match exists without holding a manager; the
        // answer is true from Awake until OnDestroy.
        UserDataService.MatchRunning = static () => Instance != null;
        GameStatics.OnReset(static () => instance = null);
    }

    /// <summary>
    /// End counts as acting, so participants carry on behind the end sequence; they stand still in
    /// Win and Pausing, and before play opens.
    /// </summary>
    public bool ParticipantsAct => CurState is GameState.Playing or GameState.End or GameState.Tutorial;

    protected override void Awake()
    {
        instance = this;
        ParticipantMatch.Enter(this);
        Messenger.RegisterNewMessageListener(this, typeof(MainPlayerAgeChangeMessage));
    }

    protected override void OnDestroy()
    {
        Messenger.UnregisterMessageListener(this, typeof(MainPlayerAgeChangeMessage));
        ParticipantMatch.Leave(this);
        // Cleared only if it still points here, so a manager that woke up before this one was
        // destroyed keeps its place.
        if (instance == this) instance = null;
    }

    protected override void Start()
    {
        CurState = GameState.Prepare;
        PlayerList = new Dictionary<int, PlayerController>();
        playerPointList = new PlayerPointTable();
        var length = Flow.TutorialSession >= 0 ? Tuning.TimeMatchTuutorial : Tuning.TimeMatch;
        // Both start equal because PlayedSeconds is their difference.
        remainingTime = totalTimeGamePlay = length;
        eslapsedGameTime = 0f;
        totalRevive = 0;
        environment = BuildArena(Flow.MapId);
        GameAnalytics.LogGameplayShow();
        Analytics.RoundStarted();
        StartRoutine(IStartGame());
    }

    protected override void Update()
    {
        switch (curState)
        {
            case GameState.Playing:
                UpdatePlaying();
                break;
            case GameState.End:
                break;
            default:
                // Undoes any speed-up from the last seconds of play. End needs no reset here
                // because Lose has already made one.
                Time.TimeScale = 1f;
                break;
        }
    }

    private void UpdatePlaying()
    {
        // The minimap only shows in a window: headless, its icons are neither made nor placed.
        if (Presentation.Enabled) Screens?.Minimap?.UpdatePlayerLocaltion(player);
        collectableSpawner?.UpdateTimedSpawn();
        // Checked again because the calls above can run code that ends the match, and the clock
        // must not move after that.
        if (curState is GameState.End or GameState.Win) return;
        remainingTime -= Time.DeltaTime;
        eslapsedGameTime += Time.DeltaTime;
        var table = GameConfigManager.Instance.gameplayConfigHelper;
        // Set again on each playing frame below the threshold, so after a revive the speed-up
        // returns by itself if the added seconds still leave too little time.
        if (remainingTime < table.GetSpeedUpTime()) Time.TimeScale = table.GetSpeedUpRate();
        if (enableTimeCoolDown)
        {
            if (remainingTime <= 0f)
            {
                // Clamped so that the display never shows a negative time and PlayedSeconds does
                // not exceed the match length.
                remainingTime = 0f;
                Lose(false);
            }
            // Also runs in the frame that ends the match, so the last time shown is 0.
            uiHandler?.UpdateTime(remainingTime);
        }
        else if (botManager != null && botManager.CurBot <= 0)
        {
            Development.Log("BotManager.Instance.CurBot <= 0");
            remainingTime = 0f;
            Lose(false);
            player.StopAll();
        }
    }

    public void AddPlayer(int id, PlayerController fish)
    {
        // An id already in the table keeps its first participant.
        PlayerList.TryAdd(id, fish);
        // Must follow the insertion: NotifyPointChanged looks the participant up in PlayerList and
        // creates no row for an id it can't find there.
        NotifyPointChanged(id, fish.Data.Point);
    }

    public void RemovePlayer(int id)
    {
        PlayerList.Remove(id);
        playerPointList.Remove(id);
        // No participant is expected under id -1, so this changes no row and only refreshes the
        // place and the board after the removal.
        NotifyPointChanged(-1, 0);
    }

    /// <summary>The ranking pass: bosses are never ranked; ties keep the earlier row first.</summary>
    public void NotifyPointChanged(int id, int point)
    {
        PlayerList.TryGetValue(id, out var fish);
        if (fish is BossController) return;
        // A known row is updated even if its participant has left PlayerList; only a new row needs
        // the participant, for its name.
        if (playerPointList.TryGetValue(id, out var row)) playerPointList.SetPoint(row, point);
        else if (fish != null) playerPointList.Add(new PlayerPoint(id, point, fish.Data.Name));
        // Bots go on playing while the end runs, but the place is the one the player finished in:
        // the board was hidden at that moment and the result must not say otherwise. The rows stay
        // current for a revive.
        if (curState is GameState.End or GameState.Win) return;
        ShowRanking();
    }

    /// <summary>Sorts the rows afresh, then shows the ranking.</summary>
    private void Rank()
    {
        playerPointList.SortByPoint();
        ShowRanking();
    }

    /// <summary>Keeps the local player's place and gives the first five to the board when they or that place changed.</summary>
    private void ShowRanking()
    {
        // Place counts from 0, so the leader gets 1. Without a row of their own the player keeps
        // the last known ranking.
        if (player != null && PlayerList.ContainsKey(player.Data.Id) && playerPointList.TryGetValue(player.Data.Id, out var own))
            PlayerRanking = own.Place + 1;
        // A first change at index 5 or later leaves the five board rows as they were, so the
        // display is skipped unless the player's own place moved. With the first change at index 7
        // and the player going from 10th to 9th, the board is still sent.
        if (playerPointList.TakeFirstChange() >= RankingBoardRows && PlayerRanking == shownRanking) return;
        shownRanking = PlayerRanking;
        var ranked = playerPointList.Ranked;
        // One list is refilled and handed over every time, so a receiver that keeps the reference
        // sees later rankings in it.
        rankingBoard.Clear();
        for (var i = 0; i < ranked.Count && i < RankingBoardRows; i++) rankingBoard.Add(ranked[i]);
        uiHandler?.UpdateRanking(rankingBoard);
    }

    public void UpdatePlayerKill(int kill)
    {
        uiHandler?.UpdateKill(kill);
        PlayerKill = kill;
    }

    private const float GainLabelGap = 2.5f;

    public void ShowPointFloating(int point)
    {
        if (pointFloating == null || player == null) return;
        // Beside the ring, so it rises clear of the crowd's age plate and name.
        var beside = Vector3.UnitX * (player.playerAge.GetCombatRange() + GainLabelGap);
        // With a combat range of 4 the label starts 6.5 units along X from the player, in the
        // space of the player's parent.
        pointFloating.Init(PointFloating.GainText(point), player.Transform.LocalPosition + beside, player.Transform.Parent);
    }

    public float GetEslapsedGameTime() => eslapsedGameTime;

    public float GetRemainingTime() => remainingTime;

    public float GetTotalPlayTime() => totalTimeGamePlay;

    /// <summary>
    /// A revive lengthens both values equally, so this doesn't jump: 120 total with 30 left is 90
    /// played, and 135 with 45 left is still 90.
    /// </summary>
    private float PlayedSeconds => totalTimeGamePlay - remainingTime;

    /// <summary>Ends the match once; isDead is the local player's defeat, otherwise the match ran out (a win).</summary>
    public void Lose(bool isDead)
    {
        Time.TimeScale = 1f;
        // The first call decides the outcome. If the player dies and the clock runs out in the
        // same frame, the later call stops here and no second end routine starts.
        if (curState != GameState.Playing) return;
        // Written to the field, so onGameStateChanged is not told of End. Code that depends on
        // that callback next hears of Playing after a revive, or of Pausing at the result.
        curState = GameState.End;
        Development.Log("Lose " + isDead);
        if (MatchServices.Ads != null) MatchServices.Ads.StartCount = false;
        Sound.StopSFX();
        CameraController.Instance?.UnFollowPlayer();
        uiHandler?.ClearAndHideInput();
        if (isDead && BlurBG != null)
        {
            BlurBG.SetActive(true);
            StartRoutine(HideBlurLater());
        }
        // Comes before the end routine, which may open the revive screen; closing afterwards could
        // take that screen away.
        Screens?.CloseAll();
        StartRoutine(ILoseProcess(isDead));
    }

    private IEnumerator HideBlurLater()
    {
        // Waits in real time, so the blur lifts on schedule whatever the time scale is.
        yield return new WaitForSecondsRealtime(EndStepSeconds);
        BlurBG?.SetActive(false);
    }

    private IEnumerator ILoseProcess(bool isDead)
    {
        Development.Log("ILoseProcess " + isDead);
        var isWin = !isDead;
        if (isDead)
        {
            yield return new WaitForSeconds(EndStepSeconds);
            // Only picks the analytics event; a defeat at exactly 15 seconds counts as normal.
            if (PlayedSeconds < EarlyLoseSeconds) GameAnalytics.LogLoseBefore15s();
            else GameAnalytics.LogLoseNormal();
        }
        else
        {
            GameAnalytics.LogWinNormal();
        }

        if (isDead && IsShowRevive())
        {
            var accepted = false;
            // Not null here, because IsShowRevive has just checked it.
            var screens = Screens!;
            // Accepting runs RevivePlayer inside the callback, while this routine still waits for
            // the screen to close. If the screen could not be shown the result is false and the
            // defeat proceeds at once.
            if (screens.ShowRevive(() => { accepted = true; RevivePlayer(); }, () => { }))
                while (screens.IsReviveShowing) yield return null;
            // Leaves before anything is recorded, so a revived match reports its result only when
            // it finally ends. The next Lose starts a new routine.
            if (accepted) yield break;
        }

        Analytics.LogEventGameResult(isWin);
        Analytics.RoundEnded();
        UserDataService.Instance.Save(true);
        if (isWin)
        {
            Development.Log("ILoseProcess isWin ");
            // Also bypasses the callback. Win keeps the ranking frozen just as End does.
            curState = GameState.Win;
            User.WinMatch = Utils.AddSaturated(User.WinMatch, 1);
            Sound.StopBgMusic();
            Sound.PlaySFX(SoundName.Win);
        }

        Messenger.SendMessage(new GameplayEndMessage { isWin = isWin });
        yield return new WaitForSeconds(EndStepSeconds);

        // The flag may be set before ShowFullAds returns, when no advert is due, and then the loop
        // doesn't wait. Otherwise the result screen depends on the close callback arriving.
        var adClosed = false;
        ShowFullAds(() => adClosed = true);
        while (!adClosed) yield return WaitForEndOfFrame.Instance;

        environment?.SetActiveLighting(false);
        // The result screen has its own title; the match's banner would show through its backdrop.
        uiHandler?.ClearAndHideInput();
        // Opened before ClearAll, so the screen can still read the player and the tables while it
        // is being set up.
        ShowEndGame(isWin);
        CurState = GameState.Pausing;
        ClearAll();
    }

    /// <summary>A revive is offered when switched on, after enough play and while revives remain.</summary>
    public bool IsShowRevive() =>
        Screens != null
        && Flow.RemoteConfig.AB_Revive
        && PlayedSeconds > Tuning.TimeplayToRevive
        && totalRevive < Tuning.TotalRevivePerMap;

    /// <summary>
    /// Called from the revive screen's callback while the state is still End. It reverses what Lose
    /// did to the input, camera, advert clock and state, and adds equal time to what is left and to
    /// the total.
    /// </summary>
    public void RevivePlayer()
    {
        botManager?.MoveBotAwayfromPlayer();
        player.Revive(ReviveImmortalSeconds);
        remainingTime += ReviveBonusSeconds;
        totalTimeGamePlay += ReviveBonusSeconds;
        uiHandler?.ResetJoystick();
        // Counted against TotalRevivePerMap by IsShowRevive; Start sets it back to zero.
        totalRevive += 1;
        CurState = GameState.Playing;
        // The defeat stopped the interstitial clock; the match goes on, and so does its played time.
        if (MatchServices.Ads != null) MatchServices.Ads.StartCount = true;
        // Points kept changing during the end sequence while NotifyPointChanged left the board
        // alone, so the order and the player's place are brought up to date here.
        Rank();
        uiHandler?.EnableUI(true);
        CameraController.Instance?.FollowPlayer();
        Sound.PlaySFX(SoundName.BgStartGame);
    }

    /// <summary>Shows an interstitial when enough play time has passed and enough matches were played.</summary>
    public void ShowFullAds(Action onCloseCallback)
    {
        var ads = MatchServices.Ads;
        var remote = Flow.RemoteConfig;
        // The interval must be exceeded, while the played count only has to be reached. In the
        // other case the callback runs immediately, so callers can wait for it either way.
        if (ads != null && ads.CooldownIntervalAds > remote.AdsInterval && UserDataService.Instance.UserPlayedCount >= remote.AdsFirstShow)
            ads.ShowInterstitialAds(onCloseCallback);
        else
            onCloseCallback();
    }

    public void ShowEndGame(bool isWin)
    {
        Development.Log("ShowEndGame " + isWin);
        var screens = Screens;
        // Without screens nobody can choose what comes next, but ILoseProcess still goes on to
        // clear the match.
        if (screens == null) return;
        screens.ShowEndGame(isWin,
            onHome: () =>
            {
                ClearAll();
                Flow.Home();
            },
            onRetry: () =>
            {
                ClearAll();
                // Session 0 is played at tutorial length yet retried with a plain replay; only
                // sessions from 1 up restart with a new skin.
                if (Flow.TutorialSession <= 0) Flow.Replay();
                else Flow.RestartGamePlayWithNewSkin();
            },
            onShop: () =>
            {
                ClearAll();
                Flow.Shop();
            });
    }

    /// <summary>Returns every participant to its pool. Safe to run again: the tables are empty then.</summary>
    public void ClearAll()
    {
        Development.Log("Clear All");
        // Walks a copy, because returning a participant to its pool may remove it from PlayerList
        // during the loop.
        foreach (var fish in PlayerList.Values.ToList())
            if (fish.IsAlive) fish.ReturnToPool();
        // RemovePlayer below triggers another ranking pass. With this table empty that pass skips
        // the own-place lookup, so PlayerRanking keeps its value.
        PlayerList.Clear();
        botManager?.ClearBot();
        if (player != null)
        {
            RemovePlayer(player.Data.Id);
            player.ReturnToPool2();
        }
        playerPointList.Clear();
        Messenger.SendMessage(new ClearTreatMessage());
    }

    private IEnumerator IStartGame()
    {
        BlurBG?.SetActive(false);
        CreatePlayer();
        player.SceneObject.SetActive(true);
        Screens?.CloseAll();
        Sound.StopBgMusic(() => Sound.PlayBgMusic(SoundName.BgMusic));

        // Offered only while no match has been counted as started, and only if a handler is
        // present.
        if (User.MatchStarted == 0 && tutorialHandler != null)
        {
            yield return null;
            CurState = GameState.Tutorial;
            uiHandler?.EnableUI(false);
            tutorialHandler.StartTutorial();
            while (!tutorialHandler.IsTutorialDone()) yield return null;
        }
        // A listener may move the state on during this assignment; the loop below then holds the
        // start until the state is ReadyToPlay again.
        CurState = GameState.ReadyToPlay;

        while (curState != GameState.ReadyToPlay) yield return null;
        uiHandler?.EnableUI(true);
        if (MatchServices.Ads != null) MatchServices.Ads.StartCount = true;
        Sound.PlaySFX(SoundName.BgStartGame);
        // Counted after the tutorial, so leaving during it keeps the count at 0 and the tutorial
        // comes up again.
        User.MatchStarted = Utils.AddSaturated(User.MatchStarted, 1);
        Screens?.ShowMinimap();
        CurState = GameState.Playing;
    }

    private void CreatePlayer()
    {
        var flow = Flow;
        var hero = HeroRecord(flow);
        hero.Skills ??= new List<SkillEnum>();
        if (!hero.Skills.Contains(SkillEnum.Immortal10s)) hero.Skills.Add(SkillEnum.FirstPlayImmortal5s);
        var countryCode = flow.IsOffline ? "" : flow.GetCountryCode();
        // Without an arena the player starts at the origin. Otherwise an unfinished first tutorial
        // step uses the fixed point, and later matches draw from the whole playable area.
        var startPoint = environment == null ? Vector3.Zero
            : User.TutorialStep <= 0 ? environment.tutorialPoint.Position
            : environment.RandomPoint(1f);
        // Has to run before data is built, since selectedFlagID is read from the same user record
        // just below.
        ShopSelection.Repair(User);
        var data = new PlayerBase
        {
            Id = 0,
            playerData = hero,
            Name = flow.PlayerName,
            CountryCode = countryCode,
            flagID = User.selectedFlagID,
        };
        player.ID = 0;
        player.Init(data, startPoint, environment);
        Development.Log("player flag " + data.flagID, LogType.Error);
        // Without a bot population the player starts at age 1.
        player.InitAge(botManager?.GetPlayerStartingAge() ?? 1);
        // Stays inactive until IStartGame switches it on after this method returns.
        player.SceneObject.SetActive(false);
        var camera = CameraController.Instance;
        if (camera != null)
        {
            camera.Player = player.Transform;
            camera.FollowPlayer();
        }
        // Comes last because it reads the points and name from the player's Data, which Init has
        // to provide first.
        AddPlayer(0, player);
    }

    /// <summary>The hero with remote stats applied; the plain catalogue copy when the remote stats lack it.</summary>
    private static PlayerData HeroRecord(IMatchFlow flow)
    {
        var remote = flow.RemoteConfig.hero_datas?.GetFishByID(flow.FishId);
        if (remote != null) return remote;
        Development.Log("No remote stats for hero " + flow.FishId + ", catalogue stats used", LogType.Warning);
        // An id missing from the catalogue too still yields a record holding only that id, so
        // CreatePlayer always has a hero to work with.
        return GameConfigManager.Instance.FishDataConfig.GetFishById(flow.FishId) ?? new PlayerData { Id = flow.FishId };
    }

    private EnvironmentManager? BuildArena(string mapId)
    {
        var configs = GameConfigManager.Instance;
        // With no maps configured the map id itself serves as the template id below.
        var map = configs.FishDataConfig.MapDatas.Count > 0 ? configs.FishDataConfig.GetMapById(mapId) : null;
        var asset = map == null ? null : configs.FishAssetsConfig.FindMapAssetById(map.AssetId);
        var templateId = asset?.EnvTemplate ?? mapId;
        var template = ArenaTemplate.Load(templateId);
        // The match then runs without an arena; the other uses of environment in this class allow
        // for null.
        if (template == null) return null;
        var arena = ArenaCache.Take(template, SceneObject.Scene);
        // Assigned on every take, because a kept arena may come back from an earlier match with
        // the camera and sky of that time.
        arena.GPCamera = CameraController.Instance?.mCamera;
        if (arena.GPCamera != null) arena.GPCamera.Background = Color.FromHex(template.Sky);
        return arena;
    }

    /// <summary>Without a registered receiver the match's events go to the analytics service itself.</summary>
    private static readonly AnalyticsMatchLink ServiceAnalytics = new();

    private static IMatchAnalytics Analytics => MatchServices.Analytics ?? ServiceAnalytics;

    /// <summary>Keeps the local player's age and stage as the HUD and the bot population read them.</summary>
    public void OnMessagesReceived(Message receivedMessage)
    {
        if (receivedMessage is not MainPlayerAgeChangeMessage change) return;
        // Both values stay at 0 until the first message arrives, as Start does not fill them from
        // the player.
        PlayerAgeStage = change.ageStage;
        PlayerAge = change.age;
    }
}
