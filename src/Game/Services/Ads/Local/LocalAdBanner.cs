/*
 * Builds the clickable banner strip on a canvas of its own and returns that canvas's object
 * inactive. LocalAdProvider builds it after a filled banner load, keeps it, switches it on and
 * off, and destroys it.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Services;

/// <summary>The local ad service's banner: a thin strip at the bottom centre, over every screen.</summary>
public static class LocalAdBanner
{
    /// <summary>
    /// Lower than the 200 of LocalAdCardTemplate, so a full-screen card covers the banner.
    /// </summary>
    public const int SortingOrder = 160;

    public static SceneObject Build(float width, LocalAdCreative creative, Action onClicked)
    {
        var canvas = UIFactory.Canvas(null, "LocalAdBanner", SortingOrder);
        // The banner outlives scene changes, so whoever holds the returned object has to destroy
        // it.
        SceneObject.DontDestroyOnLoad(canvas.SceneObject);
        var strip = UIFactory.Element(canvas.Transform, "Strip", new(0.5f, 1f), Vector2.Zero, new(width, AdsMAXHelper.BannerHeight));
        var back = UIFactory.Image(strip, new Color(0.07f, 0.08f, 0.13f, 0.96f), ImageShape.Rounded, 12f);
        back.OutlineColor = creative.Accent.WithAlpha(0.85f);
        back.OutlineWidth = 2f;
        back.RaycastTarget = true;
        var button = strip.SceneObject.AddComponent<Button>();
        button.TargetGraphic = back;
        button.Clicked.AddListener(onClicked);

        var badge = UIFactory.Element(strip.Transform, "AdBadge", new(0f, 0.5f), new(16f, 0f), new(58f, 34f));
        UIFactory.Image(badge, UIPalette.Gold, ImageShape.Rounded, 8f);
        UIFactory.Label(UIFactory.Fill(badge.Transform, "Tag"), "AD", 24f, new Color(0.05f, 0.06f, 0.1f)).OutlineWidth = 0f;
        var icon = UIFactory.Element(strip.Transform, "Icon", new(0f, 0.5f), new(90f, 0f), new(58f, 58f));
        UIFactory.Image(icon, creative.Accent, ImageShape.Circle);
        // The text starts at 166, past the icon's right edge at 148, and ends at width - 194,
        // which leaves 20 before the play button at width - 174. The width must therefore exceed
        // 360.
        UIFactory.Label(UIFactory.Element(strip.Transform, "Title", new(0f, 0f), new(166f, 10f), new(width - 360f, 40f)),
            creative.Title, 30f, UIPalette.TextMain, TextAlignment.Left);
        UIFactory.Label(UIFactory.Element(strip.Transform, "Tagline", new(0f, 1f), new(166f, -8f), new(width - 360f, 34f)),
            creative.Kicker, 22f, UIPalette.TextSoft, TextAlignment.Left);
        var play = UIFactory.Element(strip.Transform, "Play", new(1f, 0.5f), new(-14f, 0f), new(160f, 60f));
        UIFactory.Image(play, UIPalette.Good, ImageShape.Rounded, 18f);
        UIFactory.Label(UIFactory.Fill(play.Transform, "Caption"), "PLAY", 30f, UIPalette.TextMain);
        // Stays hidden until the caller applies the visibility asked for.
        canvas.SceneObject.SetActive(false);
        return canvas.SceneObject;
    }
}
