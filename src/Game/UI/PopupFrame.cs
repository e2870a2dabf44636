namespace EpochArena.Game.UI;

/// <summary>
/// The common build of a popup: a canvas whose own surface dims what lies behind it, and one panel
/// in the middle with a title. The dim sits on the canvas itself, so the pop transition zooms the
/// panel while the veil stays put.
/// </summary>
public static class PopupFrame
{
    private const float SideMargin = 80f;

    public static (Canvas Canvas, RectTransform Panel) Build(Transform root, string name, int sortingOrder, Vector2 panelSize, string title)
    {
        var canvas = UIFactory.Canvas(root, name, sortingOrder, panelSize.X + 2f * SideMargin);
        var dim = UIFactory.Image(canvas.SceneObject.GetComponent<RectTransform>()!, UIPalette.Dim);
        dim.RaycastTarget = true;
        canvas.SceneObject.AddComponent<DimFadeIn>().dim = dim;

        var panel = UIFactory.Element(canvas.Transform, "Panel", new(0.5f, 0.5f), Vector2.Zero, panelSize);
        var look = UIFactory.Image(panel, UIPalette.Panel, ImageShape.Rounded, 40f);
        look.OutlineColor = new Color(1f, 1f, 1f, 0.18f);
        look.OutlineWidth = 3f;
        if (title.Length > 0)
            UIFactory.Label(UIFactory.Element(panel.Transform, "Title", new(0.5f, 0f), new(0f, 36f), new(panelSize.X - 160f, 96f)),
                title, 72f, UIPalette.Gold);
        return (canvas, panel);
    }

    /// <summary>Lets a gamepad walk the panel's buttons (d-pad or stick, A presses) while the popup is the top screen.</summary>
    public static void PadWalk(RectTransform panel, GUIBase view)
    {
        var focus = panel.SceneObject.AddComponent<GamepadFocus>();
        focus.collect = list =>
        {
            // Buttons without a look of their own (hidden controls) are not for walking to.
            foreach (var button in panel.SceneObject.GetComponentsInChildren<Button>())
                if (button.TargetGraphic != null) list.Add(button);
        };
        focus.takesInput = () => view.handler != null && GUIManager.Instance.IsGUIOnTop(view.handler.guiName);
    }

    /// <summary>A round close button in the panel's top-right corner; Escape and the pad's B do the same.</summary>
    public static Button CloseButton(RectTransform panel, Action onClick)
    {
        var rect = UIFactory.Element(panel.Transform, "Close", new(1f, 0f), new(-28f, 28f), new(88f, 88f));
        var button = UIFactory.Button(rect, "", 40f, UIPalette.Danger, onClick);
        foreach (var angle in new[] { 45f, -45f })
        {
            var bar = UIFactory.Element(rect.Transform, "Bar", new(0.5f, 0.5f), Vector2.Zero, new(46f, 10f));
            UIFactory.Image(bar, UIPalette.TextMain);
            bar.Transform.LocalEulerAngles = new Vector3(0f, 0f, angle);
        }
        return button;
    }

    /// <summary>A wide button along the panel's bottom edge, <paramref name="fromBottom"/> reference pixels up.</summary>
    public static Button WideButton(RectTransform panel, string name, string caption, float fromBottom, Color color, Action onClick, float width = 520f)
    {
        var rect = UIFactory.Element(panel.Transform, name, new(0.5f, 1f), new(0f, -fromBottom), new(width, 104f));
        return UIFactory.Button(rect, caption, 52f, color, onClick);
    }

    /// <summary>A caption on the left and an on/off switch on the right, in a row <paramref name="width"/> wide.</summary>
    public static SwitchLook SwitchRow(RectTransform panel, string caption, float y, Action onClick, float width = 600f)
    {
        var row = UIFactory.Element(panel.Transform, caption, new(0.5f, 0f), new(0f, y), new(width, 90f));
        UIFactory.Label(UIFactory.Element(row.Transform, "Label", new(0f, 0.5f), Vector2.Zero, new(340f, 80f)),
            caption, 50f, UIPalette.TextMain, TextAlignment.Left);
        var knob = UIFactory.Element(row.Transform, "Switch", new(1f, 0.5f), Vector2.Zero, new(180f, 80f));
        var button = UIFactory.Button(knob, "", 40f, UIPalette.Good, onClick);
        button.Looks = null;
        var look = knob.SceneObject.AddComponent<SwitchLook>();
        look.background = knob.SceneObject.GetComponent<Image>();
        look.label = UIFactory.Label(UIFactory.Fill(knob.Transform, "State"), "ON", 40f, UIPalette.TextMain);
        return look;
    }

    /// <summary>A slider the pointer drags, with a round handle: volumes.</summary>
    public static Slider DragSlider(RectTransform rect, Color fill)
    {
        var radius = rect.SizeDelta.Y / 2f;
        var track = UIFactory.Image(rect, UIPalette.Track, ImageShape.Rounded, radius);
        track.RaycastTarget = true;
        var fillRect = UIFactory.Fill(UIFactory.Fill(rect.Transform, "FillArea", 4f).Transform, "Fill");
        UIFactory.Image(fillRect, fill, ImageShape.Rounded, radius - 4f);
        var handleArea = UIFactory.Fill(rect.Transform, "HandleArea");
        var handle = UIFactory.Element(handleArea.Transform, "Handle", new(0f, 0.5f), Vector2.Zero, new(rect.SizeDelta.Y + 24f, rect.SizeDelta.Y + 24f));
        handle.Pivot = new Vector2(0.5f, 0.5f);
        var knob = UIFactory.Image(handle, UIPalette.TextMain, ImageShape.Circle);
        knob.OutlineColor = new Color(0f, 0f, 0f, 0.5f);
        knob.OutlineWidth = 3f;
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.FillRect = fillRect;
        slider.HandleRect = handle;
        slider.TargetGraphic = track;
        return slider;
    }

    /// <summary>Wrapped body text.</summary>
    public static Text Body(RectTransform panel, string name, string content, float y, Vector2 size, float fontSize = 42f)
    {
        var text = UIFactory.Label(UIFactory.Element(panel.Transform, name, new(0.5f, 0f), new(0f, y), size), content, fontSize, UIPalette.TextMain);
        text.Wrap = true;
        return text;
    }
}

/// <summary>Fades the popup's veil in each time the popup opens, on real time so a paused match does not hold it.</summary>
public sealed class DimFadeIn : Behaviour
{
    private const float Seconds = 0.18f;

    public Image? dim;

    protected override void OnEnable()
    {
        if (dim == null) return;
        var target = UIPalette.Dim;
        Tweens.Kill(this);
        dim.Color = target with { A = 0f };
        Tweens.To(() => dim.Color, c => dim.Color = c, target, Seconds).SetRealTime(true).SetTarget(this);
    }
}
