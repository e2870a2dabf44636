/*
 * Presses a fake back key and counts which of the shown probe screens receive it. The constructor
 * puts the fake into the global Input.Source, and Dispose sets the null source again so that later
 * tests do not read this one's keys.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.UI;

public sealed class BackKeyTests : ScreenTest
{
    private readonly FakeInputSource input = new();

    public BackKeyTests() => Input.Source = input;

    public override void Dispose()
    {
        Input.Source = NullInputSource.Instance;
        base.Dispose();
    }

    /// <summary>
    /// The frame after the release lets the key come up, so a second call counts as a new press.
    /// </summary>
    private void PressBack()
    {
        input.PressKey(Input.BackKey);
        Frames(1);
        input.ReleaseKey(Input.BackKey);
        Frames(1);
    }

    [Fact]
    public void The_back_key_reaches_only_the_highest_popup_that_takes_it()
    {
        var low = AddScreen(4, new ProbeTemplate("Low", 20));
        var high = AddScreen(6, new ProbeTemplate("High", 40));
        var ignoring = AddScreen(7, new ProbeTemplate("Ignoring", 90));
        // This screen has the highest number, 90, so it would win the key if the flag were not
        // respected.
        ignoring.processBackKey = false;
        Manager.ShowGUI(4, null);
        Manager.ShowGUI(6, null);
        Manager.ShowGUI(7, null);

        PressBack();

        Assert.Equal(1, View(high).Count("Back"));
        Assert.Equal(0, View(low).Count("Back"));
        Assert.Equal(0, View(ignoring).Count("Back"));

        Manager.HideGUI(6, null);
        PressBack();

        Assert.Equal(1, View(high).Count("Back"));
        Assert.Equal(1, View(low).Count("Back"));
    }

    [Fact]
    public void A_screen_shown_twice_answers_the_back_key_once()
    {
        var only = AddScreen(4, new ProbeTemplate("Only", 20));
        Manager.ShowGUI(4, null);
        // Shows the view directly, past the manager, to provoke a double registration.
        View(only).Show(null);

        PressBack();

        Assert.Equal(1, View(only).Count("Back"));
    }

    [Fact]
    public void A_screen_still_animating_in_does_not_take_the_back_key()
    {
        var low = AddScreen(4, new ProbeTemplate("Low", 20));
        var sliding = AddScreen(6, new ProbeTemplate("Sliding", 40));
        // Only the upper screen slides in, and the key is pressed straight after showing it, so
        // the press must fall through to Low.
        Slide(sliding);
        Manager.ShowGUI(4, null);
        Manager.ShowGUI(6, null);

        PressBack();

        Assert.Equal(1, View(low).Count("Back"));
        Assert.Equal(0, View(sliding).Count("Back"));
    }
}
