/*
 * Checks the popup that offers a hero to try or to unlock: which group it shows, its description,
 * and which button closes it. Show opens it with callbacks that write their names into calls, so a
 * test can compare exactly what was answered. The constructor starts the user data routine and
 * runs two frames before the screens are made.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class TryAndOfferTests : GameTest
{
    private readonly GUIManager manager;
    private readonly List<string> calls = new();

    public TryAndOfferTests()
    {
        var users = UserDataService.Instance;
        users.StartRoutine(users.Init());
        Frames(2);
        manager = GUIScreens.CreateManager();
    }

    private TryAndOffer Show(TryAndOffer.Type type, string fishId = "Gladiator")
    {
        var data = new TryAndOffer.Data
        {
            PopupType = type,
            FishId = fishId,
            OnClose = () => calls.Add("close"),
            OnTry = () => calls.Add("try"),
            OnUnlock = () => calls.Add("unlock"),
        };
        manager.ShowGUI(GUIName.GUI_TryAndOfferHandler, new object[] { data });
        Seconds(0.3f);
        return manager.GetGUI<TryAndOffer>(GUIName.GUI_TryAndOfferHandler)!;
    }

    [Theory]
    [InlineData(TryAndOffer.Type.Try, true, false)]
    [InlineData(TryAndOffer.Type.Offer, false, true)]
    public void The_kind_of_offer_picks_its_group_and_the_text_is_the_heros_description(TryAndOffer.Type type, bool tryShown, bool offerShown)
    {
        var popup = Show(type);

        Assert.Equal((tryShown, offerShown), (popup.tryGroup!.ActiveSelf, popup.offerGroup!.ActiveSelf));
        var hero = GameConfigManager.Instance.FishDataConfig.GetFishShopById("Gladiator")!;
        Assert.Equal(hero.ShopData!.Description, popup.passiveSkillText!.Content);
        Assert.True(PopupBanner.Wanted);
    }

    [Theory]
    [InlineData("unlock", true)]
    [InlineData("try", false)]
    [InlineData("close", false)]
    public void Unlock_keeps_the_popup_while_try_and_close_close_it(string button, bool stays)
    {
        // The unlock button is tested on the Offer kind, the try button and closing on the Try
        // kind.
        var popup = Show(button == "unlock" ? TryAndOffer.Type.Offer : TryAndOffer.Type.Try);

        (button switch { "unlock" => popup.offerButton!, "try" => popup.tryButton!, _ => (Button?)null })?.Click();
        // For "close" the switch above gives null and clicks nothing, so the handler is called
        // directly.
        if (button == "close") popup.OnCloseClicked();
        Seconds(0.3f);

        // The exact list also catches a callback that runs twice or together with another.
        Assert.Equal(new[] { button }, calls);
        Assert.Equal(stays, manager.IsShowed(GUIName.GUI_TryAndOfferHandler));
        // The banner is wanted just as long as the popup stays open.
        Assert.Equal(stays, PopupBanner.Wanted);
    }

    [Fact]
    public void An_unknown_hero_shows_no_description_instead_of_failing()
    {
        var popup = Show(TryAndOffer.Type.Try, "NoSuchHero");
        Assert.Equal("", popup.passiveSkillText!.Content);
    }
}
