/*
 * Checks the component that counts play events and times, stores them in DevicePreferences and
 * sends them on as user properties. The constructor installs the recorders and sets the static
 * ready flag before it creates the tracker, because properties are refused while that flag is off.
 * Tests then step frames and real or scaled time, call the tracker's methods, and compare the
 * stored numbers with the order of the properties sent.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Services;

public sealed class UserPropertiesTrackerTests : DataTest
{
    private readonly AnalyticsRecorders sent;
    private readonly UserPropertiesTracker tracker;

    public UserPropertiesTrackerTests()
    {
        sent = AnalyticsRecorders.Install();
        FirebaseManager.isFirebaseAnalyticInitSuccess = true;
        tracker = new SceneObject("Tracker").AddComponent<UserPropertiesTracker>();
    }

    public override void Dispose()
    {
        // The flag is static and would carry over into later tests if it were left on.
        FirebaseManager.isFirebaseAnalyticInitSuccess = false;
        base.Dispose();
    }

    /// <summary>
    /// A key need not resemble its property: ccol sets song_end and scol sets total_time. The
    /// number 7 is sent as text.
    /// </summary>
    [Theory]
    [InlineData("ccol", "song_end")]
    [InlineData("scol", "total_time")]
    [InlineData("lvl", "lvl")]
    public void Known_keys_set_the_property_they_map_to(string key, string property)
    {
        Assert.True(tracker.SetProperty(key, 7));
        Assert.Equal((property, "7"), Assert.Single(sent.Properties));
    }

    [Fact]
    public void Unknown_keys_and_a_service_not_ready_set_nothing()
    {
        // The two refusals differ: an unknown key is logged, while a known key such as lvl is
        // refused because the service is not ready.
        Assert.False(tracker.SetProperty("coins", 3));
        Assert.Contains(LogSink.Lines, l => l.Message == "Tracker you are not init for this key, and it not be tracked!");
        FirebaseManager.isFirebaseAnalyticInitSuccess = false;
        Assert.False(tracker.SetProperty("lvl", 3));
        Assert.Empty(sent.Properties);
    }

    [Fact]
    public void Counters_keep_counting_across_a_restart()
    {
        tracker.AddSessionCount();
        Restart();
        // The second tracker reads the stored 1 and adds its own session, which gives 2.
        AnalyticsRecorders.Install();
        var again = new SceneObject("Tracker").AddComponent<UserPropertiesTracker>();
        again.AddSessionCount();
        Assert.Equal(2, DevicePreferences.GetInt("session"));
    }

    [Fact]
    public void Time_in_front_of_the_player_is_added_when_the_game_goes_to_the_background()
    {
        Frames(1);
        // Three seconds before the first pause and two after the resume make 5; the ten seconds
        // spent paused are left out.
        Seconds(3f);
        Application.SetPaused(true);
        Seconds(10f);
        Application.SetPaused(false);
        Seconds(2f);
        Application.SetPaused(true);
        Application.SetPaused(false);
        Assert.Equal(5f, DevicePreferences.GetFloat("total_time"), 0.1f);
        Assert.Equal("total_time", sent.Properties[^1].Name);
    }

    [Fact]
    public void A_round_adds_its_game_time_to_play_time_and_a_new_round_starts_its_clock_again()
    {
        Frames(1);
        // These seven seconds come before the round and do not count. The round adds 4 seconds at
        // normal speed and nothing for the 5 seconds at time scale 0, so play_time is 4.
        Seconds(7f);
        tracker.AddSongStart();
        Seconds(4f);
        Time.TimeScale = 0f;
        Seconds(5f);
        Time.TimeScale = 1f;
        tracker.AddSongEnd();
        Assert.Equal(4f, DevicePreferences.GetFloat("play_time"), 0.1f);

        // The break between rounds is left out too: the second round adds 2 to the stored 4, which
        // makes 6.
        Seconds(3f);
        tracker.AddSongStart();
        Seconds(2f);
        tracker.AddSongEnd();
        tracker.AddSongBuy();

        Assert.Equal(6f, DevicePreferences.GetFloat("play_time"), 0.1f);
        Assert.Equal((2, 2, 1), (DevicePreferences.GetInt("song_start"), DevicePreferences.GetInt("song_end"), DevicePreferences.GetInt("song_buy")));
        // Ending a round sends its count first and the new play_time straight after it.
        Assert.Equal(new[] { "song_start", "song_end", "play_time", "song_start", "song_end", "play_time", "song_buy" },
            sent.Properties.Select(p => p.Name));
    }

    [Fact]
    public void A_second_tracker_removes_itself_and_one_made_after_the_first_is_gone_takes_over()
    {
        var second = new SceneObject("Second").AddComponent<UserPropertiesTracker>();
        // After one frame the newcomer is gone and the first tracker still holds the shared place.
        Frames(1);
        Assert.Same(tracker, UserPropertiesTracker.Instance);
        Assert.True(second.SceneObject.IsDestroyed);

        SceneObject.Destroy(tracker.SceneObject);
        Frames(1);
        // The shared reference must be empty once its holder is destroyed, or the third tracker
        // would remove itself as the second did.
        Assert.Null(UserPropertiesTracker.Current);
        var third = new SceneObject("Third").AddComponent<UserPropertiesTracker>();
        Assert.Same(third, UserPropertiesTracker.Current);
    }
}
