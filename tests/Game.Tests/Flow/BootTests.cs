/*
 * Follows the boot sequence through GameService's progress and its cap, progressMax, which rises
 * as steps are passed. The tests prepare stored configuration, settings or failing services, start
 * the game through FlowTest, and step simulated frames until IsBootFinished. Timing is checked
 * against the engine clock, and the outcome against the recorded screens, analytics events and
 * match loads. Settings the boot reads have to be in place before the frames run.
 */
using System.Net;
using System.Net.Sockets;
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class BootTests : FlowTest
{
    [Fact]
    public void FreshInstallBootsThroughEveryStepIntoTheFirstScriptedSession()
    {
        var game = StartGame();
        var caps = new List<float>();
        while (!game.IsBootFinished && Time.FrameCount < 600)
        {
            Frames(1);
            Assert.InRange(game.progress, 0f, game.progressMax);
            // Stores the cap only when it changes. It is sampled once a frame, so of several
            // raises within one frame only the last is seen.
            if (caps.Count == 0 || caps[^1] != game.progressMax) caps.Add(game.progressMax);
        }
        Frames(2);

        // The first frame shows the loading screen before anything is read; 0.3, 0.4 and 0.9 are
        // raised in one frame: nothing waits between those steps.
        Assert.Equal(new[] { 0f, 0.1f, 0.2f, 0.9f, 1f }, caps);
        Assert.Equal(new[] { "after_splashscreen", "remote_config_start", "remote_config_finish", "d0_first_open" }, Analytics.Events);
        Assert.True(LogSink.Contains("TutorialSession:: 2"));
        Assert.True(UserDataService.Instance.IsNewUser);

        // The shipped remote document scripts two sessions; the first one starts at once, behind the loading screen.
        Assert.Equal(new[] { "loading" }, Screens.Calls);
        Assert.Equal(("Gladiator", "Player"), (game.CurrentSession.FishId, game.CurrentSession.PlayerName));
        Assert.Equal(1, UserDataService.Instance.UserPlayedCount);
        Assert.Equal(1, MatchLoads);
        // A single message was sent, switching the menu camera off for the match.
        Assert.Equal(new[] { false }, MenuCamera);
        Assert.Equal(1, DevicePreferences.GetInt(PlayerPrefKeys.isFirstOpen));
        Assert.Equal("Gladiator", DevicePreferences.GetString(UserDataService.FISH_OFFERED));
    }

    [Fact]
    public void BootTakesTwoSecondsOfWaitsPlusOneConfigStepWhenEverythingAnswers()
    {
        var game = StartGame();
        RunUntilBooted(game);
        // Two seconds of fixed waits and a config step of 0.5 give 2.5; the rest is slack for
        // whole frames.
        Assert.InRange(Time.RealtimeSinceStartup, 2.5f, 2.7f);
        Frames(10);
        Assert.Equal(1f, game.progress);
    }

    /// <summary>
    /// A service that hangs at its check or at its fetch is given up after 5 seconds; without
    /// network the wait ends at once.
    /// </summary>
    [Theory]
    [InlineData(true, false, 5f)]
    [InlineData(false, false, 5f)]
    [InlineData(false, true, 0f)]
    public void RemoteConfigurationWaitEndsByTimeOrWithoutNetwork(bool hangAtDependencyCheck, bool offline, float waited)
    {
        StoreRemoteConfig("{\"AB_Matching\":true,\"sessionTutorial\":{\"FishId\":[]}}");
        var game = StartGame(new HangingRemoteConfig(hangAtDependencyCheck));
        // Set before any frame has run, so the boot already finds the network gone when it reaches
        // the wait.
        if (offline) Application.InternetReachability = NetworkReachability.NotReachable;
        while (game.progressMax < 0.2f && Time.RealtimeSinceStartup < 20f) Frames(1);
        Assert.InRange(Time.RealtimeSinceStartup, waited, waited + 0.1f);
        RunUntilBooted(game);

        // The stored copy applies however the wait ended.
        Assert.True(GameService.FirebaseRemoteConfig.AB_Matching);
        if (hangAtDependencyCheck)
        {
            // The start event comes only after the dependency check, so a check that hangs leaves
            // it unsent.
            Assert.DoesNotContain("remote_config_start", Analytics.Events);
            Assert.True(LogSink.Contains("Remote-configuration service not ready"));
        }
        else
        {
            Assert.Equal(new[] { "remote_config_start", "remote_config_finish" }, Analytics.Events.Where(e => e.StartsWith("remote_", StringComparison.Ordinal)));
        }
    }

    [Fact]
    public void ConfigLoaderThatNeverFinishesHoldsTheBootForThreeSecondsAtMost()
    {
        // Port 0 lets the system pick a free port. Connections are taken into the backlog but
        // nobody answers, so the download stays pending.
        using var silent = new TcpListener(IPAddress.Loopback, 0);
        silent.Start();
        var port = ((IPEndPoint)silent.LocalEndpoint).Port;
        DevicePreferences.SetInt(CheatManager.EnableForceDownloadConfigPref, 1);
        GameSettings.Current.ConfigServerUrl = $"http://127.0.0.1:{port}/";
        var game = StartGame();

        while (game.progressMax < 0.9f) Frames(1);
        // The loader wait begins one second after the cap reaches 0.9, so that second is added
        // here and kept out of the measured time.
        var configStart = Time.GameTime + 1f;
        RunUntilBooted(game);
        Assert.True(ConfigManager.Instance.isForceDownload && ConfigManager.Instance.isUsingCloud && ConfigManager.Instance.skipVersionCheck);
        // Still not ready, which shows that the time limit ended the wait and not the loader.
        Assert.False(ConfigManager.Instance.isInitial);
        // The two extra frames of RunUntilBooted add about 0.03 seconds, which the upper bound
        // allows for.
        Assert.InRange(Time.GameTime - configStart, 3f, 3.1f);
    }

    [Theory]
    [InlineData(true, 0f)]
    [InlineData(false, 0.5f)]
    public void ConfigWaitEndsAsSoonAsTheLoaderIsReady(bool alreadyInitial, float waited)
    {
        var game = StartGame();
        // Overrides the loader's state before its wait is reached: ready means no wait, otherwise
        // the normal load takes half a second.
        ConfigManager.Instance.isInitial = alreadyInitial;
        while (game.progressMax < 0.9f) Frames(1);
        var configStart = Time.GameTime + 1f;
        while (!game.IsBootFinished) Frames(1);
        // The loop above steps frames itself, because the two extra frames of RunUntilBooted would
        // exceed this tolerance of 0.02.
        Assert.InRange(Time.GameTime - configStart, waited - 0.02f, waited + 0.02f);
    }

    [Fact]
    public void TheLoadingBarIsFullWhenTheBootHandsOver()
    {
        var game = StartGame();
        while (!game.IsBootFinished) Frames(1);
        // Checked on the very frame the boot ends, with no further frames in which the bar could
        // catch up.
        Assert.Equal(1f, game.progress);
    }

    [Fact]
    public void FailingServiceInTheStartUpBlockIsLoggedAndSkipped()
    {
        // The pulse given at start-up throws inside one service; the error is logged under that
        // service's name and the boot still reaches the match.
        Haptics.Current = new ThrowingHaptics();
        var game = StartGame();
        RunUntilBooted(game);
        Assert.Contains("IServiceProcessing ATTService: no motor", LogSink.Errors);
        Assert.Equal(1, MatchLoads);
    }

    [Fact]
    public void StartUpGivesOneLightPulseOnlyWhenHapticsAreOn()
    {
        var haptics = new CountingHaptics();
        Haptics.Current = haptics;
        RunUntilBooted(StartGame());
        Assert.Equal(new[] { HapticStrength.Light }, haptics.Impacts);

        UserDataService.Instance.UserData.EnableHaptic = false;
        // Saved because the next StartGame restarts the services, which then have to read the
        // switch from storage.
        UserDataService.Instance.Save(true);
        haptics.Impacts.Clear();
        RunUntilBooted(StartGame());
        Assert.Empty(haptics.Impacts);
    }

    [Fact]
    public void BootWithoutScriptedSessionsOpensTheHeroSelection()
    {
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[]}}");
        var game = StartGame();
        RunUntilBooted(game);
        Assert.True(LogSink.Contains("TutorialSession:: 0"));
        Assert.Equal(new[] { "loading", "home", "hide loading" }, Screens.Calls);
        Assert.Equal(0, MatchLoads);

        // The first match start leaves the scripted sessions behind: matchmaking comes first when online.
        game.PlayGame("Ada", "Samurai", "Katana", "Dragonmaw");
        // -1 marks the scripted sessions as over, in contrast to the 0 logged at boot for an empty
        // list.
        Assert.Equal(-1, game.TutorialSession);
        Assert.Equal("nationality", Screens.Calls[^1]);
        Assert.NotEmpty(Screens.NationalityNames);
        Assert.Equal(GameConfigManager.Instance.BotNameConfig.GetDistinctBotName().Select(n => n.Name), Screens.NationalityNames.Select(n => n.Name));
        Frames(2);
        // The match waits for the nationality screen: frames pass without a load until its
        // completion callback is called.
        Assert.Equal(0, MatchLoads);
        Screens.NationalityCompleted!();
        Frames(2);
        Assert.Equal(1, MatchLoads);
    }

    [Fact]
    public void WebHostBootSkipsTheRemoteServiceAndUsesBuiltInDefaults()
    {
        GameSettings.Current.IsWebGLFlow = true;
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[]}}");
        var game = StartGame(new HangingRemoteConfig(hangAtDependencyCheck: true));
        // The limit of 4 seconds is shorter than the 5 a hanging check would cost, so finishing in
        // time proves the service was skipped.
        RunUntilBooted(game, maxSeconds: 4f);
        Assert.Equal(new[] { "after_splashscreen", "d0_first_open" }, Analytics.Events);
        // The stored document has an empty list and would give 0, so a count of 1 shows that it
        // was not used.
        Assert.True(LogSink.Contains("TutorialSession:: 1"));
        Assert.Equal(1, MatchLoads);
    }

    private sealed class ThrowingHaptics : IHaptics
    {
        public void Impact(HapticStrength strength) => throw new InvalidOperationException("no motor");
    }

    private sealed class CountingHaptics : IHaptics
    {
        /// <summary>
        /// Filled in call order; the test clears it between two boots so that the second is judged
        /// alone.
        /// </summary>
        public readonly List<HapticStrength> Impacts = new();

        public void Impact(HapticStrength strength) => Impacts.Add(strength);
    }
}
