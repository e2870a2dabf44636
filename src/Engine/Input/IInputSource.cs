namespace EpochArena.Engine;

/// <summary>
/// Raw input of one frame, implemented by the host. "Pressed" and "Released" are true only in the
/// frame in which the change happened. Pointer positions are window pixels, origin top-left.
/// </summary>
public interface IInputSource
{
    bool IsKeyDown(Key key);
    bool WasKeyPressed(Key key);
    bool WasKeyReleased(Key key);

    /// <summary>False when no pointer exists (headless runs): the interface then routes nothing.</summary>
    bool HasPointer => true;

    Vector2 PointerPosition { get; }
    bool IsPointerDown(PointerButton button);
    bool WasPointerPressed(PointerButton button);
    bool WasPointerReleased(PointerButton button);

    /// <summary>Wheel movement this frame; positive is away from the user.</summary>
    float WheelDelta { get; }

    bool IsGamepadAvailable { get; }

    /// <summary>Stick axes in -1..1 (y grows downward, as the pads report it); triggers in 0..1.</summary>
    float GetGamepadAxis(GamepadAxis axis);

    bool IsGamepadButtonDown(GamepadButton button);
    bool WasGamepadButtonPressed(GamepadButton button);
    bool WasGamepadButtonReleased(GamepadButton button);

    /// <summary>Runs the pad's two motors (0..1, low and high frequency) for a while; sources without motors ignore it.</summary>
    void SetGamepadVibration(float lowMotor, float highMotor, float seconds)
    {
    }

    /// <summary>Characters typed this frame, in order (text entry, not key codes).</summary>
    IReadOnlyList<char> TypedCharacters { get; }

    string GetClipboardText();
    void SetClipboardText(string text);

    /// <summary>Called once at the end of every frame: one-frame edges are over.</summary>
    void EndFrame();
}
