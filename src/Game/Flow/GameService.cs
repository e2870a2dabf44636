using System.Collections;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;
using EpochArena.Game.Screens;
using EpochArena.Game.Services;

namespace EpochArena.Game.Flow;

/// <summary>
/// Starts the game on its first frame and moves it between the menus and a match: the boot with
/// its loading bar, the current match choice, the scripted first sessions and the match scene.
/// </summary>
public class GameService : SingletonMonoDontDestroy<GameService>, IMatchFlow, IHomeFlow
{
    public const float RemoteConfigWaitSeconds = 5f;
    public const float ConfigWaitSeconds = 3f;
    public const float ConfigWaitStep = 0.5f;

    public SessionData CurrentSession = new();
    public float progress;
    public float progressMax;
    public GameMode GameplayMode = GameMode.Online;

    /// <summary>Parsed once during boot; the built-in defaults until then.</summary>
    public static FirebaseConfig FirebaseRemoteConfig
    {
        get => FirebaseConfig.Current;
        set => FirebaseConfig.Current = value;
    }

    public static bool IsWebGLFlow => GameSettings.Current.IsWebGLFlow;

    public bool IsDebug => GameSettings.Current.IsDebug;

    /// <summary>The screens the flow opens; the screen manager by default.</summary>
    public IFlowScreens Screens { get; set; } = new GuiFlowScreens();

    /// <summary>Scripted first sessions still to play: positive while some remain, then 0, then negative.</summary>
    public int TutorialSession =>
        FirebaseRemoteConfig.sessionTutorial.FishId.Count - UserDataService.Instance.UserPlayedCount;

    /// <summary>Always true: the scripted sessions are decided by <see cref="TutorialSession"/> alone.</summary>
    public bool IsFinishTutorial => true;

    public bool IsBootFinished { get; private set; }

    /// <summary>Builds the menu scene around the service; the boot runs on its first frame.</summary>
    public static GameService StartGame() => MenuScene.Build();

    string IMatchFlow.PlayerName => CurrentSession.PlayerName;
    string IMatchFlow.FishId => CurrentSession.FishId;
    string IMatchFlow.MapId => CurrentSession.MapId;
    bool IMatchFlow.IsOffline => GameplayMode == GameMode.Offline;
    FirebaseConfig IMatchFlow.RemoteConfig => FirebaseRemoteConfig;

    string IMatchFlow.GetCountryCode() => LocationService.Instance.GetCountryCode();

    protected override void Awake()
    {
        MatchServices.Flow = this;
        HomeFlow.Current = this;
        MatchServices.Ads ??= new AdsMatchLink();
    }

    protected override void OnDestroy()
    {
        if (MatchServices.Flow == this) MatchServices.Flow = null;
        if (HomeFlow.Current == this) HomeFlow.Current = null;
    }

    protected override void Start()
    {
        Log.DiagnosticsEnabled = IsDebug;
        Development.isEnableDebug = IsDebug;
        CurrentSession = new SessionData();
        GameAnalytics.LogAfterSplashScreen();
        Screens.ShowLoading(() => progress);
        StartRoutine(Boot());
    }

    protected override void Update()
    {
        progress = Math.Clamp(progress + Time.DeltaTime, 0f, Math.Min(progressMax, 1f));
    }

    private IEnumerator Boot()
    {
        // The loading screen is drawn before the documents are read, not after.
        yield return null;
        var configs = GameConfigManager.Instance;
        configs.LoadGamePlayConfig();
        configs.LoadFishDataConfig();
        RaiseProgress(0.1f);

        if (IsWebGLFlow) FirebaseRemoteConfig = new FirebaseConfig();
        else yield return WaitForRemoteConfig();

        RaiseProgress(0.2f);
        yield return UserDataService.Instance.Init();
        PlayerSwitches.ApplyVolumes();

        UserDataService.Instance.StampFirstPlayDay();
        yield return new WaitForSeconds(1f);

        RaiseProgress(0.3f);
        StartPlatformServices();

        RaiseProgress(0.4f);
        if (PlayerPrefsHelper.GetInt(PlayerPrefKeys.isFirstOpen, 0) == 0)
        {
            GameAnalytics.LogFirstOpen();
            PlayerPrefsHelper.SetInt(PlayerPrefKeys.isFirstOpen, 1);
        }

        RaiseProgress(0.9f);
        yield return new WaitForSeconds(1f);

        var loader = ConfigManager.Instance;
        // The testers' menu stores the switch; the settings file offers it before that menu exists.
        var forceDownload = CheatManager.EnableForceDownloadConfig || GameSettings.Current.ConfigForceDownload;
        loader.isUsingCloud = forceDownload;
        loader.isForceDownload = forceDownload;
        loader.skipVersionCheck = forceDownload;
        // The loader may go on downloading after the boot stops waiting for it.
        loader.StartRoutine(loader.InitConfig());
        for (var left = ConfigWaitSeconds; !loader.isInitial && left > 0f; left -= ConfigWaitStep)
            yield return new WaitForSeconds(ConfigWaitStep);

        RaiseProgress(1f);
        // The bar creeps one bar a second and the last steps are quick: it shows full before the
        // first screen or the match replaces it.
        progress = 1f;
        CheatManager.Instance.ActiveCheat();
        Development.Log("TutorialSession:: " + TutorialSession);
        IsBootFinished = true;
        if (TutorialSession <= 0)
        {
            Screens.ShowHome(openShop: false);
            Screens.HideLoading();
        }
        else
        {
            RestartGamePlayWithNewSkin();
        }
    }

    private IEnumerator WaitForRemoteConfig()
    {
        var remote = FirebaseManager.Instance;
        try
        {
            remote.Init();
        }
        catch (Exception e)
        {
            Development.Log("IServiceProcessing FirebaseManager: " + e.Message, LogType.Error);
        }

        // A service that fails its dependency check never reports itself ready; past the same
        // budget as the fetch wait the boot goes on with the fallback configuration.
        var started = Time.RealtimeSinceStartup;
        yield return WaitForEndOfFrame.Instance;
        while (!remote.IsInitialized && Time.RealtimeSinceStartup - started < RemoteConfigWaitSeconds)
        {
            yield return null;
            yield return WaitForEndOfFrame.Instance;
        }

        if (remote.IsInitialized)
        {
            var fetchStarted = Time.RealtimeSinceStartup;
            GameAnalytics.LogRemoteConfigStart();
            while (Time.RealtimeSinceStartup - fetchStarted < RemoteConfigWaitSeconds
                   && !remote.IsRemoteConfigFetchComplete
                   && Application.InternetReachability != NetworkReachability.NotReachable)
                yield return null;
        }
        else
        {
            Development.Log("Remote-configuration service not ready after " + RemoteConfigWaitSeconds + " s; the fallback configuration is used.", LogType.Warning);
        }

        FirebaseRemoteConfig = remote.ParseConfig<FirebaseConfig>();
        if (remote.IsInitialized) GameAnalytics.LogRemoteConfigFinish();
    }

    /// <summary>One guarded block: a failing service skips the rest of the block, never the boot.</summary>
    private void StartPlatformServices()
    {
        try
        {
            ATTService.Instance.Init();
            // The social SDK does not exist on the desktop.
            if (!IsWebGLFlow) AnalyticService.Instance.IsInitAppFlyerSuccess = true;
            AdsMAXManager.Instance.Init();
            if (UserPropertiesTracker.Instance is { } tracker)
            {
                tracker.SetAppsFlyerID(AnalyticService.Instance.GetAppsFlyerId());
                tracker.AddSessionCount();
            }
            AudioController.Instance.InitHaptic();
            // Asks for the country as it starts, so the first match usually has the answer.
            _ = LocationService.Instance;
        }
        catch (Exception e)
        {
            Development.Log("IServiceProcessing ATTService: " + e.Message, LogType.Error);
        }
    }

    public void PlayGame(string playerName, string fishId, string bladeId, string mapId)
    {
        FillSession(playerName, fishId, bladeId, mapId);
        var data = UserDataService.Instance.UserData;
        data.FishIdSelected = fishId;
        data.BladeIdSelected = bladeId;
        data.MapIdSelected = mapId;
        data.PlayerName = playerName;
        data.AddFishIdPlayed(fishId);
        UserDataService.Instance.Save(true);
        ShowGamePlay();
    }

    /// <summary>Plays again with the stored selection; the session keeps its player name.</summary>
    public void Replay()
    {
        var data = UserDataService.Instance.UserData;
        CurrentSession.FishId = data.FishIdSelected;
        CurrentSession.BladeId = data.BladeIdSelected;
        CurrentSession.MapId = data.MapIdSelected;
        ShowGamePlay();
    }

    /// <summary>A scripted first session: the remote list names the hero of each one in turn.</summary>
    public void RestartGamePlayWithNewSkin()
    {
        var service = UserDataService.Instance;
        var fishId = UserDataCatalogue.FirstFishId();
        var scripted = FirebaseRemoteConfig.sessionTutorial.FishId;
        if (service.UserPlayedCount < scripted.Count) fishId = scripted[service.UserPlayedCount];
        FillSession(service.UserData.PlayerName, fishId, UserDataCatalogue.FirstBladeId(), UserDataCatalogue.FirstMapId());
        service.AddFishOffer(fishId);
        service.UserData.AddFishIdPlayed(fishId);
        service.Save(true);
        ShowGamePlay();
    }

    public void Home()
    {
        Screens.CloseAll();
        Screens.ShowHome(openShop: false);
        UnLoadGamePlay();
    }

    public void Shop()
    {
        Screens.CloseAll();
        Screens.ShowHome(openShop: true);
        UnLoadGamePlay();
    }

    public void ShowGamePlay()
    {
        var service = UserDataService.Instance;
        service.UserPlayedCount = Utils.AddSaturated(service.UserPlayedCount, 1);
        GameplayMode = GameMode.Online;
        if (Application.InternetReachability != NetworkReachability.NotReachable) LocationService.Instance.RefeshLocation();
        BotManager.RollOpponents(service.UserPlayedCount, ((IMatchFlow)this).GetCountryCode());
        if (FirebaseRemoteConfig.AB_Matching || TutorialSession < 0)
        {
            service.UserData.GameCountBetweenLevelProgress = Utils.AddSaturated(service.UserData.GameCountBetweenLevelProgress, 1);
            if (Application.InternetReachability != NetworkReachability.NotReachable)
            {
                GameplayMode = GameMode.Online;
                Screens.CloseAll();
                var botNames = GameConfigManager.Instance.BotNameConfig.GetDistinctBotName();
                if (Screens.ShowRandomNationality(botNames, StartLoadGamePlay)) return;
            }
        }
        StartLoadGamePlay();
    }

    public void StartLoadGamePlay() => StartRoutine(ILoadScene(SceneName.GamePlay, null));

    public IEnumerator ILoadScene(string sceneName, Action? onCompleteCallback)
    {
        if (!SceneManager.IsRegistered(sceneName))
        {
            Development.Log("Scene '" + sceneName + "' is not part of this build; the match cannot start.", LogType.Error);
            yield break;
        }
        if (SceneManager.GetSceneByName(SceneName.GamePlay) != null)
        {
            var unload = SceneManager.UnloadSceneAsync(SceneName.GamePlay);
            while (!unload.IsDone) yield return null;
        }
        var load = SceneManager.LoadSceneAsync(sceneName, LoadSceneMode.Additive);
        while (!load.IsDone) yield return null;
        Messenger.SendMessage(new ToggleMainMenuCameraMessage { isOn = false });
        yield return WaitForEndOfFrame.Instance;
        onCompleteCallback?.Invoke();
    }

    public void UnLoadGamePlay()
    {
        if (SceneManager.GetSceneByName(SceneName.GamePlay) != null) SceneManager.UnloadSceneAsync(SceneName.GamePlay);
        Messenger.SendMessage(new ToggleMainMenuCameraMessage { isOn = true });
    }

    private void FillSession(string playerName, string fishId, string bladeId, string mapId)
    {
        CurrentSession.PlayerName = playerName;
        CurrentSession.FishId = fishId;
        CurrentSession.BladeId = bladeId;
        CurrentSession.MapId = mapId;
    }

    private void RaiseProgress(float cap) => progressMax = Math.Max(progressMax, cap);

}
