namespace EpochArena.RaylibHost;

/// <summary>The window's keyboard, mouse and first gamepad. <see cref="Poll"/> runs at the start of every frame.</summary>
internal sealed class RaylibInputSource : IInputSource, IDisposable
{
    private readonly List<char> typed = new();
    private readonly PadRumble rumble = PadRumble.Create();
    private bool gamepad;

    public Vector2 PointerPosition { get; private set; }
    public float WheelDelta { get; private set; }
    public bool IsGamepadAvailable => gamepad;
    public IReadOnlyList<char> TypedCharacters => typed;

    /// <summary>Collects what only the library's queues know (typed characters) and what can change mid-frame.</summary>
    public void Poll()
    {
        typed.Clear();
        for (var c = RL.GetCharPressed(); c != 0; c = RL.GetCharPressed())
            if (c is >= 32 and <= 0xFFFF) typed.Add((char)c);
        PointerPosition = RL.GetMousePosition();
        WheelDelta = RL.GetMouseWheelMove();
        // Pads appear a frame or more after start-up; ask every frame.
        gamepad = RL.IsGamepadAvailable(0);
        rumble.Update();
    }

    public bool IsKeyDown(Key key) => KeyMap.ToRaylib(key) is var k && k != Raylib_cs.KeyboardKey.Null && RL.IsKeyDown(k);
    public bool WasKeyPressed(Key key) => KeyMap.ToRaylib(key) is var k && k != Raylib_cs.KeyboardKey.Null && RL.IsKeyPressed(k);
    public bool WasKeyReleased(Key key) => KeyMap.ToRaylib(key) is var k && k != Raylib_cs.KeyboardKey.Null && RL.IsKeyReleased(k);
    public bool IsPointerDown(PointerButton button) => RL.IsMouseButtonDown(KeyMap.ToRaylib(button));
    public bool WasPointerPressed(PointerButton button) => RL.IsMouseButtonPressed(KeyMap.ToRaylib(button));
    public bool WasPointerReleased(PointerButton button) => RL.IsMouseButtonReleased(KeyMap.ToRaylib(button));
    public float GetGamepadAxis(GamepadAxis axis) => gamepad ? RL.GetGamepadAxisMovement(0, KeyMap.ToRaylib(axis)) : 0f;
    public bool IsGamepadButtonDown(GamepadButton button) => gamepad && RL.IsGamepadButtonDown(0, KeyMap.ToRaylib(button));
    public bool WasGamepadButtonPressed(GamepadButton button) => gamepad && RL.IsGamepadButtonPressed(0, KeyMap.ToRaylib(button));
    public bool WasGamepadButtonReleased(GamepadButton button) => gamepad && RL.IsGamepadButtonReleased(0, KeyMap.ToRaylib(button));
    public void SetGamepadVibration(float lowMotor, float highMotor, float seconds)
    {
        if (gamepad) rumble.Rumble(lowMotor, highMotor, seconds);
    }

    public void Dispose() => rumble.Dispose();

    public string GetClipboardText() => RL.GetClipboardText_() ?? "";
    public void SetClipboardText(string text) => RL.SetClipboardText(text ?? "");

    /// <summary>The library ends its own edges when it polls events after drawing.</summary>
    public void EndFrame() { }
}
