/*
 * Checks the matchmaking screen, which shows one slot per opponent name and reveals the slots over
 * time. Show opens the screen through a GUIManager with a list of invented names and a callback
 * that bumps the shared completed counter, so a test can tell one completion from several. The
 * tests then advance simulated time with Seconds and Frames and read the slots and successCount.
 * The manager is made in the constructor, before any test shows the screen or goes through the
 * flow.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class MatchmakingTests : GameTest
{
    private readonly GUIManager manager;
    private int completed;

    public MatchmakingTests() => manager = GUIScreens.CreateManager();

    private static List<NameInfo> Names(int count, string country = "FR") =>
        Enumerable.Range(0, count).Select(i => new NameInfo { Name = "Bot" + i, Country = country }).ToList();

    /// <summary>
    /// The data travels as the first element of the argument array, and the screen is fetched from
    /// the manager after ShowGUI, so the returned object is the one holding these names.
    /// </summary>
    private RandomNationality Show(List<NameInfo> names)
    {
        manager.ShowGUI(GUIName.GUI_RandomNationalityHandler,
            new object[] { new RandomNationality.Data { botNames = names, OnCompleted = () => completed++ } });
        return manager.GetGUI<RandomNationality>(GUIName.GUI_RandomNationalityHandler)!;
    }

    [Fact]
    public void Every_opponent_appears_within_its_window_and_the_tenth_completes_once()
    {
        var screen = Show(Names(12));
        var slots = screen.playerList;
        Assert.Equal(12, slots.Count);
        Assert.All(slots, s => Assert.InRange(s.currentTime, RandomNationality.MinAppearSeconds, RandomNationality.MaxAppearSeconds));
        Assert.All(slots, s => Assert.False(s.IsRevealed));

        // At 0.2 s no slot has been revealed yet, and the spinner has turned about -20 degrees,
        // hence the one-degree margin on either side.
        Seconds(0.2f);
        Assert.Equal(0, screen.successCount);
        // The spinner turns backwards at a hundred degrees a second.
        Assert.InRange(slots[0].rotation.Z, -21f, -19f);

        // This brings the total to 2.6 s, by which time all twelve slots are revealed. Completion
        // still counts 1, so the slots revealed after the tenth must not raise the callback again.
        Seconds(2.4f);
        Assert.All(slots, s => Assert.True(s.IsRevealed));
        Assert.Equal(12, screen.successCount);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Without_network_every_slot_stops_where_it_is_and_matchmaking_completes_in_the_same_frame()
    {
        var screen = Show(Names(10));
        Frames(1);
        Seconds(0.1f);
        Application.InternetReachability = NetworkReachability.NotReachable;

        Frames(1);

        Assert.Equal(1, completed);
        Assert.Equal(10, screen.successCount);
        Assert.All(screen.playerList, s => Assert.True(s.isStop));
        // Not yet revealed: still searching.
        Assert.All(screen.playerList, s => Assert.True(s.LoadingGo!.ActiveSelf && s.WaitingGo!.ActiveSelf && !s.IsRevealed));
        // Waiting well past the reveal time shows that slots stopped by the lost network do not
        // finish later and complete the match a second time.
        Seconds(3f);
        Assert.Equal(1, completed);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(4)]
    public void Fewer_than_ten_names_still_complete_once_every_slot_is_done(int count)
    {
        Show(Names(count));
        // With 0 or 4 names a tenth reveal can't come, so completion has to depend on all existing
        // slots being done; an empty list counts as done too.
        Seconds(2.6f);
        Assert.Equal(1, completed);
    }

    [Fact]
    public void Slots_are_reused_by_the_next_match_and_spare_ones_hidden()
    {
        // ToList takes a snapshot, so the later comparison is against the first match's slots even
        // if the screen keeps using the same list object.
        var first = Show(Names(12)).playerList.ToList();
        Seconds(3f);
        manager.HideGUI(GUIName.GUI_RandomNationalityHandler, null);
        Seconds(0.5f);

        var screen = Show(Names(10));

        // The list still holds the same twelve slots in the same order; ten are active for the new
        // names and two stay hidden.
        Assert.Equal(first, screen.playerList);
        Assert.Equal(10, screen.playerList.Count(s => s.SceneObject.ActiveSelf));
        Assert.All(screen.playerList.Take(10), s => Assert.False(s.IsRevealed));
    }

    [Fact]
    public void Back_reveals_every_opponent_and_loads_the_match()
    {
        var input = UseFakeInput();
        var screen = Show(Names(10));
        Seconds(0.5f);

        // The key press is seen when the next frame runs, so Frames(1) must follow before anything
        // is checked.
        input.PressKey(Input.BackKey);
        Frames(1);

        Assert.Equal(1, completed);
        Assert.All(screen.playerList, s => Assert.True(s.IsRevealed));
    }

    [Theory]
    [InlineData("FR", "country:FR")]
    [InlineData("ZZ", "country:US")]
    public void The_flag_is_the_countrys_with_the_US_flag_for_unknown_countries(string country, string texture)
    {
        var screen = Show(Names(10, country));
        Assert.Equal(texture, screen.playerList[0].FlagImage!.Texture);
        // The name alone could match while no such picture exists, so the library is asked for it
        // as well.
        Assert.True(TextureLibrary.Contains(texture));
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_banner_follows_the_matchmaking_switch_and_goes_when_the_screen_hides(bool on, bool wanted)
    {
        // The switch has to be in the configuration before the screen is shown, since the banner
        // request is checked straight after showing.
        GameService.FirebaseRemoteConfig = new FirebaseConfig { banner_ads_settings = new BannerAdsSettings { match_making = on } };
        Show(Names(10));
        Assert.Equal(wanted, PopupBanner.Wanted);
        manager.HideGUI(GUIName.GUI_RandomNationalityHandler, null);
        Seconds(0.3f);
        Assert.False(PopupBanner.Wanted);
        GameService.FirebaseRemoteConfig = new FirebaseConfig();
    }

    [Fact]
    public void The_flow_opens_the_matchmaking_screen_and_hears_its_completion()
    {
        // The flow object is handed no manager, yet the screen turns up in the one made by the
        // constructor.
        Assert.True(new GuiFlowScreens().ShowRandomNationality(Names(10), () => completed++));
        Seconds(0.3f);
        Assert.True(manager.IsShowed(GUIName.GUI_RandomNationalityHandler));
        Seconds(2.6f);
        Assert.Equal(1, completed);
    }
}
