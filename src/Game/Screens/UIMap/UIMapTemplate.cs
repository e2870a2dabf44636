using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// Builds the minimap in the match's top-left corner, under the pause button, kills and rank and
/// above the stick's area: the ranking keeps the top-right and the rush button the bottom-right.
/// </summary>
public static class UIMapTemplate
{
    /// <summary>Over the match HUD, under the pause menu and every popup.</summary>
    public const int SortingOrder = 12;
    public const float Padding = 8f;
    public static readonly Vector2 Corner = new(36f, 236f);
    private const float MinimumWidth = 1500f;
    private const float IconSize = 18f;

    public static SceneObject Build(Transform root)
    {
        var canvas = UIFactory.Canvas(root, "UIMap", SortingOrder, MinimumWidth);
        var view = canvas.SceneObject.AddComponent<UIMap>();
        var group = UIFactory.Fill(canvas.Transform, "Group");
        view.UICanvas = group.SceneObject.AddComponent<CanvasGroup>();
        view.UICanvas.BlocksRaycasts = false;
        view.UICanvas.Interactable = false;

        var frame = UIFactory.Element(group.Transform, "Frame", new(0f, 0f), Corner, view.maxAreaSize + new Vector2(Padding * 2f, Padding * 2f));
        var look = UIFactory.Image(frame, UIPalette.Panel, ImageShape.Rounded, 18f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.2f);
        look.OutlineWidth = 2f;
        var area = UIFactory.Element(frame.Transform, "Area", new(0f, 0f), new(Padding, Padding), view.maxAreaSize);
        view.playerIconHolder = area;
        view.arenaPicture = UIFactory.Image(UIFactory.Fill(area.Transform, "Arena"), new Color(1f, 1f, 1f, 0.85f), ImageShape.Rounded, 10f);
        var zone = UIFactory.Element(area.Transform, "PlayZone", new(0.5f, 0.5f), Vector2.Zero, view.maxAreaSize);
        var outline = UIFactory.Image(zone, Color.Clear, ImageShape.Rounded, 10f);
        outline.OutlineColor = new Color(1f, 1f, 1f, 0.55f);
        outline.OutlineWidth = 2f;
        view.playZoneMask = zone;
        view.playerIconTemplate = Icon;
        return canvas.SceneObject;
    }

    /// <summary>A dot with a small nose on its +x side, drawn from the area's bottom-left corner.</summary>
    private static MapPlayerIcon Icon(Transform holder)
    {
        var rect = UIFactory.Element(holder, "PlayerIcon", new(0f, 1f), Vector2.Zero, new(IconSize, IconSize));
        rect.Place(new(0f, 1f), Vector2.Zero, new(IconSize, IconSize), new Vector2(0.5f, 0.5f));
        var icon = rect.SceneObject.AddComponent<MapPlayerIcon>();
        var nose = UIFactory.Element(rect.Transform, "Nose", new(1f, 0.5f), new(-2f, 0f), new(10f, 10f));
        nose.Place(new(1f, 0.5f), new(-2f, 0f), new(10f, 10f), new Vector2(0.5f, 0.5f));
        nose.Transform.LocalEulerAngles = new Vector3(0f, 0f, 45f);
        icon.nose = UIFactory.Image(nose, Color.White);
        icon.icon = UIFactory.Image(UIFactory.Fill(rect.Transform, "Dot"), Color.White, ImageShape.Circle);
        icon.icon.OutlineColor = new Color(0f, 0f, 0f, 0.7f);
        icon.icon.OutlineWidth = 2f;
        return icon;
    }
}
