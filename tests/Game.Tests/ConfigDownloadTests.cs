/*
 * Runs ConfigManager's loader against a local test server and checks which table ends up in use,
 * how many requests were made and what was cached. The constructor writes a shipped UnlockProgress
 * table at version 3 and serves a different one, so the ids in use tell where the table came from.
 * A test sets up the server, calls StartLoader and then steps frames with Pump or RunLoaderToEnd,
 * because the loader advances only with frames. Cache checks read the file at cachePath and its
 * version file, which has the same path with "ver" added. The last tests check the address,
 * version and file name helpers without a download.
 */
using System.Buffers.Binary;
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>The config loader against a real local HTTP server, on the fixed frame clock.</summary>
public sealed class ConfigDownloadTests : GameTest
{
    private const string Table = "/UnlockProgress.csv";
    private const string Version = "/UnlockProgress.ver.csv";
    /// <summary>
    /// Flag09 is in no shipped table, so seeing it means that the served copy is in use.
    /// </summary>
    private const string ServerTable = "ID,cost\nstring,int\nFlag09,50\n";

    private readonly TestContentServer server = new();
    private readonly string cachePath;

    public ConfigDownloadTests()
    {
        var content = Path.Combine(DataDir, "content");
        Directory.CreateDirectory(Path.Combine(content, "tables"));
        File.WriteAllText(Path.Combine(content, "tables", "UnlockProgress.csv"), "ID,cost\nstring,int\nFlag01,5\nTreat01,10\n");
        File.WriteAllText(Path.Combine(content, "tables", "UnlockProgress.ver.csv"), "3\n");
        // Set before a test first touches Manager, so that its tables load from this folder.
        Application.ContentPath = content;
        GameSettings.Current.ConfigTableUrls["UnlockProgress"] = server.Url(Table);
        server.Serve(Table, ServerTable);
        cachePath = Path.Combine(DataDir, "UnlockProgress");
    }

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    private static ConfigManager Manager => ConfigManager.instance;

    /// <summary>
    /// The ids of the table now in use, which after a download are the server's and no longer the
    /// shipped ones.
    /// </summary>
    private string[] ShippedIds() => Manager.GetConfig<UnlockProgressCollection>()!.Select(r => r.ID).ToArray();

    /// <summary>
    /// Counts attempts by the line logged for each one, so it depends on that exact text. Attempts
    /// that never get an answer are counted too.
    /// </summary>
    private int Attempts(string path) =>
        LogSink.Lines.Count(l => l.Message == "OnDownloadFileRoutine url: " + server.Url(path));

    /// <summary>
    /// Sets the three switches and starts the loading routine. By default it downloads, checks
    /// versions and may use the cache.
    /// </summary>
    private void StartLoader(bool cloud = true, bool force = false, bool skipVersion = false)
    {
        var manager = Manager;
        (manager.isUsingCloud, manager.isForceDownload, manager.skipVersionCheck) = (cloud, force, skipVersion);
        manager.StartRoutine(manager.InitConfig());
    }

    /// <summary>
    /// Runs frames. After each one it waits, in real time, for every answer the server will give, and
    /// for a held request to reach the server, so frames racing ahead of the network change nothing.
    /// </summary>
    private void Pump(float seconds)
    {
        // Rounds up to whole frames at 60 per second: 4.95 seconds are 297 frames.
        var frames = (int)MathF.Ceiling(seconds * 60);
        for (var i = 0; i < frames; i++)
        {
            World.Step(1f / 60f);
            foreach (var request in DownloadRequest.Live())
            {
                var path = request.Url[server.BaseUrl.Length..];
                // A held request never finishes, so it is enough that the server has seen as many
                // requests as were logged. Other requests are waited for until their outcome is
                // in. The ten seconds are real time and only stop a stuck test.
                var settled = server.Holds(request.Url)
                    ? SpinWait.SpinUntil(() => server.RequestsFor(path) >= Attempts(path), TimeSpan.FromSeconds(10))
                    : SpinWait.SpinUntil(() => ZeroTimeFrameFinishes(request), TimeSpan.FromSeconds(10));
                Assert.True(settled, "no answer from " + request.Url);
            }
        }
    }

    /// <summary>Outcomes reach the main thread at the start of a frame; a frame of no time changes nothing else.</summary>
    private static bool ZeroTimeFrameFinishes(DownloadRequest request)
    {
        if (request.IsDone) return true;
        World.Step(0);
        return request.IsDone;
    }

    private void RunLoaderToEnd(float maxSeconds = 30)
    {
        // Pumps in tenths of a second until the loader reports it is initialised. If isInitial is
        // still true from an earlier run this returns at once, so a second start must clear the
        // flag first.
        for (var t = 0f; t < maxSeconds && !Manager.isInitial; t += 0.1f) Pump(0.1f);
        Assert.True(Manager.isInitial);
    }

    private void WriteCache(string body, byte[] version)
    {
        File.WriteAllText(cachePath, body);
        File.WriteAllBytes(cachePath + "ver", version);
    }

    /// <summary>
    /// The cached version is four bytes, lowest first: version 4 is 04 00 00 00.
    /// </summary>
    private static byte[] VersionBytes(int version)
    {
        var bytes = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(bytes, version);
        return bytes;
    }

    [Fact]
    public void Shipped_tables_load_in_list_order_and_a_broken_one_fails_alone()
    {
        // Written before Manager is first used, so the broken row is met while the tables load.
        // Only the shop table may end up empty.
        File.WriteAllText(Path.Combine(Application.ContentPath, "tables", "Shop.csv"), "h\nh\nF01,Red,Flag\n");
        Assert.Equal(ConfigTables.All.Select(t => t.Name), Manager.listCofData.Select(e => e.name));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
        // The version number comes from the .ver.csv file beside the shipped table.
        Assert.Equal(3, Manager.listCofData.Single(e => e.name == "UnlockProgress").versionNum);
        Assert.False(Manager.GetConfig<ShopCollection>()!.HasRecords);
        Assert.Contains(LogSink.Errors, e => e.StartsWith("Shit!Parse error! ", StringComparison.Ordinal));
    }

    [Fact]
    public void Lookups_and_replacements_go_by_collection_type_and_position()
    {
        var manager = Manager;
        var ages = manager.GetConfig<AgeSystemCollection>()!;
        Assert.Same(ages, manager.GetConfig<AgeSystemCollection>(0));
        // A position holding another collection type gives null, and so does one past the end.
        Assert.Null(manager.GetConfig<AgeSystemCollection>(1));
        Assert.Null(manager.GetConfig<AgeSystemCollection>(99));
        var fresh = new AIConfigCollection();
        manager.SetConfig(fresh);
        Assert.Same(fresh, manager.GetConfig<AIConfigCollection>());
        // Position 0 holds the age table, so a collection of another type is not put there.
        manager.SetConfig(0, new AIConfigCollection());
        Assert.Same(ages, manager.GetConfig<AgeSystemCollection>());
    }

    [Fact]
    public void With_downloading_off_the_loader_is_initialised_after_one_frame_without_network()
    {
        StartLoader(cloud: false);
        Assert.False(Manager.isInitial);
        Frames(1);
        Assert.True(Manager.isInitial);
        // One more second shows that no request follows later either.
        Pump(1);
        Assert.Equal(0, server.RequestCount);
    }

    [Fact]
    public void The_install_setting_switches_on_the_versioned_cached_download()
    {
        // The install setting turns downloading on even though StartLoader has just switched it
        // off.
        GameSettings.Current.ConfigUseCloud = true;
        server.Serve(Version, "4");
        StartLoader(cloud: false);
        RunLoaderToEnd();
        Assert.True(Manager.isUsingCloud);
        Assert.Equal((1, 1), (server.RequestsFor(Version), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.Equal(VersionBytes(4), File.ReadAllBytes(cachePath + "ver"));
    }

    [Fact]
    public void A_current_shipped_version_downloads_no_table()
    {
        // Equal to the shipped version 3, so the version file is asked for and the table is not.
        server.Serve(Version, "3");
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal((1, 0), (server.RequestsFor(Version), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
    }

    [Fact]
    public void A_newer_version_is_downloaded_cached_and_later_read_back_from_the_cache()
    {
        // The line break and the zero-width space after the number must not spoil the version.
        server.Serve(Version, "4\n\u200B");
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.Equal(ServerTable, File.ReadAllText(cachePath));
        Assert.Equal(VersionBytes(4), File.ReadAllBytes(cachePath + "ver"));

        // The served table changes but its version stays 4. Still seeing Flag09, with one table
        // request in all, proves that the second start read the cache.
        server.Serve(Table, "ID,cost\nstring,int\nChanged,1\n");
        Manager.isInitial = false;
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal(1, server.RequestsFor(Table));
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.True(LogSink.Contains("OnDownloadFileCheckCacheVersion cacheVerNum: 4 vs curVerNum: 4"));
        // The cached copy is read by the same download routine through a file address, so it logs
        // the same kind of line.
        Assert.True(LogSink.Contains("OnDownloadFileRoutine url: file://" + cachePath));
    }

    /// <summary>
    /// Version 4 equals the server's, so the first case is refused only for its empty body. Version
    /// 3 is older than the server's 4. The value -2 marks a version file of two bytes, too short
    /// for a number.
    /// </summary>
    [Theory]
    [InlineData("", 4, true)]
    [InlineData("ID,cost\nstring,int\nOld,1\n", 3, false)]
    [InlineData("ID,cost\nstring,int\nOld,1\n", -2, false)]
    public void An_empty_stale_or_unreadable_cached_copy_is_fetched_again(string cachedBody, int cachedVersion, bool emptyCopy)
    {
        WriteCache(cachedBody, cachedVersion == -2 ? [1, 0] : VersionBytes(cachedVersion));
        server.Serve(Version, "4");
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal(1, server.RequestsFor(Table));
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.Equal(ServerTable, File.ReadAllText(cachePath));
        // Only the empty copy is reported as invalid and deleted; the other two are replaced by
        // the new download without these lines.
        Assert.Equal(emptyCopy, LogSink.Errors.Contains("cached is not valid: UnlockProgress and url is: " + server.Url(Table)));
        Assert.Equal(emptyCopy, LogSink.Errors.Contains("Delete file: file://" + cachePath));
        Assert.Equal(cachedVersion == -2, LogSink.Contains("OnDownloadFileCheckCacheVersion :"));
    }

    [Fact]
    public void A_hanging_server_times_out_each_attempt_at_five_seconds_and_gives_up_after_four()
    {
        server.Serve(Version, "4");
        server.Hang(Table);
        StartLoader();
        // The version file is fetched first, so this steps single frames until the table's first
        // attempt begins. The five seconds are then measured from that frame.
        for (var i = 0; i < 120 && Attempts(Table) == 0; i++) Pump(1f / 60f);
        // At 4.95 seconds the first attempt is still running, and at 5.05 the second has begun.
        Pump(4.95f);
        Assert.Equal(1, Attempts(Table));
        Pump(0.1f);
        Assert.Equal(2, Attempts(Table));
        RunLoaderToEnd();
        // Ten more seconds would show a fifth attempt. The four are the first try and three
        // retries.
        Pump(10);
        Assert.Equal((4, 4), (Attempts(Table), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
        Assert.False(File.Exists(cachePath));
        Assert.False(File.Exists(cachePath + "ver"));
    }

    /// <summary>
    /// Transfers that fail (an error status, a cut connection, too many bytes) are tried four
    /// times. A body that arrives whole but does not read as the table is not asked for again.
    /// </summary>
    [Theory]
    [InlineData("error", 4)]
    [InlineData("cut", 4)]
    [InlineData("empty", 1)]
    [InlineData("garbage", 1)]
    [InlineData("headers only", 1)]
    [InlineData("rows of words", 1)]
    [InlineData("over the size cap", 4)]
    public void A_failed_or_unreadable_download_keeps_the_current_table(string kind, int attempts)
    {
        server.Serve(Version, "4");
        switch (kind)
        {
            case "headers only": server.Serve(Table, "ID,cost\nstring,int\n"); break;
            case "rows of words": server.Serve(Table, "<table>\n<tr>\n<td>a</td>,<td>b</td>\n<td>c</td>,<td>d</td>\n"); break;
            case "over the size cap":
                // The 200 added rows of 10 bytes make more than 2000 bytes, well over the limit of
                // 1024.
                GameSettings.Current.MaxDownloadBytes = 1024;
                server.Serve(Table, ServerTable + string.Concat(Enumerable.Repeat("Flag09,50\n", 200)));
                break;
            case "error": server.Serve(Table, "oops", 500); break;
            case "cut": server.CutShort(Table, ServerTable); break;
            case "empty": server.Serve(Table, ""); break;
            default: server.Serve(Table, "<html>\n<body>\nBad gateway\n</body>\n"); break;
        }
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal(attempts, Attempts(Table));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
        // A warning, not a diagnostic: a player's run says it too.
        Assert.Equal(attempts == 1, LogSink.Lines.Any(l => l.Level == LogLevel.Warning && l.Message == "Downloaded table UnlockProgress could not be read; the current one is kept"));
        // Only a body that reads as the table is cached, or the broken one would come back on every start.
        Assert.False(File.Exists(cachePath));
    }

    [Fact]
    public void A_cached_copy_that_does_not_read_is_deleted_and_the_next_start_downloads_afresh()
    {
        // The cached version 4 equals the server's, so the loader picks this copy and only finds
        // out on reading it that it is broken.
        File.WriteAllText(cachePath, "<html>broken</html>");
        var version = new byte[4];
        BinaryPrimitives.WriteInt32LittleEndian(version, 4);
        File.WriteAllBytes(cachePath + "ver", version);
        server.Serve(Version, "4");

        StartLoader();
        RunLoaderToEnd();
        // This start does not turn to the server; it keeps the shipped table and deletes the bad
        // copy.
        Assert.Equal(0, server.RequestsFor(Table));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
        Assert.False(File.Exists(cachePath));

        // Cleared so that RunLoaderToEnd waits for the second start. With the cached copy gone,
        // that start downloads and caches the table.
        Manager.isInitial = false;
        StartLoader();
        RunLoaderToEnd();
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.True(File.Exists(cachePath));
    }

    /// <summary>
    /// None of these is an http, https or file address. The loader must log that and still finish,
    /// or the game would wait for it forever.
    /// </summary>
    [Theory]
    [InlineData("?")]
    [InlineData("#top")]
    [InlineData("no address at all")]
    [InlineData("ftp://host/UnlockProgress.csv")]
    public void A_table_address_that_is_no_download_address_is_skipped_and_the_loader_finishes(string address)
    {
        GameSettings.Current.ConfigTableUrls["UnlockProgress"] = address;
        StartLoader();
        RunLoaderToEnd();
        Assert.True(Manager.isInitial);
        Assert.True(LogSink.Contains("is not an http, https or file address"));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
    }

    [Fact]
    public void An_unreachable_version_file_leaves_the_table_alone()
    {
        server.Serve(Version, "gone", 404);
        StartLoader();
        RunLoaderToEnd();
        // The version file is tried four times. Without a version to compare, the table is not
        // requested.
        Assert.Equal((4, 0), (server.RequestsFor(Version), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag01", "Treat01" }, ShippedIds());
    }

    [Fact]
    public void Skipping_the_version_check_downloads_every_time_and_caches_nothing()
    {
        StartLoader(skipVersion: true);
        RunLoaderToEnd();
        // isInitial is still true from the first run, so a fixed two seconds are pumped here. Both
        // runs download the table, since nothing was cached.
        StartLoader(skipVersion: true);
        Pump(2);
        Assert.Equal((0, 2), (server.RequestsFor(Version), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        Assert.False(File.Exists(cachePath));
    }

    [Fact]
    public void A_refresh_request_forces_a_fresh_download_of_every_table()
    {
        var manager = Manager;
        Frames(1);
        Messenger.SendMessage(new RefreshConfigMessage());
        // The message is handled during SendMessage, so all three switches are already on before a
        // frame runs.
        Assert.Equal((true, true, true), (manager.isUsingCloud, manager.isForceDownload, manager.skipVersionCheck));
        RunLoaderToEnd();
        Assert.Contains("refresh config", LogSink.Errors);
        Assert.Contains("result config: " + ServerTable, LogSink.Errors);
        Assert.Equal((0, 1), (server.RequestsFor(Version), server.RequestsFor(Table)));
        Assert.Equal(new[] { "Flag09" }, ShippedIds());
        // A forced refresh skips the version check, and a download made without a version is not
        // cached.
        Assert.False(File.Exists(cachePath));
    }

    [Fact]
    public void A_table_name_leading_outside_the_writable_folder_is_refused()
    {
        // A table's name is also its cache file name, so this one would lead to the folder above
        // DataDir. The served version 9 is newer than the entry's 0, so only the name can stop the
        // download.
        GameSettings.Current.ConfigTableUrls["../escape"] = server.Url("/escape.csv");
        server.Serve("/escape.csv", ServerTable);
        server.Serve("/escape.ver.csv", "9");
        var original = new UnlockProgressCollection();
        Manager.listCofData.Add(new ConfigData("../escape", null, original, 0));
        StartLoader();
        RunLoaderToEnd();
        Assert.Contains(LogSink.Errors, e => e.Contains("'../escape'", StringComparison.Ordinal) && e.Contains("outside the writable folder", StringComparison.Ordinal));
        Assert.Equal(0, server.RequestsFor("/escape.csv"));
        Assert.Same(original, Manager.listCofData[^1].config);
        // Looks in the parent folder, where the file would have been written.
        Assert.False(File.Exists(Path.Combine(Path.GetDirectoryName(DataDir)!, "escape")));
    }

    [Fact]
    public void An_empty_address_reports_failure_at_once_without_an_attempt()
    {
        var results = new List<DownloadRequest?>();
        DownloadFileUtil.instance.OnDownloadFile(DownloadFileType.DownloadText, "", results.Add);
        DownloadFileUtil.instance.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, "", 4, "UnlockProgress", results.Add);
        // Both calls report null through the callback before they return; no frame is stepped
        // here.
        Assert.Equal(new DownloadRequest?[] { null, null }, results);
        Assert.False(LogSink.Contains("OnDownloadFileRoutine url: "));
    }

    [Fact]
    public void A_negative_time_out_counts_as_one_second_and_progress_is_reported_meanwhile()
    {
        server.Hang("/slow.bin");
        var progress = 0;
        // The result is null both before the callback and after a failure, so a separate flag
        // shows that the callback has run.
        var reported = false;
        DownloadRequest? result = null;
        // With no retries the single attempt decides the outcome. The time-out of -3 becomes one
        // second: nothing is reported at 0.95 seconds and the failure is in at 1.05.
        DownloadFileUtil.instance.OnDownloadFile(DownloadFileType.DownloadBinary, server.Url("/slow.bin"),
            r => (result, reported) = (r, true), _ => progress++, secondTimeout: -3, maxRetry: 0);
        Pump(0.95f);
        Assert.False(reported);
        Pump(0.1f);
        Assert.True(reported);
        Assert.Null(result);
        // Progress is reported about once a frame, so one second gives around 60 calls; the range
        // leaves room at both ends.
        Assert.InRange(progress, 50, 70);
    }

    [Fact]
    public void A_result_that_needed_a_retry_is_used_but_not_cached()
    {
        // The first two attempts fail and the third succeeds, hence three attempts.
        server.FailNext(Table, 2);
        string? text = null;
        DownloadFileUtil.instance.OnDownloadFileCheckCacheVersion(DownloadFileType.DownloadText, server.Url(Table), 4, "UnlockProgress", r => text = r?.Text);
        Pump(2);
        Assert.Equal(ServerTable, text);
        Assert.Equal(3, Attempts(Table));
        Assert.False(File.Exists(cachePath));
        // The result is not written to disk but is still kept in memory under its address.
        Assert.Equal(ServerTable, ResourceLoaderManager.instance.GetCachedRequest(server.Url(Table))!.Text);
    }

    /// <summary>
    /// The format follows the file extension, whatever its case and without the query after it.
    /// </summary>
    [Theory]
    [InlineData("http://h/music/theme.mp3", DownloadAudioFormat.MPEG)]
    [InlineData("http://h/music/theme.ogg?v=2", DownloadAudioFormat.OGGVORBIS)]
    [InlineData("http://h/hit.WAV", DownloadAudioFormat.WAV)]
    public void Audio_requests_pick_their_decoder_from_the_address(string url, DownloadAudioFormat format) =>
        Assert.Equal(format, DownloadRequest.AudioFormatOf(url));

    /// <summary>
    /// Blanks and zero-width spaces are dropped from both ends, and a negative number is kept. Text
    /// that is no number, or is empty, counts as version 0.
    /// </summary>
    [Theory]
    [InlineData("12\n\u200B", 12)]
    [InlineData(" \u200B7\u200B \r\n", 7)]
    [InlineData("-1", -1)]
    [InlineData("v3", 0)]
    [InlineData("", 0)]
    public void Version_files_read_as_integers_ignoring_blanks_and_zero_width_spaces(string text, int expected) =>
        Assert.Equal(expected, ConfigVersion.Parse(text));

    /// <summary>
    /// Only a dot in the last part of the path starts an extension. The dot in a folder such as
    /// v1.2 or in a query value is left alone, and without an extension .ver goes at the end of the
    /// path.
    /// </summary>
    [Theory]
    [InlineData("http://h/tables/ages.csv", "http://h/tables/ages.ver.csv")]
    [InlineData("http://127.0.0.1:8000/t/ages.csv?x=1.2", "http://127.0.0.1:8000/t/ages.ver.csv?x=1.2")]
    [InlineData("http://127.0.0.1:8000/ages", "http://127.0.0.1:8000/ages.ver")]
    [InlineData("http://h/v1.2/ages", "http://h/v1.2/ages.ver")]
    public void Version_file_address_inserts_ver_before_the_extension(string tableUrl, string expected) =>
        Assert.Equal(expected, ConfigVersion.UrlFor(tableUrl));

    /// <summary>
    /// A table's own address wins. Otherwise it is the server address, one slash, the table name
    /// and .csv, whether or not the setting ends in a slash. With neither setting the address is
    /// empty.
    /// </summary>
    [Theory]
    [InlineData("http://h/tables/", null, "http://h/tables/AgeSystem.csv")]
    [InlineData("http://h/tables", "http://other/ages.csv", "http://other/ages.csv")]
    [InlineData("", null, "")]
    [InlineData("", "http://other/ages.csv", "http://other/ages.csv")]
    public void A_tables_address_comes_from_its_own_setting_or_the_server_address(string server, string? own, string expected)
    {
        GameSettings.Current = new GameSettings { ConfigServerUrl = server };
        if (own != null) GameSettings.Current.ConfigTableUrls["AgeSystem"] = own;
        Assert.Equal(expected, new ConfigData("AgeSystem", null, new AgeSystemCollection(), 1).cloudUrl);
    }

    /// <summary>
    /// CachePath gives null for a name that is empty, holds a folder separator or drive, or is
    /// "..". Other names are joined to the data folder unchanged.
    /// </summary>
    [Theory]
    [InlineData("UnlockProgress", true)]
    [InlineData("Shop_v2.csv", true)]
    [InlineData("../escape", false)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("C:\\x", false)]
    [InlineData("", false)]
    public void Cache_names_must_be_plain_file_names(string name, bool allowed)
    {
        var path = DownloadFileUtil.CachePath(name);
        Assert.Equal(allowed, path != null);
        if (path != null) Assert.Equal(Path.Combine(DataDir, name), path);
    }
}
