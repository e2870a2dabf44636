namespace EpochArena.Engine;

/// <summary>
/// The game's view of the keyboard, pointer and gamepad. The host installs its source; headless runs
/// see <see cref="NullInputSource"/>. Escape is the back key, and the pad's B button acts as it.
/// </summary>
public static class Input
{
    private static IInputSource source = NullInputSource.Instance;
    private static readonly EdgeClearer clearer = new();

    public static IInputSource Source
    {
        get => source;
        set
        {
            source = value ?? NullInputSource.Instance;
            World.RegisterSystem(clearer);
        }
    }

    public const Key BackKey = Key.Escape;

    /// <summary>Pad buttons that act as keys, so screens asking for a key work with a pad too.</summary>
    private static readonly Dictionary<GamepadButton, Key> buttonKeys = new() { [GamepadButton.B] = BackKey };

    /// <summary>Makes <paramref name="button"/> count as <paramref name="key"/> (down, pressed and released); <see cref="Key.None"/> unbinds it.</summary>
    public static void BindGamepadButton(GamepadButton button, Key key)
    {
        if (key == Key.None) buttonKeys.Remove(button);
        else buttonKeys[button] = key;
    }

    public static bool GetKey(Key key) => source.IsKeyDown(key) || AnyBoundButton(key, GetGamepadButton);
    public static bool GetKeyDown(Key key) => source.WasKeyPressed(key) || AnyBoundButton(key, GetGamepadButtonDown);
    public static bool GetKeyUp(Key key) => source.WasKeyReleased(key) || AnyBoundButton(key, GetGamepadButtonUp);

    /// <summary>The back key (or a pad button bound to it) went down this frame.</summary>
    public static bool BackPressed => GetKeyDown(BackKey);

    private static bool AnyBoundButton(Key key, Func<GamepadButton, bool> state)
    {
        if (!source.IsGamepadAvailable) return false;
        foreach (var (button, bound) in buttonKeys)
            if (bound == key && state(button)) return true;
        return false;
    }

    public static bool Shift => source.IsKeyDown(Key.LeftShift) || source.IsKeyDown(Key.RightShift);
    public static bool Control => source.IsKeyDown(Key.LeftControl) || source.IsKeyDown(Key.RightControl);
    public static bool Alt => source.IsKeyDown(Key.LeftAlt) || source.IsKeyDown(Key.RightAlt);

    /// <summary>Pointer position in window pixels, origin top-left.</summary>
    public static Vector2 PointerPosition => source.PointerPosition;
    public static bool GetPointer(PointerButton button = PointerButton.Left) => source.IsPointerDown(button);
    public static bool GetPointerDown(PointerButton button = PointerButton.Left) => source.WasPointerPressed(button);
    public static bool GetPointerUp(PointerButton button = PointerButton.Left) => source.WasPointerReleased(button);
    public static float WheelDelta => source.WheelDelta;

    /// <summary>True when the pointer is over an interface element that takes pointer hits: the game should ignore it.</summary>
    public static bool IsPointerOverUI => UIEventSystem.IsPointerOverUI(source.PointerPosition);

    public static bool IsGamepadAvailable => source.IsGamepadAvailable;
    public static float GetGamepadAxis(GamepadAxis axis) => source.IsGamepadAvailable ? source.GetGamepadAxis(axis) : 0f;
    public static bool GetGamepadButton(GamepadButton button) => source.IsGamepadAvailable && source.IsGamepadButtonDown(button);
    public static bool GetGamepadButtonDown(GamepadButton button) => source.IsGamepadAvailable && source.WasGamepadButtonPressed(button);
    public static bool GetGamepadButtonUp(GamepadButton button) => source.IsGamepadAvailable && source.WasGamepadButtonReleased(button);

    /// <summary>Rumbles a connected pad (motor strengths 0..1); nothing without a pad.</summary>
    public static void VibrateGamepad(float lowMotor, float highMotor, float seconds)
    {
        if (source.IsGamepadAvailable) source.SetGamepadVibration(Mathf.Clamp01(lowMotor), Mathf.Clamp01(highMotor), MathF.Max(0f, seconds));
    }

    /// <summary>The left stick with a dead zone, y pointing up (forward), magnitude at most 1.</summary>
    public static Vector2 GamepadLeftStick(float deadZone = 0.2f)
    {
        var v = new Vector2(GetGamepadAxis(GamepadAxis.LeftX), -GetGamepadAxis(GamepadAxis.LeftY));
        var length = v.Length();
        if (length < deadZone) return Vector2.Zero;
        var scaled = (length - deadZone) / (1f - deadZone);
        return v / length * MathF.Min(scaled, 1f);
    }

    /// <summary>WASD and the arrow keys as one direction (y up), magnitude at most 1.</summary>
    public static Vector2 KeyboardDirection()
    {
        var v = Vector2.Zero;
        if (GetKey(Key.A) || GetKey(Key.Left)) v.X -= 1;
        if (GetKey(Key.D) || GetKey(Key.Right)) v.X += 1;
        if (GetKey(Key.W) || GetKey(Key.Up)) v.Y += 1;
        if (GetKey(Key.S) || GetKey(Key.Down)) v.Y -= 1;
        return v == Vector2.Zero ? v : Vector2.Normalize(v);
    }

    public static IReadOnlyList<char> TypedCharacters => source.TypedCharacters;

    public static string ClipboardText
    {
        get => source.GetClipboardText();
        set => source.SetClipboardText(value);
    }

    private sealed class EdgeClearer : IFrameSystem
    {
        public void OnFrame(FramePhase phase)
        {
            if (phase == FramePhase.EndOfFrame) source.EndFrame();
        }

        public void Reset() { }
    }
}
