/*
 * Checks how Input turns raw device state into keys, a back action, directions and stick values.
 * The tests set state on the fake source and read it through Input at once; Frame then ends the
 * current frame, and with it the down and up edges. Several tests also unplug the pad or replace
 * the source to see what is left.
 */
namespace EpochArena.Engine.Tests.Model;

public class InputTests : ModelTest
{
    [Fact]
    public void Edges_last_one_frame_and_held_keys_stay_down()
    {
        Fake.PressKey(Key.P);
        Assert.True(Input.GetKeyDown(Key.P));
        Frame();
        Assert.False(Input.GetKeyDown(Key.P));
        Assert.True(Input.GetKey(Key.P));
        Fake.ReleaseKey(Key.P);
        Assert.True(Input.GetKeyUp(Key.P));
        Frame();
        Assert.False(Input.GetKeyUp(Key.P));
        Assert.False(Input.GetKey(Key.P));
    }

    [Fact]
    public void Escape_is_the_back_key()
    {
        Fake.PressKey(Key.Escape);
        Assert.True(Input.BackPressed);
    }

    [Fact]
    public void The_pads_B_button_is_back_and_a_bound_button_acts_as_its_key()
    {
        Fake.PressGamepadButton(GamepadButton.B);
        Assert.True(Input.BackPressed);
        // The pad button also reads as the back key itself, so code that polls the key needs no
        // separate pad check.
        Assert.True(Input.GetKey(Input.BackKey));
        Frame();
        Assert.False(Input.BackPressed);

        Input.BindGamepadButton(GamepadButton.Start, Key.P);
        try
        {
            Fake.PressGamepadButton(GamepadButton.Start);
            Assert.True(Input.GetKeyDown(Key.P));
            Frame();
            Assert.True(Input.GetKey(Key.P));
            Fake.ReleaseGamepadButton(GamepadButton.Start);
            Assert.True(Input.GetKeyUp(Key.P));
            Frame();
            Fake.PressGamepadButton(GamepadButton.Start);
            Fake.IsGamepadAvailable = false;
            Assert.False(Input.GetKeyDown(Key.P));
        }
        finally
        {
            // Bindings belong to the static Input and would leak into other tests, so this one is
            // undone even when a check fails.
            Input.BindGamepadButton(GamepadButton.Start, Key.None);
        }
        Fake.IsGamepadAvailable = true;
        // The pad is back and Start is still pressed in the same frame, so only the removed
        // binding keeps P up.
        Assert.False(Input.GetKeyDown(Key.P));
    }

    /// <summary>
    /// Opposite keys cancel, two keys for the same direction count once, and a diagonal is scaled
    /// to length one: 1 / √2 is 0.7071.
    /// </summary>
    [Theory]
    [InlineData(new[] { Key.W }, 0f, 1f)]
    [InlineData(new[] { Key.Down }, 0f, -1f)]
    [InlineData(new[] { Key.A, Key.W }, -0.7071f, 0.7071f)]
    [InlineData(new[] { Key.A, Key.D }, 0f, 0f)]
    [InlineData(new[] { Key.Left, Key.A }, -1f, 0f)]
    public void Keys_make_one_direction_of_length_one_at_most(Key[] keys, float x, float y)
    {
        foreach (var k in keys) Fake.PressKey(k);
        var d = Input.KeyboardDirection();
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    /// <summary>
    /// The range beyond the dead zone is stretched back to 0 to 1: 0.6 reads as 0.5, which fits a
    /// zone of 0.2, since 0.4 / 0.8 = 0.5. The device's Y grows downwards, so -1 comes out as 1.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 0.1f, 0f, 0f)]
    [InlineData(1f, 0f, 1f, 0f)]
    [InlineData(0f, -1f, 0f, 1f)]
    [InlineData(0.6f, 0f, 0.5f, 0f)]
    public void The_left_stick_has_a_dead_zone_and_points_y_up(float ax, float ay, float x, float y)
    {
        Fake.SetGamepadAxis(GamepadAxis.LeftX, ax);
        Fake.SetGamepadAxis(GamepadAxis.LeftY, ay);
        var d = Input.GamepadLeftStick();
        Assert.Equal(x, d.X, 3);
        Assert.Equal(y, d.Y, 3);
    }

    [Fact]
    public void Without_a_pad_its_buttons_and_axes_read_nothing()
    {
        Fake.PressGamepadButton(GamepadButton.A);
        Fake.IsGamepadAvailable = false;
        Assert.False(Input.GetGamepadButton(GamepadButton.A));
        Fake.IsGamepadAvailable = true;
        // Unplugging only masks the pad's state. With no frame in between, the press still counts
        // as new when the pad returns.
        Assert.True(Input.GetGamepadButtonDown(GamepadButton.A));
    }

    [Fact]
    public void The_null_source_reads_nothing_and_keeps_a_private_clipboard()
    {
        Input.Source = NullInputSource.Instance;
        Assert.False(Input.GetKey(Key.Space));
        Assert.False(Input.IsPointerOverUI);
        Input.ClipboardText = "x";
        // The null source has no system clipboard to use, yet text written to it can still be read
        // back.
        Assert.Equal("x", Input.ClipboardText);
    }
}
