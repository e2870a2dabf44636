/*
 * Drives a VirtualJoystick with scripted pointer, key and gamepad input and checks the direction
 * it reports. Stick() builds one at the window's origin with a Range of 100, and the tests then
 * act on Fake. Pointer changes are followed by Frame() before they are checked, because a step
 * routes them to the stick, while key and axis changes show in Direction straight away.
 */
namespace EpochArena.Engine.Tests.Model;

public class JoystickTests : ModelTest
{
    private VirtualJoystick Stick()
    {
        var canvas = UIBuilder.CreateCanvas("UI");
        var stick = UIBuilder.CreateJoystick<VirtualJoystick>("Stick", canvas);
        stick.GetComponent<RectTransform>()!.Place(Vector2.Zero, Vector2.Zero, new Vector2(800, 800));
        stick.Range = 100;
        Frame();
        return stick;
    }

    /// <summary>
    /// Direction is the drag divided by Range with Y negated, since screen Y grows downward: (-30,
    /// 40) gives (-0.3, -0.4). A drag of 200 is held to length 1, and a drag of 5, a twentieth of
    /// the range, falls in the dead zone and gives zero.
    /// </summary>
    [Theory]
    [InlineData(200f, 0f, 1f, 0f)]
    [InlineData(0f, -50f, 0f, 0.5f)]
    [InlineData(-30f, 40f, -0.3f, -0.4f)]
    [InlineData(5f, 0f, 0f, 0f)]
    public void Dragging_from_the_press_point_gives_a_direction_with_y_up(float dx, float dy, float x, float y)
    {
        var stick = Stick();
        var events = new List<string>();
        stick.Pressed.AddListener(() => events.Add("down"));
        stick.Released.AddListener(() => events.Add("up"));
        var start = new Vector2(300, 300);
        Fake.PointerPress(start);
        Frame();
        Assert.True(stick.IsHeld);
        // The floating ring jumped under the finger.
        Assert.Equal(start, stick.Background!.ScreenRect.Center);
        Fake.PointerPosition = start + new Vector2(dx, dy);
        Frame();
        Assert.Equal(x, stick.Direction.X, 3);
        Assert.Equal(y, stick.Direction.Y, 3);
        Assert.True(stick.Handle!.AnchoredPosition.Length() <= 100.001f);

        Fake.PointerRelease();
        Frame();
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(new[] { "down", "up" }, events);
    }

    [Fact]
    public void Keys_and_the_gamepad_steer_while_the_stick_is_not_held()
    {
        var stick = Stick();
        Fake.PressKey(Key.W);
        Fake.PressKey(Key.D);
        Assert.Equal(Vector2.Normalize(new Vector2(1, 1)), stick.Direction);
        Fake.ReleaseKey(Key.W);
        Fake.ReleaseKey(Key.D);

        Fake.SetGamepadAxis(GamepadAxis.LeftX, -1f);
        Fake.SetGamepadAxis(GamepadAxis.LeftY, 0.1f);
        Assert.Equal(-1f, stick.Direction.X, 2);
        // LeftY is still 0.1, so this expects a tilt of (0.1, 0.1), about 0.14 long, to count as
        // no input.
        Fake.SetGamepadAxis(GamepadAxis.LeftX, 0.1f);
        Assert.Equal(Vector2.Zero, stick.Direction);

        stick.UseKeyboard = false;
        Fake.PressKey(Key.Left);
        Assert.Equal(Vector2.Zero, stick.Direction);
    }

    [Fact]
    public void Release_lets_go_as_if_the_finger_lifted()
    {
        var stick = Stick();
        var released = 0;
        stick.Released.AddListener(() => released++);
        Fake.PointerPress(new Vector2(300, 300));
        Frame();
        Fake.PointerPosition = new Vector2(400, 300);
        Frame();
        stick.Release();
        Assert.False(stick.IsHeld);
        Assert.Equal(Vector2.Zero, stick.Direction);
        Assert.Equal(1, released);
        // The hold has already ended through Release(), so the real lift must not raise Released a
        // second time.
        Fake.PointerRelease();
        Frame();
        Assert.Equal(1, released);
    }
}
