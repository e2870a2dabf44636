/*
 * Checks the walk-through that leads a player to a newly unlocked map. Most tests unlock a map
 * first, then open the home screen or the ocean map and run frames until the walk-through is up.
 * The long test follows its steps in order: dialog pages, the copied map button, the copied card,
 * then the copied play button, after which a stored preference keeps it from returning. The last
 * two tests open the map from the result screen, where the walk-through is present but shows no
 * step.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

public sealed class OceanTutorialTests : HomeTest
{
    /// <summary>
    /// Looked up on each use, so it must be read after the map screen has been shown.
    /// </summary>
    private MapOcean Map => Manager.GetGUI<MapOcean>(GUIName.GUI_MapOceanHandler)!;

    /// <summary>
    /// Clicks the button on a copy the walk-through has drawn, then runs a frame so the next step
    /// is in place before the caller checks it.
    /// </summary>
    private static void Tap(RectTransform copy)
    {
        copy.SceneObject.GetComponent<Button>()!.Click();
        Frames(1);
    }

    [Theory]
    [InlineData("Dragonmaw", "From the map, you can pick which planet to help.", "Let's go to the new planet, Dragonmaw Valley.")]
    [InlineData("LunarFestival", "There is a new event", "Let's try the event planet!")]
    public void The_walk_through_names_a_normal_map_and_calls_an_event_map_an_event(string mapId, string step2, string step3)
    {
        // The unlock comes before the home screen is shown, and the map with its walk-through then
        // opens without a tap.
        UserDataService.Instance.UnlockMap(mapId);
        ShowHome();
        Frames(30);

        var tutorial = Map.tutorial!;
        Assert.True(tutorial.IsShown);
        Assert.Equal(mapId, tutorial.mapId);
        Assert.Equal(step2, tutorial.step2MessageText!.Content);
        Assert.Equal(step3, tutorial.step3MessageText!.Content);
    }

    [Fact]
    public void A_new_map_is_walked_from_the_home_button_to_its_card_and_play_and_then_never_again()
    {
        UserDataService.Instance.UnlockMap("Dragonmaw");
        User.listMapPassProgression.Add("Dragonmaw");
        ShowHome();
        Frames(30);
        var tutorial = Map.tutorial!;

        // Step one: the dialog pages first, then the copy of the home screen's map button.
        Assert.True(tutorial.step1_endgame!.ActiveSelf);
        Assert.False(AdsMAXHelper.Instance.isBannerShowing, "the banner advert stays lit over the walk-through's veil");
        Assert.Equal(0f, Map.cards!.Alpha);
        Assert.False(tutorial.MapButtonCopy!.SceneObject.ActiveSelf);
        // The first page is already on screen, so the loop starts at 1: N pages take N - 1 calls.
        // The button copy stays hidden until the last page is reached.
        for (var page = 1; page < OceanTutorialTemplate.Step1Pages.Length; page++) tutorial.OnNextDialogStep1();
        Assert.True(tutorial.MapButtonCopy.SceneObject.ActiveSelf);
        Assert.False(tutorial.next_step1_dialog!.SceneObject.ActiveSelf);

        Tap(tutorial.MapButtonCopy);
        Assert.True(tutorial.step2!.ActiveSelf);
        Assert.True(tutorial.control!.ActiveSelf);
        // The cards were transparent during step one and come into view when the copied map button
        // is tapped.
        Assert.Equal(1f, Map.cards.Alpha);

        tutorial.Step3();
        // The card and its button take the tap; cover, boss, title and boss name are drawn on the copy.
        Assert.Equal(2, tutorial.StepCopies.Count(c => c.SceneObject.GetComponent<Button>() != null));
        Assert.Contains(tutorial.StepCopies, c => c.SceneObject.GetComponent<Image>()!.Texture == "cover_dragonmaw");
        // The last copy is the one whose tap opens the map's popup, so the order in which step
        // three makes its copies matters here.
        Tap(tutorial.StepCopies[^1]);
        Assert.True(Map.IsPopupShown);
        Assert.Equal("Dragonmaw", Map.choseMapPopup!.mapId);
        Assert.True(tutorial.step4!.ActiveSelf);

        // Single also requires that step four leaves exactly one copy on screen. Tapping it ends
        // the walk-through and starts the match.
        Tap(tutorial.StepCopies.Single());
        Assert.False(tutorial.IsShown);
        // The key ends in the map's id, so finishing is remembered for each map separately.
        Assert.Equal(1, DevicePreferences.GetInt("MapOceanTutorialFinished_Dragonmaw"));
        Assert.Equal("Dragonmaw", Flow.Plays.Single().Map);

        // Both screens are closed and home is opened again. With the preference stored, the map
        // must not open by itself this time.
        HideHome();
        Manager.HideGUI(GUIName.GUI_MapOceanHandler, null);
        Frames(30);
        ShowHome();
        Frames(30);
        Assert.False(Manager.IsShowed(GUIName.GUI_MapOceanHandler));
    }

    [Fact]
    public void From_the_result_screen_the_walk_through_shows_no_step_and_leaves_the_cards_in_sight()
    {
        UserDataService.Instance.UnlockMap("Dragonmaw");
        Manager.ShowGUI(GUIName.GUI_MapOceanHandler, new object[] { OceanTutorial.Placement.EndGame });
        Frames(1);
        var tutorial = Map.tutorial!;
        Assert.True(tutorial.IsShown);
        // Step one hides the cards and a later step brings them back; with no step shown they must
        // be visible from the start.
        Assert.Equal(1f, Map.cards!.Alpha);
        Assert.All(new[] { tutorial.step1_endgame, tutorial.step2, tutorial.step3, tutorial.step4, tutorial.control }, p => Assert.False(p!.ActiveSelf));
    }

    [Fact]
    public void With_no_step_on_screen_the_walk_through_leaves_the_pad_and_escape_to_the_map()
    {
        UserDataService.Instance.UnlockMap("Dragonmaw");
        Manager.ShowGUI(GUIName.GUI_MapOceanHandler, new object[] { OceanTutorial.Placement.EndGame });
        Frames(30);
        Assert.True(Map.tutorial!.IsShown);

        // The map adds its own buttons to the list it is given. Finding a card and the back button
        // there shows that the walk-through has not taken over navigation.
        var walked = new List<Button>();
        Map.CollectNavigation(walked);
        Assert.Contains(Map.CardOf("Colosseum")!.OceanButton2!, walked);
        Assert.Contains(Map.backButton!, walked);

        Map.OnBackKeyAndroid();
        Frames(30);
        Assert.False(Manager.IsShowed(GUIName.GUI_MapOceanHandler));
    }
}
