/*
 * Answers device queries with constants, so Input needs no null checks: it starts with the shared
 * Instance and returns to it when Source is set to null.
 */
namespace EpochArena.Engine;

/// <summary>No device: nothing is ever pressed. The source of headless runs.</summary>
public sealed class NullInputSource : IInputSource
{
    public static readonly NullInputSource Instance = new();

    /// <summary>
    /// The only state here; text set through Instance stays readable until replaced, and null is
    /// stored as an empty string.
    /// </summary>
    private string clipboard = "";

    public bool IsKeyDown(Key key) => false;
    public bool WasKeyPressed(Key key) => false;
    public bool WasKeyReleased(Key key) => false;
    public bool HasPointer => false;
    /// <summary>
    /// Outside the window, whose pixels start at (0, 0), so the position never looks like a pointer
    /// resting in the corner.
    /// </summary>
    public Vector2 PointerPosition => new(-1, -1);
    public bool IsPointerDown(PointerButton button) => false;
    public bool WasPointerPressed(PointerButton button) => false;
    public bool WasPointerReleased(PointerButton button) => false;
    public float WheelDelta => 0f;
    public bool IsGamepadAvailable => false;
    public float GetGamepadAxis(GamepadAxis axis) => 0f;
    public bool IsGamepadButtonDown(GamepadButton button) => false;
    public bool WasGamepadButtonPressed(GamepadButton button) => false;
    public bool WasGamepadButtonReleased(GamepadButton button) => false;
    public IReadOnlyList<char> TypedCharacters => Array.Empty<char>();
    public string GetClipboardText() => clipboard;
    public void SetClipboardText(string text) => clipboard = text ?? "";
    public void EndFrame() { }
}
