/*
 * Drives buttons, toggles and sliders through simulated pointer, key and pad input and checks
 * their events, state and looks. Each test builds its controls with UIBuilder, places them at
 * known screen positions, and then uses Tap, Drag or the fake input source with Frame to let the
 * UI react. Listeners collect the events in lists or counters, so the tests can tell one notice
 * from two and pin their order where it matters. Pointer positions are worked out from the
 * rectangles given to Place, so moving a control means moving its taps too.
 */
namespace EpochArena.Engine.Tests.Model;

public class ControlTests : ModelTest
{
    /// <summary>
    /// The centre of a 1920 by 1080 screen, where CentredButton puts its button.
    /// </summary>
    private static readonly Vector2 Middle = new(960, 540);

    private Button CentredButton(out Canvas canvas)
    {
        canvas = UIBuilder.CreateCanvas("UI");
        var button = UIBuilder.CreateButton("Button", canvas, "Go");
        button.GetComponent<RectTransform>()!.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300, 100));
        return button;
    }

    [Fact]
    public void A_button_clicks_on_release_over_itself_only()
    {
        var button = CentredButton(out _);
        var events = new List<string>();
        button.Clicked.AddListener(() => events.Add("click"));
        button.Pressed.AddListener(() => events.Add("down"));
        button.Released.AddListener(() => events.Add("up"));

        Tap(Middle);
        Assert.Equal(new[] { "down", "up", "click" }, events);

        events.Clear();
        // The button is 300 wide, so a point 400 to the right is outside it. The button still
        // hears the release, because it was the one pressed, but that does not count as a click.
        Drag(Middle, Middle + new Vector2(400, 0));
        Assert.Equal(new[] { "down", "up" }, events);
    }

    /// <summary>
    /// With the modal canvas above and active, only its own button hears Enter. When it is inactive
    /// it takes nothing, and when it is ordered below at -10 it has no claim on the other canvas,
    /// so both buttons click.
    /// </summary>
    [Theory]
    [InlineData(10, true, false)]
    [InlineData(10, false, true)]
    [InlineData(-10, true, true)]
    public void A_modal_canvas_above_takes_the_keys_of_the_buttons_below(int modalOrder, bool modalUp, bool belowClicks)
    {
        var below = CentredButton(out _);
        below.HotKeys.Add(Key.Enter);
        var modal = UIBuilder.CreateCanvas("Modal", modalOrder);
        modal.TakesKeysFromBelow = true;
        var own = UIBuilder.CreateButton("Own", modal, "OK");
        own.HotKeys.Add(Key.Enter);
        modal.SceneObject.SetActive(modalUp);
        var clicks = new List<string>();
        below.Clicked.AddListener(() => clicks.Add("below"));
        own.Clicked.AddListener(() => clicks.Add("modal"));

        Fake.PressKey(Key.Enter);
        // The press and the release each get a frame, since a click needs the button to see both.
        Frame();
        Fake.ReleaseKey(Key.Enter);
        Frame();

        var expected = new List<string>();
        if (belowClicks) expected.Add("below");
        if (modalUp) expected.Add("modal");
        // Both lists are sorted, because which canvas handles the key first is not part of the
        // rule.
        Assert.Equal(expected.Order(), clicks.Order());
    }

    [Fact]
    public void Hot_keys_and_pad_buttons_press_and_release_a_hold_button()
    {
        var button = CentredButton(out _);
        button.HotKeys.Add(Key.Space);
        button.HotPadButtons.Add(GamepadButton.A);
        var events = new List<string>();
        button.Pressed.AddListener(() => events.Add("down"));
        button.Released.AddListener(() => events.Add("up"));
        button.Clicked.AddListener(() => events.Add("click"));

        Fake.PressKey(Key.Space);
        Frame();
        Assert.True(button.IsHeld);
        Fake.PressGamepadButton(GamepadButton.A);
        Frame();
        Fake.ReleaseKey(Key.Space);
        Frame();
        // The pad button still holds it. Two overlapping holds make one press, and only letting go
        // of the last one releases and clicks.
        Assert.True(button.IsHeld);
        Fake.ReleaseGamepadButton(GamepadButton.A);
        Frame();
        Assert.Equal(new[] { "down", "up", "click" }, events);

        // Space typed into a focused text field is text, not a press.
        var field = UIBuilder.CreateInputField("Field", button.Transform.Parent!.SceneObject.GetComponent<Canvas>()!, "");
        field.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 80));
        Frame();
        field.Focus();
        Fake.PressKey(Key.Space);
        Frame();
        Assert.False(button.IsHeld);
    }

    [Fact]
    public void A_button_that_cannot_be_used_does_nothing_and_looks_disabled()
    {
        var button = CentredButton(out var canvas);
        var clicks = 0;
        button.Clicked.AddListener(() => clicks++);
        var looks = button.Looks!.Value;

        button.Interactable = false;
        Tap(Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(looks.Disabled, button.TargetGraphic!.Color);

        button.Interactable = true;
        // The button itself is usable again here, so only the group on its canvas can be what
        // disables it.
        canvas.SceneObject.AddComponent<CanvasGroup>().Interactable = false;
        Tap(Middle);
        Assert.Equal(0, clicks);
        Assert.Equal(SelectionState.Disabled, button.State);
    }

    [Fact]
    public void Hover_is_told_once_on_entering_and_once_on_leaving_with_where_the_pointer_is()
    {
        var button = CentredButton(out _);
        // The watcher shares the button's scene object, so it is told of the same pointer events.
        var watcher = button.SceneObject.AddComponent<HoverWatcher>();
        Fake.PointerPosition = Middle;
        Frame();
        Frame();
        // A move within the button must not count as entering again.
        Fake.PointerPosition = Middle + new Vector2(10, 0);
        Frame();
        Fake.PointerPosition = Vector2.Zero;
        Frame();
        Frame();
        // The exit carries the new position outside the button, not the last one inside it.
        Assert.Equal(new[] { $"enter {Middle}", $"exit {Vector2.Zero}" }, watcher.Events);
    }

    /// <summary>
    /// Writes down each enter and exit with its position, so that repeated notices show up as extra
    /// entries.
    /// </summary>
    private sealed class HoverWatcher : Behaviour, IPointerEnterHandler, IPointerExitHandler
    {
        public readonly List<string> Events = new();
        public void OnPointerEnter(PointerEventData e) => Events.Add($"enter {e.Position}");
        public void OnPointerExit(PointerEventData e) => Events.Add($"exit {e.Position}");
    }

    [Fact]
    public void A_button_shows_hover_and_press_looks()
    {
        var button = CentredButton(out _);
        var looks = button.Looks!.Value;
        Fake.PointerPosition = Middle;
        Frame();
        Assert.Equal(looks.Highlighted, button.TargetGraphic!.Color);
        Fake.PointerPress(Middle);
        Frame();
        Assert.Equal(looks.Pressed, button.TargetGraphic.Color);
        // Releasing and leaving happen before the same frame, so the look goes straight from
        // pressed to normal.
        Fake.PointerRelease();
        Fake.PointerPosition = Vector2.Zero;
        Frame();
        Assert.Equal(looks.Normal, button.TargetGraphic.Color);
    }

    [Fact]
    public void Toggles_flip_on_click_and_a_group_keeps_one_on()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var group = new ToggleGroup();
        var a = UIBuilder.CreateToggle("A", canvas, "A", isOn: true);
        var b = UIBuilder.CreateToggle("B", canvas, "B");
        // A covers heights 0 to 60 and B covers 100 to 160, so a tap at 130 lands on B alone.
        a.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0, 0), new Vector2(300, 60));
        b.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0, 100), new Vector2(300, 60));
        a.Group = group;
        b.Group = group;
        var changes = new List<(string, bool)>();
        a.ValueChanged.AddListener(v => changes.Add(("A", v)));
        b.ValueChanged.AddListener(v => changes.Add(("B", v)));

        Tap(new Vector2(100, 130));
        Assert.True(b.IsOn);
        Assert.False(a.IsOn);
        Assert.False(a.Checkmark!.Enabled);
        // Each toggle reports its change once, the one switched off by the group included. Sorting
        // by name leaves open which of them reports first.
        Assert.Equal(new[] { ("A", false), ("B", true) }, changes.OrderBy(c => c.Item1));

        // Clicking the one that is on leaves it on: the group needs one.
        Tap(new Vector2(100, 130));
        Assert.True(b.IsOn);

        var free = UIBuilder.CreateToggle("Free", canvas, "Free", isOn: true);
        free.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(0, 300), new Vector2(300, 60));
        // Without a group nothing requires a toggle to stay on, so a click can switch it off.
        Tap(new Vector2(100, 330));
        Assert.False(free.IsOn);
    }

    /// <summary>
    /// The pointer's share of the width is mapped onto the range: 0.34 of 0 to 10 is 3.4, which
    /// whole numbers round to 3, and 0.5 of 10 to 20 is 15.
    /// </summary>
    [Theory]
    [InlineData(0.75f, false, 0f, 1f, 0.75f)]
    [InlineData(0.34f, true, 0f, 10f, 3f)]
    [InlineData(0.5f, false, 10f, 20f, 15f)]
    public void A_slider_takes_the_value_under_the_pointer(float along, bool whole, float min, float max, float expected)
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        // The slider starts at its minimum, so each tap is a real change and must be announced.
        var slider = UIBuilder.CreateSlider("Slider", canvas, min, max, min);
        slider.WholeNumbers = whole;
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        // Stays null if no change is announced, which makes the check on it fail rather than pass
        // on a default of 0.
        float? heard = null;
        slider.ValueChanged.AddListener(v => heard = v);

        Tap(new Vector2(100 + 400 * along, 120));

        Assert.Equal(expected, slider.Value, 3);
        Assert.Equal(expected, heard!.Value, 3);
        // The fill follows the value, not the pointer: in the whole-number case it ends at 0.3,
        // not at 0.34.
        Assert.Equal((expected - min) / (max - min), slider.FillRect!.AnchorMax.X, 3);
    }

    [Fact]
    public void A_slider_follows_a_drag()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var slider = UIBuilder.CreateSlider("Slider", canvas);
        slider.GetComponent<RectTransform>()!.Place(Vector2.Zero, new Vector2(100, 100), new Vector2(400, 40));
        // The track runs from 100 to 500, so ending at 400 gives 300 / 400 = 0.75.
        Drag(new Vector2(110, 120), new Vector2(400, 120));
        Assert.Equal(0.75f, slider.Value, 3);
        // Dragging past the end holds the value at the end.
        Drag(new Vector2(110, 120), new Vector2(900, 120));
        Assert.Equal(1f, slider.Value, 3);
    }

    [Fact]
    public void A_slider_set_without_notice_stays_quiet()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var slider = UIBuilder.CreateSlider("Slider", canvas);
        var heard = 0;
        slider.ValueChanged.AddListener(_ => heard++);
        slider.SetValueWithoutNotify(0.4f);
        // The value is already 0.4, and setting the same value again announces nothing.
        slider.Value = 0.4f;
        Assert.Equal(0, heard);
        Assert.Equal(0.4f, slider.Value);
    }
}
