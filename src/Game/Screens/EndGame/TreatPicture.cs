using EpochArena.Game.Config;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// A treat's own model turning in a picture (through the shop's treat studio), with a plain clock
/// face in its place when the treat has no model. The picture's owner says which treats the studio films.
/// </summary>
public sealed class TreatPicture : Behaviour
{
    public TreatPreviewStudio? studio;
    public Image? picture;
    public SceneObject? fallback;

    public void Show(ShopData? item)
    {
        var texture = item == null || studio == null ? null : InOwnScene(() => studio.TextureFor(item));
        if (picture != null)
        {
            picture.Texture = texture;
            picture.SceneObject.SetActive(texture != null);
        }
        fallback?.SetActive(texture == null);
    }

    /// <summary>
    /// Stages are made in the active scene; a result screen shows during a match, whose scene goes
    /// on the next replay, so they are made in this picture's own scene instead.
    /// </summary>
    private T InOwnScene<T>(Func<T> build)
    {
        var own = SceneObject.Scene;
        var active = SceneManager.ActiveScene;
        if (!own.IsLoaded || own == active) return build();
        SceneManager.SetActiveScene(own);
        try
        {
            return build();
        }
        finally
        {
            SceneManager.SetActiveScene(active);
        }
    }

    /// <summary>A treat picture filling <paramref name="area"/>, drawn by <paramref name="studio"/>.</summary>
    public static TreatPicture Build(RectTransform area, TreatPreviewStudio studio, string name = "Treat")
    {
        var holder = UIFactory.Element(area.Transform, name, new(0.5f, 0.5f), Vector2.Zero, area.SizeDelta);
        var view = holder.SceneObject.AddComponent<TreatPicture>();
        view.studio = studio;
        view.fallback = ShopItemArt.Clock(holder, "Clock").SceneObject;
        var picture = UIFactory.Image(UIFactory.Fill(holder.Transform, "Model"), Color.White);
        picture.PreserveAspect = true;
        view.picture = picture;
        return view;
    }
}
