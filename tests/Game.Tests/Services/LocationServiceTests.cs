/*
 * Checks how the player's country is found: by asking a geolocation address, or from the system
 * language when that fails. A local TestContentServer plays the remote service, and Czech builds a
 * LocationService whose language is fixed, so the fallback is HK on every machine. Most tests
 * serve an answer, run one frame to start the first refresh, wait in Settle and then read the
 * country. The last ones cover the match flows that pass the country on and the tables from locale
 * to language to country.
 */
using System.Diagnostics;
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class LocationServiceTests : GameTest
{
    private const string Path = "/json";
    private readonly TestContentServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>A service on a Czech system that asks <paramref name="url"/> (empty: asks nothing).</summary>
    private static LocationService Czech(string url)
    {
        // The fields can be set after AddComponent because the first refresh only starts with the
        // next frame.
        var service = new SceneObject("Location").AddComponent<LocationService>();
        service.serverURL = url;
        // Short, so that the tests of a hanging server end quickly.
        service.timeoutSeconds = 0.5f;
        service.systemLanguage = () => SystemLanguage.Czech;
        return service;
    }

    /// <summary>
    /// How many refreshes this test has waited for so far; Settle compares it with the number of
    /// log lines.
    /// </summary>
    private int settled;

    /// <summary>Frames until one more refresh has ended, on real time since requests run on workers.</summary>
    private void Settle()
    {
        settled++;
        var watch = Stopwatch.StartNew();
        // Every refresh that ends logs a line starting with this word, so the second call waits
        // for two lines in all. After ten seconds the loop gives up without failing and leaves it
        // to the caller's asserts.
        while (LogSink.Lines.Count(l => l.Message.StartsWith("RefeshLocation")) < settled && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            // The sleep gives the worker time to answer, and the frame lets the service pick the
            // answer up.
            Thread.Sleep(5);
            Frames(1);
        }
    }

    /// <summary>
    /// Each row holds the body, the HTTP status, the expected code and whether the country is then
    /// fixed. Lower-case vn is accepted and raised to VN. A good body with status 503 is refused,
    /// and so is a code such as "../x", and both end in HK.
    /// </summary>
    public static TheoryData<string, int, string, bool> Answers => new()
    {
        { """{"status":"success","country":"Vietnam","countryCode":"VN"}""", 200, "VN", true },
        { """{"status":"success","country":"Vietnam","countryCode":"vn"}""", 200, "VN", true },
        { """{"status":"fail","message":"private range"}""", 200, "HK", false },
        { """{"status":"success","country":"Vietnam","countryCode":"VN"}""", 503, "HK", false },
        { "<html>busy</html>", 200, "HK", false },
        { "{}", 200, "HK", false },
        { "null", 200, "HK", false },
        { "[1,2]", 200, "HK", false },
        { """{"status":"success","countryCode":""}""", 200, "HK", false },
        { """{"status":"success","countryCode":"../x"}""", 200, "HK", false },
    };

    [Theory]
    [MemberData(nameof(Answers))]
    public void Only_a_successful_answer_with_a_country_fixes_it_and_anything_else_falls_back_to_the_language(string body, int status, string code, bool fixes)
    {
        server.Serve(Path, body, status);
        var service = Czech(server.Url(Path));
        Frames(1);
        Settle();

        Assert.Equal(code, service.GetCountryCode());
        Assert.Equal(fixes, service.isInit);
        // A failed answer is not followed by another request on its own.
        Assert.Equal(1, server.RequestsFor(Path));
        Assert.Contains(LogSink.Lines, l => l.Message.StartsWith(fixes ? "RefeshLocation2:: " : "RefeshLocation1:: HK"));
    }

    [Fact]
    public void Unreadable_answers_are_logged_as_errors_with_the_reason()
    {
        server.Serve(Path, "<html>busy</html>");
        Czech(server.Url(Path));
        Frames(1);
        Settle();

        Assert.Contains(LogSink.Lines, l => l.Message == "Received response from server: <html>busy</html>");
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Error && l.Message.StartsWith("GetLocation error:: "));
    }

    [Theory]
    [InlineData("""{"status":"fail","message":"private range"}""", "status 'fail'")]
    [InlineData("{}", "status ''")]
    public void An_answer_without_success_says_so_in_the_log(string body, string said)
    {
        server.Serve(Path, body);
        Czech(server.Url(Path));
        Frames(1);
        Settle();

        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.StartsWith("The geolocation service gave no country (" + said + ")"));
    }

    [Fact]
    public void A_slow_service_times_out_into_the_language_code()
    {
        server.Hang(Path);
        var service = Czech(server.Url(Path));
        Frames(1);
        // The request is still hanging here, yet the language code is already given out.
        Assert.Equal("HK", service.GetCountryCode());
        Settle();

        Assert.Equal("HK", service.countryCode);
        Assert.False(service.isInit);
        Assert.Contains(LogSink.Lines, l => l.Message.StartsWith("Error While Sending: "));
    }

    [Fact]
    public void Without_an_address_a_czech_system_reports_hk_without_asking_anyone()
    {
        var service = Czech("");
        // Before the first frame no refresh has run, so there is no country at all.
        Assert.Equal("", service.GetCountryCode());
        Frames(2);

        Assert.Equal("HK", service.GetCountryCode());
        Assert.Equal(0, server.RequestCount);
        Assert.Contains(LogSink.Lines, l => l.Message == "RefeshLocation1:: HK");
    }

    [Fact]
    public void A_failure_asks_again_next_time_and_one_success_fixes_the_country_for_the_run()
    {
        // This answer leaves the country unfixed, which is why the refresh below asks the server
        // again.
        server.Serve(Path, """{"status":"fail"}""");
        var service = Czech(server.Url(Path));
        Frames(1);
        Settle();
        Assert.Equal("HK", service.GetCountryCode());

        server.Serve(Path, """{"status":"success","countryCode":"VN"}""");
        service.RefeshLocation();
        Settle();
        Assert.Equal("VN", service.GetCountryCode());

        server.Serve(Path, """{"status":"success","countryCode":"FR"}""");
        // VN is fixed by now, so this refresh sends nothing: the server has seen two requests, not
        // three, and FR is never read.
        service.RefeshLocation();
        Frames(3);
        Assert.Equal("VN", service.GetCountryCode());
        Assert.Equal(2, server.RequestsFor(Path));
    }

    [Fact]
    public void A_late_failure_of_an_overlapping_refresh_keeps_the_country_found()
    {
        server.Serve(Path, """{"status":"success","countryCode":"VN"}""");
        server.Hang("/slow");
        var service = Czech(server.Url("/slow"));
        // Starts a request to the hanging address by hand. The component's own first refresh
        // follows in the next frame and by then uses the good address, so the two overlap.
        service.RefeshLocation();
        service.serverURL = server.Url(Path);
        Frames(1);
        Settle();
        // Past the slow request's time-out.
        var watch = Stopwatch.StartNew();
        // One second is twice the time-out, so the slow request has failed by the end and had its
        // chance to overwrite VN.
        while (watch.Elapsed < TimeSpan.FromSeconds(1))
        {
            Thread.Sleep(5);
            Frames(1);
        }

        Assert.Equal("VN", service.GetCountryCode());
    }

    [Fact]
    public void The_match_flows_hand_the_match_the_country_found()
    {
        server.Serve(Path, """{"status":"success","countryCode":"VN"}""");
        Czech(server.Url(Path));
        Frames(1);
        Settle();

        // Both flows have to take the country from the same service, whichever one starts the
        // match.
        Assert.Equal("VN", ((IMatchFlow)GameService.Instance).GetCountryCode());
        Assert.Equal("VN", new UserRecordMatchFlow().GetCountryCode());
    }

    /// <summary>
    /// The country follows from the language, not from the region in the locale: pt-BR gives PT and
    /// zh_TW gives CN. Underscore and hyphen both separate, the encoding and the modifier after @
    /// are ignored, and a language outside the table, such as hi, counts as Unknown and gives US.
    /// </summary>
    [Theory]
    [InlineData("cs_CZ.UTF-8", SystemLanguage.Czech, "HK")]
    [InlineData("pt-BR", SystemLanguage.Portuguese, "PT")]
    [InlineData("zh_TW.UTF-8", SystemLanguage.ChineseTraditional, "CN")]
    [InlineData("zh_CN", SystemLanguage.ChineseSimplified, "CN")]
    [InlineData("zh", SystemLanguage.Chinese, "CN")]
    [InlineData("sr_RS@latin", SystemLanguage.SerboCroatian, "SP")]
    [InlineData("nb_NO", SystemLanguage.Norwegian, "NO")]
    [InlineData("el_GR", SystemLanguage.Greek, "JR")]
    [InlineData("hi_IN", SystemLanguage.Unknown, "US")]
    [InlineData("C", SystemLanguage.Unknown, "US")]
    [InlineData("", SystemLanguage.Unknown, "US")]
    public void The_system_locale_names_a_language_and_the_language_a_country(string locale, SystemLanguage language, string code)
    {
        Assert.Equal(language, SystemLanguages.FromLocaleName(locale));
        Assert.Equal(code, language.ToCountryCode());
    }

    [Fact]
    public void Every_language_has_a_country()
    {
        // Goes through the whole enum, so a language added without a two-letter entry in the table
        // fails here.
        foreach (var language in Enum.GetValues<SystemLanguage>())
            Assert.Matches("^[A-Z]{2}$", ISystemLanguageExtensions.COUTRY_CODES[language]);
    }
}
