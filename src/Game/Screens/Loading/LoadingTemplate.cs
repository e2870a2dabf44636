/*
 * Puts the start-up screen together and hands its bar and percentage text to the Loading view,
 * whose SetProgress moves both. Build keeps no state of its own and returns the canvas object that
 * carries the view.
 */
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>Builds the loading screen: the game's title over a dark field, a bar and its percentage.</summary>
public static class LoadingTemplate
{
    public const int SortingOrder = 100;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "Loading", SortingOrder, 1300f);
        var view = canvas.SceneObject.AddComponent<Loading>();
        var field = UIFactory.Fill(canvas.Transform, "Backdrop");
        // The field takes the clicks that land on it, so none reach a screen beneath while loading
        // runs.
        UIFactory.Image(field, UIPalette.Backdrop).RaycastTarget = true;

        var content = UIFactory.Fill(canvas.Transform, "Content");
        UIFactory.Label(UIFactory.Element(content.Transform, "Title", new(0.5f, 0.38f), Vector2.Zero, new(1200f, 180f)),
            "EPOCH ARENA", 150f, UIPalette.Gold);
        UIFactory.Label(UIFactory.Element(content.Transform, "Tagline", new(0.5f, 0.5f), Vector2.Zero, new(1200f, 60f)),
            "Grow older. Grow stronger. Outlast them all.", 44f, UIPalette.TextSoft);

        var bar = UIFactory.Element(content.Transform, "Progress", new(0.5f, 0.78f), Vector2.Zero, new(900f, 44f));
        // SetProgress skips a bar or text that is null, so a missing assignment here would leave
        // that part frozen without an error.
        view.progressSlider = UIFactory.ProgressSlider(bar, UIPalette.Track, UIPalette.Accent);
        view.percentText = UIFactory.Label(UIFactory.Element(content.Transform, "Percent", new(0.5f, 0.84f), Vector2.Zero, new(400f, 60f)),
            "0%", 46f, UIPalette.TextMain);
        return canvas.SceneObject;
    }
}
