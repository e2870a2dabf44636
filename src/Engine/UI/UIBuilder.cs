/*
 * Assembles ready-wired interface pieces from scene objects, so callers get the finished control
 * component back and only place it or adjust it. Elements, images and texts are the base layer;
 * buttons, toggles, sliders, fields, scroll views and joysticks are composed from them. In each
 * control one graphic takes the pointer hits while decorative children let them through, and the
 * event system climbs from the hit object to the nearest handler. Child order matters too, since
 * later siblings are drawn on top.
 */
namespace EpochArena.Engine;

/// <summary>
/// Builds common interface pieces in code: a canvas, panels, images, texts and every control, each
/// a scene object with a <see cref="RectTransform"/> parented under the given element.
/// </summary>
public static class UIBuilder
{
    /// <summary>
    /// The alpha of 0.88 lets a little of what lies behind a panel show through.
    /// </summary>
    public static readonly Color PanelColor = new(0.09f, 0.11f, 0.16f, 0.88f);
    public static readonly Color AccentColor = new(0.98f, 0.67f, 0.14f);
    public static readonly Color ControlColor = new(0.22f, 0.45f, 0.85f);
    public static readonly Color TrackColor = new(0.2f, 0.22f, 0.28f);

    /// <summary>
    /// The object gets no parent here, so it starts its own tree. A higher sortingOrder draws above
    /// and is hit first; equal orders fall back to the order in which the canvases were enabled.
    /// </summary>
    public static Canvas CreateCanvas(string name, int sortingOrder = 0)
    {
        var obj = new SceneObject(name);
        var rt = obj.AddComponent<RectTransform>();
        rt.Stretch();
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    /// <summary>An empty element (a container).</summary>
    public static RectTransform CreateElement(string name, Component parent)
    {
        var obj = new SceneObject(name);
        obj.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return obj.AddComponent<RectTransform>();
    }

    public static Image CreateImage(string name, Component parent, Color color, ImageShape shape = ImageShape.Rectangle)
    {
        var rt = CreateElement(name, parent);
        var image = rt.SceneObject.AddComponent<Image>();
        image.Color = color;
        image.Shape = shape;
        return image;
    }

    public static Image CreatePanel(string name, Component parent) =>
        CreateImage(name, parent, PanelColor, ImageShape.Rounded);

    /// <summary>
    /// Text switches its own RaycastTarget off, so a label made here lets the pointer reach the
    /// graphic beneath it. Set RaycastTarget on the result if the text itself must be hit.
    /// </summary>
    public static Text CreateText(string name, Component parent, string content, float fontSize = 36f, TextAlignment alignment = TextAlignment.Center)
    {
        var rt = CreateElement(name, parent);
        var text = rt.SceneObject.AddComponent<Text>();
        text.Content = content;
        text.FontSize = fontSize;
        text.Alignment = alignment;
        return text;
    }

    /// <summary>A rounded button with a centred label (the label is the button's first child).</summary>
    public static Button CreateButton(string name, Component parent, string label, Color? color = null, float fontSize = 36f)
    {
        var image = CreateImage(name, parent, color ?? ControlColor, ImageShape.Rounded);
        image.RectTransform!.SizeDelta = new Vector2(320, 96);
        var button = image.SceneObject.AddComponent<Button>();
        button.TargetGraphic = image;
        // Reads the image's colour after the default has been applied, so a custom button colour
        // also feeds the looks.
        button.Looks = ControlLooks.From(image.Color);
        CreateText("Label", image, label, fontSize).RectTransform!.Stretch(8, 4, 8, 4);
        return button;
    }

    public static Toggle CreateToggle(string name, Component parent, string label, bool isOn = false)
    {
        var row = CreateElement(name, parent);
        row.SizeDelta = new Vector2(360, 64);
        // An invisible image over the whole row makes the label and the gaps clickable. Hit
        // testing looks at Enabled and RaycastTarget, not at colour, so a clear image still
        // counts.
        var hit = row.SceneObject.AddComponent<Image>();
        hit.Color = Color.Clear;
        var box = CreateImage("Box", row, TrackColor, ImageShape.Rounded);
        box.CornerRadius = 10;
        box.RectTransform!.Place(new Vector2(0, 0.5f), Vector2.Zero, new Vector2(56, 56));
        var check = CreateImage("Checkmark", box, AccentColor, ImageShape.Rounded);
        check.CornerRadius = 6;
        // Hits pass through the mark to the box below; the click then climbs to the row, which
        // holds the Toggle.
        check.RaycastTarget = false;
        check.RectTransform!.Stretch(12, 12, 12, 12);
        var text = CreateText("Label", row, label, 32, TextAlignment.Left);
        // The inset of 72 is the box's width of 56 plus a gap of 16; change them together.
        text.RectTransform!.Stretch(72, 0, 0, 0);
        var toggle = row.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Looks = ControlLooks.From(box.Color);
        toggle.Checkmark = check;
        // Must follow the Checkmark assignment: the setter updates the mark even when isOn is
        // false and the state does not change, which is what hides it at first. No event is raised
        // for the initial state.
        toggle.SetIsOnWithoutNotify(isOn);
        return toggle;
    }

    public static Slider CreateSlider(string name, Component parent, float min = 0f, float max = 1f, float value = 0f)
    {
        var track = CreateImage(name, parent, TrackColor, ImageShape.Rounded);
        track.CornerRadius = 14;
        track.RectTransform!.SizeDelta = new Vector2(420, 28);
        var fill = CreateImage("Fill", track, AccentColor, ImageShape.Rounded);
        fill.CornerRadius = 14;
        // Fill and handle both ignore the pointer, so presses land on the track, the object that
        // carries the Slider.
        fill.RaycastTarget = false;
        var handle = CreateImage("Handle", track, Color.White, ImageShape.Circle);
        handle.RaycastTarget = false;
        handle.RectTransform!.SizeDelta = new Vector2(48, 48);
        var slider = track.SceneObject.AddComponent<Slider>();
        slider.FillRect = fill.RectTransform;
        slider.HandleRect = handle.RectTransform;
        slider.MinValue = min;
        slider.MaxValue = max;
        // The value goes in last, once both ends of the range and the fill and handle are
        // assigned, and without raising a change event.
        slider.SetValueWithoutNotify(value);
        return slider;
    }

    public static InputField CreateInputField(string name, Component parent, string placeholder, float fontSize = 34f)
    {
        var box = CreateImage(name, parent, new Color(0.95f, 0.95f, 0.97f), ImageShape.Rounded);
        box.CornerRadius = 12;
        box.RectTransform!.SizeDelta = new Vector2(480, 80);
        // The hint and the typed text share font size, alignment and insets, so typing starts
        // exactly where the placeholder stood. Keep both sets of values equal when changing one.
        var hint = CreateText("Placeholder", box, placeholder, fontSize, TextAlignment.Left);
        hint.Color = new Color(0.45f, 0.47f, 0.52f);
        hint.Wrap = false;
        hint.RectTransform!.Stretch(20, 0, 20, 0);
        var text = CreateText("Text", box, "", fontSize, TextAlignment.Left);
        text.Color = new Color(0.08f, 0.09f, 0.12f);
        // Without wrapping, long input stays on one line instead of breaking at spaces; only a
        // newline in the content would start another.
        text.Wrap = false;
        text.RectTransform!.Stretch(20, 0, 20, 0);
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        field.TextComponent = text;
        field.Placeholder = hint;
        return field;
    }

    /// <summary>A vertical scrolling list; add rows under <see cref="ScrollView.Content"/>.</summary>
    public static ScrollList CreateScrollList(string name, Component parent) => CreateScrollView<ScrollList>(name, parent);

    /// <summary>A vertical recycling grid; set its cell factory, binder and item count.</summary>
    public static RecyclingGrid CreateRecyclingGrid(string name, Component parent) => CreateScrollView<RecyclingGrid>(name, parent);

    /// <summary>A dim clipping area with a content element inside, scrolled by a view of type T.</summary>
    public static T CreateScrollView<T>(string name, Component parent) where T : ScrollView, new()
    {
        // Besides dimming, this image gives the pointer something to hit in the gaps between rows,
        // so events there still reach the view on the same object.
        var area = CreateImage(name, parent, new Color(0, 0, 0, 0.25f), ImageShape.Rectangle);
        var content = CreateElement("Content", area);
        var view = area.SceneObject.AddComponent<T>();
        view.Content = content;
        return view;
    }

    /// <summary>A floating joystick whose press area is the new element (size it to the part of the screen it covers).</summary>
    public static T CreateJoystick<T>(string name, Component parent) where T : VirtualJoystick, new()
    {
        var area = CreateElement(name, parent);
        var hit = area.SceneObject.AddComponent<Image>();
        // The clear image is what makes the whole area pressable, since the ring and knob take no
        // hits themselves.
        hit.Color = Color.Clear;
        var ring = CreateImage("Background", area, new Color(1, 1, 1, 0.25f), ImageShape.Circle);
        ring.RaycastTarget = false;
        ring.OutlineColor = new Color(1, 1, 1, 0.6f);
        ring.OutlineWidth = 4;
        ring.RectTransform!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(260, 260));
        // The knob is a child of the ring, so it follows when a floating stick moves the ring to
        // the press point. With the default Range of 110, a fully deflected knob of radius 55
        // reaches 165 from the centre, 35 past the ring's radius of 130.
        var knob = CreateImage("Handle", ring, new Color(1, 1, 1, 0.85f), ImageShape.Circle);
        knob.RaycastTarget = false;
        knob.RectTransform!.SizeDelta = new Vector2(110, 110);
        var stick = area.SceneObject.AddComponent<T>();
        // Assign the ring before the stick's Start runs, because Start records the ring's position
        // as the place it returns to on release.
        stick.Background = ring.RectTransform;
        stick.Handle = knob.RectTransform;
        return stick;
    }
}
