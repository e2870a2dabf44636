/*
 * Checks which receivers an event reaches for each routing value, how attribution events queue
 * until that service is ready, and that one failing receiver does not stop the others. The
 * constructor installs one AnalyticsRecorders object as all three receivers, so every test starts
 * with attribution ready. Each test then calls AnalyticService.LogEvent and compares what the
 * recorder's separate lists hold.
 */
namespace EpochArena.Game.Tests.Services;

public sealed class AnalyticRoutingTests : DataTest
{
    private readonly AnalyticsRecorders sent;

    public AnalyticRoutingTests() => sent = AnalyticsRecorders.Install();

    /// <summary>
    /// The names do not always tell the route: FACEBOOK reaches all three receivers,
    /// ENGINE_FACEBOOK reaches none, and the undefined value 99 behaves like ALL.
    /// </summary>
    [Theory]
    [InlineData(ANALYTIC_MODULE.ALL, true, true, true)]
    [InlineData(ANALYTIC_MODULE.ENGINE, true, false, false)]
    [InlineData(ANALYTIC_MODULE.FIREBASE, false, true, false)]
    [InlineData(ANALYTIC_MODULE.APPSFLYER, false, false, true)]
    [InlineData(ANALYTIC_MODULE.FACEBOOK, true, true, true)]
    [InlineData(ANALYTIC_MODULE.ENGINE_FIREBASE, true, true, false)]
    [InlineData(ANALYTIC_MODULE.ENGINE_APPFLYER, true, false, true)]
    [InlineData(ANALYTIC_MODULE.ENGINE_FACEBOOK, false, false, false)]
    [InlineData(ANALYTIC_MODULE.ENGINE_FIREBASE_APPSFLYER, true, true, true)]
    [InlineData(ANALYTIC_MODULE.ENGINE_APPFLYER_FACEBOOK, true, false, true)]
    [InlineData(ANALYTIC_MODULE.ENGINE_FACEBOOK_FIREBASE, true, true, false)]
    [InlineData(ANALYTIC_MODULE.ALL_EXCLUDE_APPSFLYER, true, true, false)]
    [InlineData(ANALYTIC_MODULE.FIREBASE_APPSFLYER, false, true, true)]
    [InlineData((ANALYTIC_MODULE)99, true, true, true)]
    public void Each_routing_value_reaches_its_receivers_and_always_writes_the_debug_line(ANALYTIC_MODULE module, bool engine, bool sdk, bool attribution)
    {
        AnalyticService.Instance.LogEvent("level up-now", new Dictionary<string, object?> { ["lvl"] = 3 }, module);

        // Only the SDK receives a cleaned name, with the space and the hyphen turned into
        // underscores; the other two get the text as it was logged.
        Assert.Equal(engine ? new[] { "level up-now" } : [], sent.Engine.Select(e => e.Name));
        Assert.Equal(sdk ? new[] { "level_up_now" } : [], sent.SdkNames);
        Assert.Equal(attribution ? new[] { "level up-now" } : [], sent.AttributionNames);
        Assert.Contains(LogSink.Lines, l => l.Message == "EventName: level up-now | PARA NAME: lvl - PARA VALUE: 3 ||");
    }

    [Fact]
    public void Attribution_events_wait_until_the_service_is_ready_and_then_go_out_in_order()
    {
        var service = AnalyticService.Instance;
        // Install marked attribution ready, so this has to be undone before the first event for
        // anything to queue.
        service.IsInitAppFlyerSuccess = false;
        service.LogEvent("af_inters", null, ANALYTIC_MODULE.APPSFLYER);
        service.LogEvent("ad_impression", new Dictionary<string, object?> { ["value"] = 0.25 }, ANALYTIC_MODULE.FIREBASE_APPSFLYER);
        Assert.Empty(sent.Attribution);
        // Only the attribution half of the route is held back; the SDK gets its copy at once.
        Assert.Equal(new[] { "ad_impression" }, sent.SdkNames);

        // Setting the flag sends the queue within the assignment itself, since no frame runs
        // before the asserts.
        service.IsInitAppFlyerSuccess = true;

        Assert.Equal(new[] { "af_inters", "ad_impression" }, sent.AttributionNames);
        // An event logged with null parameters goes to attribution with the pair test=test, and
        // the number 0.25 goes as the text "0.25".
        Assert.Equal(new Dictionary<string, string> { ["test"] = "test" }, sent.Attribution[0].Parameters);
        Assert.Equal(new Dictionary<string, string> { ["value"] = "0.25" }, sent.Attribution[1].Parameters);
        Assert.Empty(service.appsflyerQueue);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_and_the_others_still_get_the_event()
    {
        // This replaces only the attribution receiver; the recorder stays in place for the other
        // two and shows they were still served.
        AnalyticService.Instance.Attribution = new ThrowingAttribution();
        AnalyticService.Instance.LogEvent("fullads_show", null, ANALYTIC_MODULE.ALL);
        Assert.Single(sent.Engine);
        Assert.Single(sent.Sdk);
        Assert.Contains(LogSink.Lines, l => l.Message == "AF TrackRichEvent messageError: offline");
    }

    private sealed class ThrowingAttribution : IAttributionSdk
    {
        public string DeviceId => "x";

        public void SendEvent(string name, IReadOnlyDictionary<string, string> parameters) => throw new IOException("offline");
    }
}
