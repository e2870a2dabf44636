/*
 * Covers the screen while a rewarded video is awaited, with a moving ring and a caption whose dots
 * count up. LoadingAdsPopupTemplate builds the objects and hands the ring and caption to
 * LoadingAdsPopup, which animates them in Update from the time since Show. AdsMAXManager opens and
 * closes the cover through LoadingAdsCover, which checks the screen manager's state first so that
 * repeated calls do nothing.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Services;

/// <summary>The cover shown while a rewarded video is being fetched: the screen below takes no input.</summary>
public sealed class LoadingAdsPopup : GUIBase
{
    private const float DotSeconds = 0.4f;

    public Text? caption;
    public Image? ring;
    private float shownFor;
    /// <summary>
    /// Dots now in the caption; -1 matches no real count (0 to 3), so the first Update after Show
    /// writes the text.
    /// </summary>
    private int shownDots = -1;

    public override bool Show(object[]? parameter)
    {
        shownFor = 0f;
        shownDots = -1;
        return base.Show(parameter);
    }

    // The cover stays until the advert answers; the back key must not skip the request.
    protected override void Update()
    {
        // Unscaled, so the cover keeps moving when the game's time scale is zero.
        shownFor += Time.UnscaledDeltaTime;
        if (ring != null)
        {
            // The sine swings the fill between 0.15 and 0.85. The direction below flips each time
            // the sine crosses zero, about every 1.05 seconds, when the ring is half full.
            ring.FillAmount = 0.15f + 0.7f * (0.5f + 0.5f * MathF.Sin(shownFor * 3f));
            ring.FillClockwise = ((int)(shownFor * 3f / MathF.PI)) % 2 == 0;
        }
        // One more dot every 0.4 seconds, back to none at 1.6: after 1 second, (int)2.5 % 4 gives
        // two. The text is rebuilt only when the count changes.
        var dots = (int)(shownFor / DotSeconds) % 4;
        if (caption == null || dots == shownDots) return;
        shownDots = dots;
        caption.Content = "Loading video" + new string('.', dots);
    }
}

public sealed class LoadingAdsHandler : GUIHandlerBase
{
}

/// <summary>Opens and closes the cover through the screen manager when this build has it.</summary>
public static class LoadingAdsCover
{
    public static void Show()
    {
        // Both checks matter: a build without this screen skips it, and a second open signal for
        // the same video does not show it again.
        var manager = GUIManager.Instance;
        if (manager.HasGUI(GUIName.GUI_LoadingAdsHandler) && !manager.IsShowed(GUIName.GUI_LoadingAdsHandler))
            manager.ShowGUI(GUIName.GUI_LoadingAdsHandler, Array.Empty<object>());
    }

    public static void Hide()
    {
        var manager = GUIManager.Instance;
        if (manager.IsShowed(GUIName.GUI_LoadingAdsHandler))
            manager.HideGUI(GUIName.GUI_LoadingAdsHandler, Array.Empty<object>());
    }

    public static bool IsShowing => GUIManager.Instance.IsShowed(GUIName.GUI_LoadingAdsHandler);
}

/// <summary>Builds the cover: the screen dimmed, a small panel with a turning ring and a caption.</summary>
public static class LoadingAdsPopupTemplate
{
    public const int SortingOrder = 150;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "LoadingAds", SortingOrder, 900f);
        canvas.TakesKeysFromBelow = true;
        var view = canvas.SceneObject.AddComponent<LoadingAdsPopup>();
        // The full-screen dim image is the raycast target that catches pointer input meant for the
        // screen below.
        UIFactory.Image(UIFactory.Fill(canvas.Transform, "Dim"), UIPalette.Dim).RaycastTarget = true;
        var panel = UIFactory.Element(canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, new(560f, 300f));
        var back = UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 36f);
        back.OutlineColor = new Color(1f, 1f, 1f, 0.12f);
        back.OutlineWidth = 2f;
        var track = UIFactory.Element(panel.Transform, "Track", new(0.5f, 0f), new(0f, 50f), new(110f, 110f));
        UIFactory.Image(track, UIPalette.Track, ImageShape.Circle);
        var ring = UIFactory.Image(UIFactory.Fill(track.Transform, "Ring"), UIPalette.Gold, ImageShape.Circle);
        ring.FillMethod = FillMethod.Radial;
        // Added after the ring and in the panel's colour, it hides the middle of the radially
        // filled disc so that only a rim shows.
        UIFactory.Image(UIFactory.Fill(track.Transform, "Hole", 14f), UIPalette.Panel, ImageShape.Circle);
        view.ring = ring;
        var caption = UIFactory.Element(panel.Transform, "Caption", new(0.5f, 1f), new(0f, -50f), new(500f, 60f));
        view.caption = UIFactory.Label(caption, "Loading video", 44f, UIPalette.TextMain);
        return canvas.SceneObject;
    }
}
