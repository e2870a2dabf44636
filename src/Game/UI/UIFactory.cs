namespace EpochArena.Game.UI;

/// <summary>Placement and styling on top of the engine's builder, for screens laid out in code.</summary>
public static class UIFactory
{
    /// <summary>A root canvas drawn at <paramref name="sortingOrder"/>, scaled from 1920 × 1080, never narrower than <paramref name="minimumWidth"/>.</summary>
    public static Canvas Canvas(Transform? parent, string name, int sortingOrder, float minimumWidth = 0f)
    {
        var canvas = UIBuilder.CreateCanvas(name, sortingOrder);
        if (parent != null) canvas.Transform.SetParent(parent, worldPositionStays: false);
        canvas.SceneObject.AddComponent<CanvasHelper>().minimumWidth = minimumWidth;
        return canvas;
    }

    /// <summary>An empty element placed at <paramref name="anchor"/> (0..1, y down) with its pivot there.</summary>
    public static RectTransform Element(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent<RectTransform>().Place(anchor, position, size);
    }

    /// <summary>An element that fills its parent.</summary>
    public static RectTransform Fill(Transform parent, string name, float inset = 0f)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent, worldPositionStays: false);
        return obj.AddComponent<RectTransform>().Stretch(inset, inset, inset, inset);
    }

    public static Image Image(RectTransform rect, Color color, ImageShape shape = ImageShape.Rectangle, float cornerRadius = 16f)
    {
        var image = rect.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        image.CornerRadius = cornerRadius;
        image.RaycastTarget = false;
        return image;
    }

    public static Text Label(RectTransform rect, string content, float fontSize, Color color, TextAlignment alignment = TextAlignment.Center)
    {
        var text = rect.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Color = color;
        text.Alignment = alignment;
        text.Wrap = false;
        text.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
        text.OutlineWidth = Math.Max(1f, fontSize / 18f);
        return text;
    }

    /// <summary>A horizontal bar: a dark track with a fill image that grows from the left.</summary>
    public static Image Bar(RectTransform rect, Color track, Color fill)
    {
        Image(rect, track, ImageShape.Rounded, rect.SizeDelta.Y / 2f);
        var fillRect = Fill(rect.Transform, "Fill", 4f);
        var image = Image(fillRect, fill, ImageShape.Rounded, rect.SizeDelta.Y / 2f - 4f);
        image.FillMethod = FillMethod.Horizontal;
        return image;
    }

    /// <summary>A rounded button with a caption; <paramref name="onClick"/> runs on release over it.</summary>
    public static Button Button(RectTransform rect, string caption, float fontSize, Color color, Action? onClick)
    {
        var image = Image(rect, color, ImageShape.Rounded, Math.Min(rect.SizeDelta.X, rect.SizeDelta.Y) * 0.3f);
        image.RaycastTarget = true;
        image.OutlineColor = new Color(0f, 0f, 0f, 0.45f);
        image.OutlineWidth = 3f;
        var button = rect.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        button.Looks = ControlLooks.From(color);
        if (onClick != null) button.Clicked.AddListener(onClick);
        if (caption.Length > 0) Label(Fill(rect.Transform, "Caption"), caption, fontSize, UIPalette.TextMain);
        return button;
    }

    /// <summary>A progress slider the pointer cannot move: a track and a fill that follows the value.</summary>
    public static Slider ProgressSlider(RectTransform rect, Color track, Color fill)
    {
        var radius = rect.SizeDelta.Y / 2f;
        var trackImage = Image(rect, track, ImageShape.Rounded, radius);
        trackImage.OutlineColor = new Color(1f, 1f, 1f, 0.25f);
        trackImage.OutlineWidth = 2f;
        var area = Fill(rect.Transform, "FillArea", 5f);
        var fillRect = Fill(area.Transform, "Fill");
        Image(fillRect, fill, ImageShape.Rounded, radius - 5f);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.Interactable = false;
        return slider;
    }

    /// <summary>
    /// The on-screen stick of the bottom-left corner: a wide touch area, a ring and its knob, with the
    /// keys that steer too written under it.
    /// </summary>
    public static T Joystick<T>(Transform parent, Color ring, Color ringOutline, Color knob) where T : VirtualJoystick, new()
    {
        var area = Element(parent, "Joystick", new(0f, 1f), Vector2.Zero, new(760f, 620f));
        Image(area, Color.Clear).RaycastTarget = true;
        var background = Element(area.Transform, "Background", new(0.5f, 0.5f), new(-40f, 40f), new(300f, 300f));
        var ringImage = Image(background, ring, ImageShape.Circle);
        ringImage.OutlineColor = ringOutline;
        ringImage.OutlineWidth = 6f;
        var handle = Element(background.Transform, "Handle", new(0.5f, 0.5f), Vector2.Zero, new(130f, 130f));
        Image(handle, knob, ImageShape.Circle);
        Label(Element(area.Transform, "Keys", new(0.5f, 1f), new(-40f, -24f), new(300f, 36f)), "WASD / ARROWS", 28f, UIPalette.TextSoft);
        var stick = area.SceneObject.AddComponent<T>();
        stick.Background = background;
        stick.Handle = handle;
        stick.Range = 120f;
        return stick;
    }
}
