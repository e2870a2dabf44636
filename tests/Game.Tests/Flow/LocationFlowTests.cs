using EpochArena.Engine;
using System.Diagnostics;

namespace EpochArena.Game.Tests;

/// <summary>The country asked of the geolocation service as the game boots and as online matches start.</summary>
public sealed class LocationFlowTests : FlowTest
{
    private const string Path = "/json";
    private readonly TestContentServer server = new();

    public override void Dispose()
    {
        server.Dispose();
        base.Dispose();
    }

    /// <summary>Frames, on real time since requests run on workers, until the service has asked <paramref name="requests"/> times and taken the answer.</summary>
    private void SettleAt(int requests)
    {
        var watch = Stopwatch.StartNew();
        while ((server.RequestsFor(Path) < requests || LogSink.Lines.Count(l => l.Message.StartsWith("RefeshLocation")) < requests)
               && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            Thread.Sleep(5);
            Frames(1);
        }
        Assert.Equal(requests, server.RequestsFor(Path));
    }

    /// <summary>A Czech system past its scripted sessions whose service answers "fail"; the boot's own request has been answered.</summary>
    private GameService BootCzechAgainstFailingService()
    {
        server.Serve(Path, """{"status":"fail","message":"reserved range"}""");
        GameSettings.Current.GeolocationUrl = server.Url(Path);
        StoreRemoteConfig("{\"sessionTutorial\":{\"FishId\":[]}}");
        var game = StartGame();
        LocationService.Instance.systemLanguage = () => SystemLanguage.Czech;
        RunUntilBooted(game);
        SettleAt(1);
        return game;
    }

    [Fact]
    public void A_failed_answer_is_asked_again_at_the_next_online_match_until_one_success_fixes_the_country()
    {
        var game = BootCzechAgainstFailingService();
        Assert.Equal("HK", LocationService.Instance.GetCountryCode());

        game.ShowGamePlay();
        SettleAt(2);
        Assert.Equal("HK", LocationService.Instance.GetCountryCode());

        server.Serve(Path, """{"status":"success","country":"Vietnam","countryCode":"VN"}""");
        game.ShowGamePlay();
        SettleAt(3);
        Assert.Equal("VN", LocationService.Instance.GetCountryCode());

        server.Serve(Path, """{"status":"success","country":"France","countryCode":"FR"}""");
        game.ShowGamePlay();
        Frames(5);
        Assert.Equal(3, server.RequestsFor(Path));
        Assert.Equal("VN", ((IMatchFlow)game).GetCountryCode());
    }

    [Fact]
    public void Without_a_network_a_match_start_asks_nothing()
    {
        var game = BootCzechAgainstFailingService();

        Application.InternetReachability = NetworkReachability.NotReachable;
        game.ShowGamePlay();
        Frames(5);

        Assert.Equal(1, server.RequestsFor(Path));
        Assert.Equal("HK", LocationService.Instance.GetCountryCode());
    }
}
