/*
 * Tells whether a notch narrows the usable screen and shrinks an interface panel to match. On
 * start, DetectNotchScreen reads the safe area and screen size once, logs both and passes them to
 * Fit, which changes only the axis chosen by GameOrientation. A scene object without a
 * RectTransform is logged but not fitted.
 */
namespace EpochArena.Game.Platform;

public enum NotchScreenOrientaton
{
    Landscape = 0,
    Portrait = 1,
}

/// <summary>On the desktop the safe area is the whole window: no screen has a notch.</summary>
public static class NotchScreenUtils
{
    public static Rect SafeArea => new(0f, 0f, Camera.ScreenSize.X, Camera.ScreenSize.Y);

    public static bool IsNotchScreen(NotchScreenOrientaton orientation) => IsNotchScreen(orientation, SafeArea.Size, Camera.ScreenSize);

    /// <summary>
    /// Compares one axis only: with a screen of 1000 x 2000 and a safe area of 1000 x 1900,
    /// Portrait gives true and Landscape false.
    /// </summary>
    public static bool IsNotchScreen(NotchScreenOrientaton orientation, Vector2 safeArea, Vector2 screen) =>
        orientation == NotchScreenOrientaton.Portrait ? safeArea.Y < screen.Y : safeArea.X < screen.X;
}

/// <summary>Shrinks an interface panel by the part of the screen a notch takes away.</summary>
public sealed class DetectNotchScreen : Behaviour
{
    public NotchScreenOrientaton GameOrientation = NotchScreenOrientaton.Portrait;
    public Vector2 offset;

    protected override void Start()
    {
        var safe = NotchScreenUtils.SafeArea.Size;
        var screen = Camera.ScreenSize;
        Core.Development.Log(SceneObject.Name + " ::areaSafe:: " + safe);
        Core.Development.Log(SceneObject.Name + " ::screenSize:: " + screen);
        if (SceneObject.GetComponent<RectTransform>() is { } rect) Fit(rect, safe, screen);
    }

    public void Fit(RectTransform rect, Vector2 safe, Vector2 screen)
    {
        if (GameOrientation == NotchScreenOrientaton.Portrait)
        {
            // The offset joins before both factors, so it scales position and size alike. A gap of
            // 100 with offset 0 gives c = 25, hence Y = -9.375 and a height delta of -31.25.
            // Values are assigned, not added, so repeating the call does not shrink the panel
            // further.
            var c = (screen.Y - safe.Y) * 0.25f + offset.Y;
            rect.AnchoredPosition = rect.AnchoredPosition with { Y = c * -0.375f };
            rect.SizeDelta = rect.SizeDelta with { Y = c * -1.25f };
        }
        else
        {
            var a = (screen.X - safe.X) * 0.5f;
            rect.AnchoredPosition = rect.AnchoredPosition with { X = 0f };
            rect.SizeDelta = rect.SizeDelta with { X = -2f * a };
        }
    }
}
