/*
 * Checks when showing the home screen leads to a rating prompt, and that a web host gets a bot
 * subscription instead. The switch and the settings are static, so each test replaces them before
 * ShowHome and Dispose restores them for the next one.
 */
namespace EpochArena.Game.Tests.Screens;

public sealed class HomeRatingPromptTests : HomeTest
{
    private readonly FirebaseConfig remote = FirebaseConfig.Current;

    public override void Dispose()
    {
        FirebaseConfig.Current = remote;
        GameSettings.Current = new GameSettings();
        base.Dispose();
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(false, false)]
    public void The_home_screen_prompts_for_a_rating_when_switched_on_and_due(bool enabled, bool prompted)
    {
        FirebaseConfig.Current = new FirebaseConfig { EnableRating = enabled };
        ShowHome();
        Seconds(0.5f);
        Assert.Equal(prompted, Manager.IsShowed(GUIName.GUI_RatingHandler));

        // The first chance is spent; the next needs a higher level.
        HideHome();
        // The popup is hidden separately from the home screen; left open, it would make the final
        // check see the first prompt.
        Manager.HideGUI(GUIName.GUI_RatingHandler, null);
        Seconds(0.5f);
        ShowHome();
        Seconds(0.5f);
        Assert.False(Manager.IsShowed(GUIName.GUI_RatingHandler));
    }

    [Fact]
    public void On_a_web_host_a_due_prompt_offers_the_hosts_bot_instead()
    {
        // The host has to be current before the home screen opens, because the prompt is decided
        // in the time right after that.
        var host = new SocialHost();
        WebHostBridge.Current = host;
        GameSettings.Current = new GameSettings { IsWebGLFlow = true };
        FirebaseConfig.Current = new FirebaseConfig { EnableRating = true };
        ShowHome();
        Seconds(0.5f);

        Assert.Equal(1, host.BotSubscriptions);
        Assert.False(Manager.IsShowed(GUIName.GUI_RatingHandler));
        Assert.True(LogSink.Contains("call SubcribeBot"));
    }
}
