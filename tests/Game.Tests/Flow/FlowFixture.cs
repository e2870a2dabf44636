/*
 * Gives the flow tests a game whose surroundings are replaced by recorders. FlowTest.StartGame
 * restarts the services, attaches the camera listener, match scene, analytics and screens, and
 * returns before a frame has run; RunUntilBooted then steps the boot to its end. Tests store
 * configuration before StartGame and read the recorded lists and counters afterwards.
 * HangingRemoteConfig is passed in where the boot has to cope with a service that never answers.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>Screens that only remember what the flow asked of them.</summary>
public sealed class RecordingScreens : IFlowScreens
{
    public readonly List<string> Calls = new();
    public Func<float>? Progress;
    /// <summary>
    /// Null until the nationality screen is requested; a test calls it to play the part of that
    /// screen finishing.
    /// </summary>
    public Action? NationalityCompleted;
    public List<NameInfo> NationalityNames = new();
    /// <summary>
    /// The answer ShowRandomNationality returns; the call is recorded whichever value it has.
    /// </summary>
    public bool NationalityAvailable = true;

    public void ShowLoading(Func<float> getProgress)
    {
        Progress = getProgress;
        Calls.Add("loading");
    }

    public void HideLoading() => Calls.Add("hide loading");
    public void ShowHome(bool openShop) => Calls.Add(openShop ? "shop" : "home");
    public void CloseAll() => Calls.Add("close all");

    public bool ShowRandomNationality(List<NameInfo> botNames, Action onCompleted)
    {
        Calls.Add("nationality");
        NationalityNames = botNames;
        NationalityCompleted = onCompleted;
        return NationalityAvailable;
    }
}

public sealed class RecordingAnalytics : IAnalyticsSink
{
    public readonly List<string> Events = new();

    public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => Events.Add(name);

    public void SetUserProperty(string name, string value)
    {
    }
}

/// <summary>A remote-configuration service that can hang at its dependency check or at its fetch.</summary>
public sealed class HangingRemoteConfig(bool hangAtDependencyCheck) : IRemoteConfigClient
{
    public bool HasServer => true;
    public RemoteFetchInfo Info { get; } = new();
    public IReadOnlyList<string> Keys => Array.Empty<string>();

    /// <summary>
    /// The source of the hanging task is never completed, so the task stays pending and only the
    /// caller's own time limit can end the wait.
    /// </summary>
    public Task<DependencyStatus> CheckAndFixDependenciesAsync() =>
        hangAtDependencyCheck ? new TaskCompletionSource<DependencyStatus>().Task : Task.FromResult(DependencyStatus.Available);

    public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
    /// <summary>
    /// Hangs whatever the constructor flag says; the flag only decides whether the boot gets as far
    /// as fetching.
    /// </summary>
    public Task FetchAsync(TimeSpan cacheExpiration) => new TaskCompletionSource().Task;
    public Task<bool> ActivateAsync() => Task.FromResult(false);
    public string GetValue(string key) => "";
}

/// <summary>Boots the game as the host does, with recording screens and analytics and a stand-in match scene.</summary>
public abstract class FlowTest : DataTest
{
    protected readonly RecordingScreens Screens = new();
    protected readonly RecordingAnalytics Analytics = new();
    protected readonly List<bool> MenuCamera = new();
    /// <summary>
    /// Raised each time the registered match scene is built, in place of building a real match.
    /// </summary>
    protected int MatchLoads;

    private readonly CameraListener cameraListener;

    protected FlowTest()
    {
        cameraListener = new CameraListener(MenuCamera);
        // Static state outlives a test, so it is set afresh here and again in Dispose.
        GameService.FirebaseRemoteConfig = new FirebaseConfig();
        Haptics.Current = new GamepadHaptics();
    }

    public override void Dispose()
    {
        GameService.FirebaseRemoteConfig = new FirebaseConfig();
        Haptics.Current = new GamepadHaptics();
        base.Dispose();
    }

    /// <summary>Creates the services for a (re)started game; the boot runs from the next frame on.</summary>
    protected GameService StartGame(IRemoteConfigClient? remote = null)
    {
        // Comes first, so that everything attached below belongs to the restarted game. A test may
        // call StartGame again to simulate a second launch.
        Restart();
        Messenger.RegisterNewMessageListener(cameraListener, typeof(ToggleMainMenuCameraMessage));
        SceneManager.Register(SceneName.GamePlay, _ => MatchLoads++);
        var firebase = FirebaseManager.Instance;
        firebase.AnalyticsSink = Analytics;
        if (remote != null) firebase.RemoteConfigClient = remote;
        var game = GameService.StartGame();
        // Set before the first frame, so even the loading screen request reaches the recorder.
        game.Screens = Screens;
        return game;
    }

    protected static void RunUntilBooted(GameService game, float maxSeconds = 30f)
    {
        // Counts simulated time at 60 frames a second, so the default limit is about 1800 frames
        // and a stuck boot fails at the assertion.
        for (var t = 0f; !game.IsBootFinished && t < maxSeconds; t += 1f / 60f) Frames(1);
        Assert.True(game.IsBootFinished, "the boot did not finish");
        // Lets work queued at the end of the boot, such as the match scene load, take place before
        // the test looks.
        Frames(2);
    }

    protected static void StoreRemoteConfig(string json) => DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, json);

    private sealed class CameraListener(List<bool> states) : IMessageListener
    {
        /// <summary>
        /// The cast holds because the listener is registered for this message type alone.
        /// </summary>
        public void OnMessagesReceived(Message receivedMessage) => states.Add(((ToggleMainMenuCameraMessage)receivedMessage).isOn);
    }
}
