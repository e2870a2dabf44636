/*
 * Shows the home screen at five window sizes and compares each active button's screen rectangle
 * with the rectangle worked out for the advert strip. The window size is a static value shared
 * with other tests, so it is saved when the test object is built and put back in Dispose.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Screens;

/// <summary>The home screen's buttons stay clear of the advert strip along the bottom, at every window shape.</summary>
public sealed class HomeLayoutTests : HomeTest
{
    private readonly Vector2 screenBefore = Camera.ScreenSize;

    public override void Dispose()
    {
        Camera.ScreenSize = screenBefore;
        base.Dispose();
    }

    [Theory]
    [InlineData(1280f, 720f)]
    [InlineData(1920f, 1080f)]
    [InlineData(2560f, 1080f)]
    [InlineData(1280f, 1024f)]
    [InlineData(1024f, 768f)]
    public void No_home_button_reaches_under_the_advert_strip(float width, float height)
    {
        // The size is set before the screen is shown, and two frames pass so the layout has run
        // before rectangles are read.
        Camera.ScreenSize = new Vector2(width, height);
        var home = ShowHome().SceneObject;
        Frames(2);
        // The strip's own canvas scales by height alone.
        var s = height / 1080f;
        var strip = new Rect((width - AdsMAXHelper.BannerWidth * s) / 2f, height - AdsMAXHelper.BannerHeight * s,
            AdsMAXHelper.BannerWidth * s, AdsMAXHelper.BannerHeight * s);

        var buttons = home.GetComponentsInChildren<Button>();
        Assert.NotEmpty(buttons);
        foreach (var button in buttons)
        {
            if (!button.SceneObject.ActiveInHierarchy) continue;
            var r = button.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
            // The comparisons are strict, so a button that only touches the strip's edge passes.
            Assert.False(r.X < strip.XMax && strip.X < r.XMax && r.Y < strip.YMax && strip.Y < r.YMax,
                $"{button.SceneObject.Name} {r} reaches under the advert strip {strip} at {width}x{height}");
        }
    }
}
