/*
 * Holds device state that a script sets through the press, release, axis and typing methods and
 * that the engine reads back through IInputSource. A key or button change updates the held state
 * and records an edge, but only if the held state really flips. EndFrame wipes edges, typed text
 * and wheel movement, while held state, axes, pointer position and clipboard last until changed.
 * Installing the object as Input.Source also registers the system that calls EndFrame.
 */
namespace EpochArena.Engine;

/// <summary>
/// Input scripted by tests. Changes made between frames show as this frame's edges; the edges end
/// with the frame (<see cref="EndFrame"/> runs at the end of every <see cref="World.Step"/>).
/// </summary>
public sealed class FakeInputSource : IInputSource
{
    private readonly HashSet<Key> keysDown = new();
    private readonly HashSet<Key> keysPressed = new();
    private readonly HashSet<Key> keysReleased = new();
    /// <summary>
    /// Indexed by the numeric value of PointerButton, so a value outside 0..2 throws.
    /// </summary>
    private readonly bool[] pointerDown = new bool[3];
    private readonly bool[] pointerPressed = new bool[3];
    private readonly bool[] pointerReleased = new bool[3];
    private readonly HashSet<GamepadButton> padDown = new();
    private readonly HashSet<GamepadButton> padPressed = new();
    private readonly HashSet<GamepadButton> padReleased = new();
    private readonly Dictionary<GamepadAxis, float> axes = new();
    private readonly List<char> typed = new();
    private string clipboard = "";
    private Vector2 pointerPosition;
    /// <summary>
    /// EndFrame zeroes this field directly, because the property's setter would turn HasPointer on.
    /// </summary>
    private float wheelDelta;

    /// <summary>A scripted pointer exists once a test has moved, pressed or scrolled it.</summary>
    public bool HasPointer { get; private set; }

    public Vector2 PointerPosition
    {
        get => pointerPosition;
        set
        {
            pointerPosition = value;
            HasPointer = true;
        }
    }

    public float WheelDelta
    {
        get => wheelDelta;
        set
        {
            wheelDelta = value;
            HasPointer = true;
        }
    }
    public bool IsGamepadAvailable { get; set; }
    /// <summary>
    /// Hands out the live list, so a reference kept past EndFrame reads as empty.
    /// </summary>
    public IReadOnlyList<char> TypedCharacters => typed;

    public void PressKey(Key key)
    {
        // Add returns false for a key already held, so a repeated press makes no second edge.
        // Press then release within one frame leaves both edges set while IsKeyDown is false.
        if (keysDown.Add(key)) keysPressed.Add(key);
    }

    public void ReleaseKey(Key key)
    {
        if (keysDown.Remove(key)) keysReleased.Add(key);
    }

    /// <summary>Moves the pointer and presses a button there.</summary>
    public void PointerPress(Vector2 position, PointerButton button = PointerButton.Left)
    {
        // Set before the held check, so pressing a button that is already down still moves the
        // pointer.
        PointerPosition = position;
        if (pointerDown[(int)button]) return;
        pointerDown[(int)button] = true;
        pointerPressed[(int)button] = true;
    }

    public void PointerRelease(PointerButton button = PointerButton.Left)
    {
        if (!pointerDown[(int)button]) return;
        pointerDown[(int)button] = false;
        pointerReleased[(int)button] = true;
    }

    public void PressGamepadButton(GamepadButton button)
    {
        // Input reports no pad buttons or axes while this is false, so a scripted press has to
        // switch it on; releasing leaves it on.
        IsGamepadAvailable = true;
        if (padDown.Add(button)) padPressed.Add(button);
    }

    public void ReleaseGamepadButton(GamepadButton button)
    {
        if (padDown.Remove(button)) padReleased.Add(button);
    }

    public void SetGamepadAxis(GamepadAxis axis, float value)
    {
        IsGamepadAvailable = true;
        axes[axis] = value;
    }

    public void Type(string text) => typed.AddRange(text);

    public bool IsKeyDown(Key key) => keysDown.Contains(key);
    public bool WasKeyPressed(Key key) => keysPressed.Contains(key);
    public bool WasKeyReleased(Key key) => keysReleased.Contains(key);
    public bool IsPointerDown(PointerButton button) => pointerDown[(int)button];
    public bool WasPointerPressed(PointerButton button) => pointerPressed[(int)button];
    public bool WasPointerReleased(PointerButton button) => pointerReleased[(int)button];
    /// <summary>
    /// An axis that was never set reads as 0, like a centred stick.
    /// </summary>
    public float GetGamepadAxis(GamepadAxis axis) => axes.TryGetValue(axis, out var v) ? v : 0f;
    public bool IsGamepadButtonDown(GamepadButton button) => padDown.Contains(button);
    public bool WasGamepadButtonPressed(GamepadButton button) => padPressed.Contains(button);
    public bool WasGamepadButtonReleased(GamepadButton button) => padReleased.Contains(button);

    /// <summary>Every rumble asked for, in order.</summary>
    public List<(float Low, float High, float Seconds)> Vibrations { get; } = new();

    /// <summary>
    /// Records the values as given, and EndFrame keeps them. Input.VibrateGamepad clamps first, so
    /// a strength of 1.5 passed there is listed as 1.
    /// </summary>
    public void SetGamepadVibration(float lowMotor, float highMotor, float seconds) => Vibrations.Add((lowMotor, highMotor, seconds));
    public string GetClipboardText() => clipboard;
    public void SetClipboardText(string text) => clipboard = text ?? "";

    public void EndFrame()
    {
        keysPressed.Clear();
        keysReleased.Clear();
        Array.Clear(pointerPressed);
        Array.Clear(pointerReleased);
        padPressed.Clear();
        padReleased.Clear();
        typed.Clear();
        wheelDelta = 0f;
    }
}
