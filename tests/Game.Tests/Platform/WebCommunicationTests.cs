/*
 * Exercises the bridge between the game and its web host page, partly against the built-in local
 * page and partly against a page that never answers. Preferences and user data sit in the bridge
 * until they are saved, and a new bridge must run its load coroutine to the end before they can be
 * read back. Host answers are simulated by calling the bridge's On... methods directly, which
 * release whatever callback was registered last.
 */
using System.Collections;

namespace EpochArena.Game.Tests.Platform;

public sealed class WebCommunicationTests : GameTest
{
    /// <summary>
    /// Steps a coroutine by hand, passing one frame of frameSeconds after each step. It stops
    /// without complaint at maxFrames, so a caller must check for itself that the routine finished.
    /// </summary>
    private static void Run(IEnumerator routine, float frameSeconds = 0.1f, int maxFrames = 1000)
    {
        for (var i = 0; i < maxFrames && routine.MoveNext(); i++) Frames(1, frameSeconds);
    }

    [Theory]
    [InlineData(null, 7)]
    [InlineData("", 7)]
    [InlineData("abc", 7)]
    [InlineData("1.5", 7)]
    [InlineData("12", 12)]
    [InlineData("-3", -3)]
    public void Stored_texts_read_as_whole_numbers_or_the_default(string? stored, int expected)
    {
        var bridge = WebCommunication.WithLocalPage();
        // A null case skips the write, so the key is absent; the other cases store the text as it
        // is, and "1.5" counts as unreadable rather than being rounded.
        if (stored != null) bridge.SetPlayerPrefString("x", stored);
        Assert.Equal(expected, bridge.GetPlayerPrefInt("x", 7));
    }

    [Fact]
    public void Floats_are_kept_as_text_and_read_back()
    {
        var bridge = WebCommunication.WithLocalPage();
        bridge.SetPlayerPrefFloat("f", 0.1f);
        bridge.SetPlayerPrefString("s", "");
        Assert.Equal("0.1", bridge.prefCache["f"]);
        Assert.Equal(0.1f, bridge.GetPlayerPrefFloat("f", 9f));
        // A stored empty text reads the same as a missing one: the default comes back.
        Assert.Equal("dflt", bridge.GetPlayerPrefString("s", "dflt"));
    }

    [Fact]
    public void What_is_saved_through_the_local_page_loads_back_in_a_new_run()
    {
        var first = WebCommunication.WithLocalPage();
        first.SetPlayerPrefInt("level", 4);
        first.SetUserData("{\"PlayerName\":\"Ana\"}");
        first.SaveAllData();

        // The second bridge starts with nothing of the first in memory, so what it returns must
        // have gone through SaveAllData and LoadData.
        var next = WebCommunication.WithLocalPage();
        Run(next.LoadData());

        Assert.True(next.isLoadDataCompleted);
        Assert.Equal(4, next.GetPlayerPrefInt("level", 0));
        Assert.Equal("{\"PlayerName\":\"Ana\"}", next.GetUserData());
        Assert.Equal(LocalWebHostPage.HostName, next.GetFacebookName());
    }

    [Theory]
    [InlineData("not json")]
    [InlineData("{\"a\":1}")]
    [InlineData("[\"a\"]")]
    [InlineData("null")]
    public void An_unreadable_preference_cache_leaves_the_preferences_as_they_were(string cache)
    {
        var bridge = WebCommunication.WithLocalPage();
        bridge.SetPlayerPrefString("kept", "yes");
        bridge.OnStringCacheResponse(cache);
        Assert.Equal(new Dictionary<string, string> { ["kept"] = "yes" }, bridge.prefCache);
    }

    [Fact]
    public void A_silent_host_is_asked_four_times_and_loading_gives_up_after_twenty_seconds()
    {
        var page = new SilentHostPage();
        var bridge = new WebCommunication(page);
        var routine = bridge.LoadData();
        var frames = 0;
        // At 0.1 seconds a frame, twenty seconds are 200 frames; the range checked below leaves up
        // to five more for steps between the waits. The loop has no limit of its own, so a load
        // that never gave up would hang here.
        while (routine.MoveNext())
        {
            Frames(1, 0.1f);
            frames++;
        }

        Assert.Equal(4, page.Requests);
        Assert.InRange(frames, 200, 205);
        Assert.True(bridge.isLoadDataCompleted);
        Assert.Equal("", bridge.GetUserData());
    }

    [Fact]
    public void Each_host_answer_runs_the_latest_pending_callback_once()
    {
        var bridge = new WebCommunication(new SilentHostPage());
        var shortcuts = 0;
        bridge.CreateShortcut(() => shortcuts++);
        bridge.OnShortcutCreated();
        bridge.OnShortcutCreated();
        Assert.Equal(1, shortcuts);

        var answers = new List<string>();
        // The second request replaces the first callback, so "old" is never answered. The success
        // answer uses up "new", and the failure that follows finds nothing left to call.
        bridge.ShowFacebookInstantRewardedVideo(ok => answers.Add("old " + ok));
        bridge.ShowFacebookInstantRewardedVideo(ok => answers.Add("new " + ok));
        bridge.OnFacebookInstantRewardVideoWatched();
        bridge.OnFacebookInstantRewardVideoFail();
        bridge.InviteFriend(ok => answers.Add("invite " + ok));
        bridge.OnFacebookInstantInviteFriendSuccess();
        // No interstitial was requested, so this answer must pass without an exception and without
        // touching the list.
        bridge.OnFacebookInstantInterstitialAdsWatched();
        Assert.Equal(new[] { "new True", "invite True" }, answers);
    }

    [Fact]
    public void The_local_page_answers_shortcuts_and_invitations_at_once()
    {
        var bridge = WebCommunication.WithLocalPage();
        var made = 0;
        var invited = new List<bool>();
        bridge.CreateShortcut(() => made++);
        bridge.InviteFriend(invited.Add);

        Assert.Equal(1, made);
        Assert.Equal(new[] { false }, invited);
        Assert.False(bridge.CanCreateShortcut() || bridge.CanInviteFriend() || bridge.IsMobile());
    }
}
