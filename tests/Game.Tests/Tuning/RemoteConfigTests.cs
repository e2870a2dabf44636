/*
 * Runs the remote configuration from fetch to parsed object against a local HTTP server. Start
 * gives FirebaseManager a client and calls Init, RunUntil steps frames until an outcome shows, and
 * the test then checks the completion callback, the log, the stored copy and the parsed
 * FirebaseConfig. Three sources compete: the fetched answer, the copy in device preferences and
 * the packaged document, with the defaults of FirebaseConfig filling what the chosen document
 * lacks. A refused or failed fetch must leave the document in use as it was. Callback and flags
 * are static, so the constructor resets them and Dispose releases the callback.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class RemoteConfigTests : GameTest
{
    /// <summary>
    /// A fixed server time makes logged times predictable, since both the fetch time and the end of
    /// throttling are worked out from this header.
    /// </summary>
    private const string ServerDate = "Date: Tue, 22 Dec 2026 10:00:00 GMT";
    private const string ConfigPath = "/remote-config";
    /// <summary>
    /// Keeps each callback value in order, so a test can tell a missing callback from a false one
    /// and notice a second.
    /// </summary>
    private readonly List<bool> completions = new();

    public RemoteConfigTests()
    {
        DevicePreferences.DeleteAll();
        FirebaseManager.isFirebaseAnalyticInitSuccess = false;
        // Has to be in place before Init runs, or an early completion would go unrecorded.
        FirebaseManager.onRemoteConfigFetchComplete = completions.Add;
    }

    public override void Dispose()
    {
        // The callback is static and would otherwise keep adding to the list of a finished test.
        FirebaseManager.onRemoteConfigFetchComplete = null;
        base.Dispose();
    }

    private FirebaseManager Start(string url, double timeoutSeconds = 10)
    {
        var manager = FirebaseManager.Instance;
        // The client must be assigned before Init, which begins the work with it.
        manager.RemoteConfigClient = new HttpRemoteConfigClient(url, timeout: TimeSpan.FromSeconds(timeoutSeconds));
        manager.Init();
        return manager;
    }

    /// <summary>A server whose remote-config address answers this way.</summary>
    private static TestContentServer Answering(int status, string body, params string[] headers)
    {
        var server = new TestContentServer();
        server.Serve(ConfigPath, body, status, headers);
        return server;
    }

    /// <summary>A server that takes the request and never answers it.</summary>
    private static TestContentServer Silent()
    {
        var server = new TestContentServer();
        server.Hang(ConfigPath);
        return server;
    }

    /// <summary>Steps frames until the condition holds; the server answers in real time.</summary>
    private static void RunUntil(Func<bool> condition)
    {
        // Longer than the default client timeout of 10 seconds, so a stuck request ends through
        // the client's own handling before this loop gives up.
        var deadline = DateTime.UtcNow.AddSeconds(15);
        while (!condition())
        {
            Assert.True(DateTime.UtcNow < deadline, "timed out waiting for the remote configuration");
            // Results reach the manager as frames advance, so waiting without stepping would never
            // meet the condition. The short sleep leaves the server time to answer.
            Frames(1);
            Thread.Sleep(2);
        }
    }

    /// <summary>
    /// Reads the preferences on each use and so shows the current copy.
    /// </summary>
    private static string Stored => DevicePreferences.GetString(FirebaseManager.CONFIG_FIREBASE_LOCAL);

    [Fact]
    public void Fetched_parameters_become_one_document_that_is_stored_and_parsed_over_the_defaults()
    {
        // Both values arrive as quoted text. The document built from them holds a bare 30 and
        // true, as the typed fields need.
        using var server = Answering(200, "{\"AdsInterval\":\"30\",\"AB_Matching\":\"true\"}", ServerDate);
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { true }, completions);
        Assert.True(manager.IsInitialized && manager.IsRemoteConfigFetchComplete && FirebaseManager.isFirebaseAnalyticInitSuccess);
        Assert.Equal("{\"AdsInterval\":30,\"AB_Matching\":true}", manager.DefaultsRemoteConfig);
        Assert.Equal(manager.DefaultsRemoteConfig, Stored);
        var config = manager.ParseConfig<FirebaseConfig>();
        // Only two values were sent. The 2 and the second true are defaults of FirebaseConfig, as
        // the document in use does not contain them.
        Assert.Equal((30, true, 2, true), (config.AdsInterval, config.AB_Matching, config.AdsFirstShow, config.AB_Revive));
        Assert.Equal(new[] { "Gladiator" }, config.sessionTutorial.FishId);
        Assert.True(LogSink.Contains("[RemoteConfig] Remote data loaded and ready (last fetch time 2026-12-22 10:00:00Z)."));
        Assert.True(LogSink.Contains("ShowAllConfigs::: {\"AdsInterval\":30"));
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void An_empty_parameter_set_keeps_the_current_document_and_stores_it()
    {
        using var server = Answering(200, "{}");
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        var packaged = Resources.LoadText(FirebaseManager.DefaultConfigResource);
        // An empty set counts as a successful fetch, so the callback gets true even though the
        // document did not change.
        Assert.Equal(new[] { true }, completions);
        Assert.Equal(packaged, manager.DefaultsRemoteConfig);
        Assert.Equal(packaged, Stored);
        Assert.True(LogSink.Contains("ShowAllConfigs::: "));
        Assert.NotNull(manager.ParseConfig<FirebaseConfig>().hero_datas);
    }

    [Fact]
    public void Nested_values_replace_the_default_lists_and_objects()
    {
        // The offerInfo value is a string holding JSON, while the others are plain objects. Both
        // forms have to end up as nested objects.
        using var server = Answering(200,
            "{\"sessionTutorial\":{\"FishId\":[]},\"offerInfo\":\"{\\\"sessions\\\":[3]}\",\"hero_datas\":{\"heroes\":[{\"id\":\"Gladiator\",\"hp\":5}]},\"level_up_datas\":{\"data\":[]}}");
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        var config = manager.ParseConfig<FirebaseConfig>();
        // An empty list replaces the default Gladiator entry and is not added to it.
        Assert.Empty(config.sessionTutorial.FishId);
        Assert.Equal(new[] { 3 }, config.offerInfo.sessions);
        // An object that gives some of its members keeps the defaults of the rest, here 4.
        Assert.Equal(4, config.offerInfo.stepOutSession);
        Assert.Equal(5f, config.hero_datas!.heroes.Single().hp);
        Assert.Null(config.banner_ads_settings);
    }

    [Fact]
    public void A_malformed_remote_value_is_refused_and_the_last_good_document_stays()
    {
        // This earlier document is the one that must still be in use after the refusal.
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"AdsInterval\":25}");
        using var server = Answering(200, "{\"AdsInterval\":\"thirty\",\"AB_Matching\":\"true\"}");
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Single(LogSink.Errors, e => e.StartsWith("GetRemoteConfigJson: ", StringComparison.Ordinal));
        // One bad value refuses the whole answer: the valid AB_Matching is not stored either.
        Assert.Equal("{\"AdsInterval\":25}", Stored);
        Assert.Equal(25, manager.ParseConfig<FirebaseConfig>().AdsInterval);
    }

    /// <summary>
    /// Covers throttled, pending, failed and unreadable answers. For 429 the wait is added to the
    /// server time: 10:00:00 plus 120 seconds gives 10:02:00.
    /// </summary>
    [Theory]
    [InlineData(429, "", "[RemoteConfig] Fetch throttled until 2026-12-22 10:02:00Z", "Retry-After: 120")]
    [InlineData(202, "", "[RemoteConfig] Latest Fetch call still pending.", "")]
    [InlineData(503, "{}", "[RemoteConfig] Fetch failed for unknown reason", "")]
    [InlineData(200, "[1,2]", "[RemoteConfig] Fetch failed for unknown reason", "")]
    [InlineData(200, "AdsInterval=30", "[RemoteConfig] Fetch failed for unknown reason", "")]
    public void Answers_that_are_not_a_parameter_set_change_nothing(int status, string body, string error, string header)
    {
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"AdsInterval\":25}");
        var headers = header.Length == 0 ? new[] { ServerDate } : new[] { ServerDate, header };
        using var server = Answering(status, body, headers);
        var manager = Start(server.Url(ConfigPath));

        // Waits for an error and not for the callback, because these answers never trigger it.
        RunUntil(() => LogSink.Errors.Any());

        Assert.Equal(new[] { error }, LogSink.Errors);
        // Logged even here, since the exchange itself finished and just its result was unusable.
        Assert.True(LogSink.Contains("[RemoteConfig] Fetch completed successfully!"));
        // Gives a late callback the chance to arrive before its absence is checked.
        Frames(3);
        Assert.Empty(completions);
        Assert.False(manager.IsRemoteConfigFetchComplete);
        Assert.Equal("{\"AdsInterval\":25}", Stored);
        Assert.Equal(25, manager.ParseConfig<FirebaseConfig>().AdsInterval);
    }

    [Fact]
    public void A_server_that_never_answers_ends_in_a_cancelled_fetch()
    {
        using var server = Silent();
        // The short timeout is what ends the request, since the server never will.
        var manager = Start(server.Url(ConfigPath), timeoutSeconds: 0.3);

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { false }, completions);
        Assert.True(LogSink.Contains("[RemoteConfig] Fetch canceled."));
        // A timeout is reported as a cancelled fetch in an ordinary line, not as an error.
        Assert.Empty(LogSink.Errors);
        Assert.False(manager.IsRemoteConfigFetchComplete);
    }

    [Fact]
    public void An_unreachable_server_is_a_fetch_error()
    {
        string url;
        // The server is disposed at once, leaving an address on which nothing listens any more.
        using (var server = Silent()) url = server.Url(ConfigPath);
        Start(url);

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { false }, completions);
        Assert.Equal(new[] { "[RemoteConfig] Fetch encountered an error." }, LogSink.Errors);
        Assert.False(DevicePreferences.HasKey(FirebaseManager.CONFIG_FIREBASE_LOCAL));
    }

    [Fact]
    public void A_huge_answer_is_refused_as_a_fetch_error()
    {
        // 2 << 20 is 2,097,152, so the value alone is over two million characters.
        using var server = Answering(200, "{\"AdsInterval\":\"" + new string('9', 2 << 20) + "\"}");
        Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { false }, completions);
        Assert.Equal(new[] { "[RemoteConfig] Fetch encountered an error." }, LogSink.Errors);
    }

    [Fact]
    public void The_download_size_cap_setting_refuses_a_larger_answer()
    {
        // Set before Start creates the client. The AppId alone has 100 characters, so the answer
        // is certain to exceed 64 bytes.
        GameSettings.Current.MaxDownloadBytes = 64;
        using var server = Answering(200, "{\"AdsInterval\":\"30\",\"AppId\":\"" + new string('1', 100) + "\"}");
        Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { false }, completions);
        Assert.False(DevicePreferences.HasKey(FirebaseManager.CONFIG_FIREBASE_LOCAL));
    }

    [Fact]
    public void The_packaged_document_served_back_as_it_is_is_stored_and_reads_the_same()
    {
        var packaged = File.ReadAllText(Path.Combine(Application.ContentPath, "configs", "firebaseconfig.json"));
        using var server = Answering(200, packaged);
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Equal(new[] { true }, completions);
        // Both sides are parsed and written again, so layout and quoting do not count, just the
        // values that were read.
        Assert.Equal(ConfigJson.Write(ConfigJson.Parse<FirebaseConfig>(packaged)), ConfigJson.Write(manager.ParseConfig<FirebaseConfig>()));
        Assert.Empty(LogSink.Errors);
    }

    /// <summary>
    /// An AppId made of digits must stay text, quoted or not. The interval is 20 where the stored
    /// answer lacks it, which is the built-in default, and 30 where the refusal leaves the packaged
    /// document in use.
    /// </summary>
    [Theory]
    [InlineData("{\"AppId\":\"\"}", true, "", 20)]
    [InlineData("{\"AppId\":\"1234567\"}", true, "1234567", 20)]
    [InlineData("{\"AppId\":\"store-app\"}", true, "store-app", 20)]
    [InlineData("{\"AppId\":1234567}", true, "1234567", 20)]
    [InlineData("{\"AdsInterval\":\"soon\"}", false, "", 30)]
    public void Plain_text_values_stay_text_and_a_value_of_the_wrong_kind_is_not_stored(string answer, bool stored, string appId, int adsInterval)
    {
        using var server = Answering(200, answer);
        var manager = Start(server.Url(ConfigPath));

        RunUntil(() => completions.Count > 0);

        Assert.Equal(stored, DevicePreferences.HasKey(FirebaseManager.CONFIG_FIREBASE_LOCAL) && Stored != "");
        var config = manager.ParseConfig<FirebaseConfig>();
        // A refused answer leaves the packaged document in use.
        Assert.Equal((appId, adsInterval), (config.AppId, config.AdsInterval));
    }

    [Fact]
    public void An_address_the_client_cannot_speak_fails_the_dependency_check()
    {
        var manager = Start("ftp://127.0.0.1/config");

        // The address is rejected before any fetch starts, so a few frames suffice and no callback
        // comes.
        Frames(3);

        Assert.Equal(new[] { "Could not resolve all Firebase dependencies: UnavailableInvalid" }, LogSink.Errors);
        Assert.False(manager.IsInitialized);
        Assert.False(FirebaseManager.isFirebaseAnalyticInitSuccess);
        Assert.Empty(completions);
    }

    [Fact]
    public void Without_an_address_the_packaged_document_is_final_and_no_request_is_made()
    {
        var manager = Start("");

        Frames(3);

        Assert.Equal(new[] { false }, completions);
        // With no address the work counts as complete although the callback gets false. After a
        // failed fetch, by contrast, this flag stays false.
        Assert.True(manager.IsRemoteConfigFetchComplete);
        Assert.Equal(Resources.LoadText(FirebaseManager.DefaultConfigResource), manager.DefaultsRemoteConfig);
        Assert.NotNull(manager.ParseConfig<FirebaseConfig>().hero_datas);
        Assert.Empty(LogSink.Errors);
    }

    [Fact]
    public void The_stored_copy_wins_over_the_packaged_document()
    {
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"AdsInterval\":77}");
        var manager = Start("");

        Frames(3);

        var config = manager.ParseConfig<FirebaseConfig>();
        Assert.Equal(77, config.AdsInterval);
        // The packaged document does contain hero_datas, so null shows that the stored copy
        // replaces it whole and is not merged with it.
        Assert.Null(config.hero_datas);
    }

    [Fact]
    public void With_nothing_stored_or_packaged_the_built_in_defaults_apply()
    {
        // Points the content path at the test's data folder, where no packaged document is found.
        Application.ContentPath = DataDir;
        var manager = Start("");

        Frames(3);

        Assert.Equal("", manager.DefaultsRemoteConfig);
        var config = manager.ParseConfig<FirebaseConfig>();
        // These are the values FirebaseConfig starts with, which also fill any gap in a stored or
        // fetched document.
        Assert.Equal((20, 2, true, false), (config.AdsInterval, config.AdsFirstShow, config.AB_Revive, config.AB_Matching));
        Assert.Equal(new[] { "Gladiator" }, config.sessionTutorial.FishId);
        Assert.Equal(new[] { "Gladiator" }, config.sessionTutorial.BladeId);
        Assert.Equal((0.6f, 1.0f, 0.1f, 6), (config.GamePlayMinScaleSpeed, config.GamePlayMaxScaleSpeed, config.GamePlayStepScaleSpeed, config.GamePlayKillIncreaseSpeed));
    }

    [Fact]
    public void A_stored_document_that_does_not_parse_gives_the_defaults_with_an_ordinary_line()
    {
        DevicePreferences.SetString(FirebaseManager.CONFIG_FIREBASE_LOCAL, "{\"AdsInterval\":thirty}");
        var manager = Start("");

        Frames(3);

        Assert.Equal(20, manager.ParseConfig<FirebaseConfig>().AdsInterval);
        // Parsing fails into the defaults with a plain log line. An error entry here would break
        // the check below.
        Assert.True(LogSink.Contains("ParseConfig: error: "));
        Assert.Empty(LogSink.Errors);
    }

    /// <summary>
    /// With levels at 0, 5 and 10, 7 kills reach 5 and 99 stay at 10. Below the first level, as
    /// with -1, there is none and the result is null.
    /// </summary>
    [Theory]
    [InlineData(7, 5)]
    [InlineData(10, 10)]
    [InlineData(4, 0)]
    [InlineData(99, 10)]
    [InlineData(-1, null)]
    public void The_level_for_a_kill_count_is_the_highest_reached(int kills, int? expected)
    {
        var config = new FirebaseConfig
        {
            level_up_datas = new LevelUpDatas { data = new[] { 0, 5, 10 }.Select(k => new LevelUpData { kill_required = k }).ToList() },
        };
        Assert.Equal(expected, config.GetLevelUpDataByKill(kills)?.kill_required);
        // Missing level data and an empty level list both give null, so callers have to handle
        // that result.
        Assert.Null(new FirebaseConfig().GetLevelUpDataByKill(3));
        Assert.Null(new FirebaseConfig { level_up_datas = new LevelUpDatas() }.GetLevelUpDataByKill(3));
    }
}
