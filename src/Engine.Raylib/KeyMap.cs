/*
 * Translates the engine's input enums into raylib's codes, so that code asking raylib about input
 * can work in engine names. Keyboard keys go through a dictionary that Build fills once, when the
 * class is initialised; pad buttons, pad axes and mouse buttons go through switches. Nothing here
 * reads a device or changes after start-up. An unlisted key or pad button becomes raylib's "none"
 * code, while an unlisted axis or pointer button falls into a real one.
 */
using Raylib_cs;

namespace EpochArena.RaylibHost;

/// <summary>Our key, pad and button names to the library's codes.</summary>
internal static class KeyMap
{
    /// <summary>
    /// Must stay above AllKeys: static fields are initialised in textual order, and AllKeys reads
    /// this one.
    /// </summary>
    private static readonly Dictionary<Key, KeyboardKey> keys = Build();

    /// <summary>
    /// Taken once from the dictionary, so a key added in Build appears here too and a key without a
    /// mapping is absent. Callers share this one array.
    /// </summary>
    public static readonly Key[] AllKeys = keys.Keys.ToArray();

    /// <summary>
    /// A key missing from Build gives Null, raylib's code for no key, instead of throwing.
    /// </summary>
    public static KeyboardKey ToRaylib(Key key) => keys.TryGetValue(key, out var k) ? k : KeyboardKey.Null;

    /// <summary>
    /// Both enums share a name, hence the full namespaces. Face buttons are matched by position: A
    /// is the lower one, so it becomes RightFaceDown. Bumpers are raylib's Trigger1 codes; the
    /// analogue triggers are handled as axes below.
    /// </summary>
    public static Raylib_cs.GamepadButton ToRaylib(EpochArena.Engine.GamepadButton button) => button switch
    {
        EpochArena.Engine.GamepadButton.A => Raylib_cs.GamepadButton.RightFaceDown,
        EpochArena.Engine.GamepadButton.B => Raylib_cs.GamepadButton.RightFaceRight,
        EpochArena.Engine.GamepadButton.X => Raylib_cs.GamepadButton.RightFaceLeft,
        EpochArena.Engine.GamepadButton.Y => Raylib_cs.GamepadButton.RightFaceUp,
        EpochArena.Engine.GamepadButton.LeftBumper => Raylib_cs.GamepadButton.LeftTrigger1,
        EpochArena.Engine.GamepadButton.RightBumper => Raylib_cs.GamepadButton.RightTrigger1,
        EpochArena.Engine.GamepadButton.Back => Raylib_cs.GamepadButton.MiddleLeft,
        EpochArena.Engine.GamepadButton.Start => Raylib_cs.GamepadButton.MiddleRight,
        EpochArena.Engine.GamepadButton.DPadUp => Raylib_cs.GamepadButton.LeftFaceUp,
        EpochArena.Engine.GamepadButton.DPadDown => Raylib_cs.GamepadButton.LeftFaceDown,
        EpochArena.Engine.GamepadButton.DPadLeft => Raylib_cs.GamepadButton.LeftFaceLeft,
        EpochArena.Engine.GamepadButton.DPadRight => Raylib_cs.GamepadButton.LeftFaceRight,
        EpochArena.Engine.GamepadButton.LeftStick => Raylib_cs.GamepadButton.LeftThumb,
        EpochArena.Engine.GamepadButton.RightStick => Raylib_cs.GamepadButton.RightThumb,
        _ => Raylib_cs.GamepadButton.Unknown,
    };

    /// <summary>
    /// The default arm serves RightTrigger and would also turn an undefined value into it.
    /// </summary>
    public static Raylib_cs.GamepadAxis ToRaylib(EpochArena.Engine.GamepadAxis axis) => axis switch
    {
        EpochArena.Engine.GamepadAxis.LeftX => Raylib_cs.GamepadAxis.LeftX,
        EpochArena.Engine.GamepadAxis.LeftY => Raylib_cs.GamepadAxis.LeftY,
        EpochArena.Engine.GamepadAxis.RightX => Raylib_cs.GamepadAxis.RightX,
        EpochArena.Engine.GamepadAxis.RightY => Raylib_cs.GamepadAxis.RightY,
        EpochArena.Engine.GamepadAxis.LeftTrigger => Raylib_cs.GamepadAxis.LeftTrigger,
        _ => Raylib_cs.GamepadAxis.RightTrigger,
    };

    /// <summary>
    /// Whatever is neither Right nor Middle counts as Left.
    /// </summary>
    public static MouseButton ToRaylib(PointerButton button) => button switch
    {
        PointerButton.Right => MouseButton.Right,
        PointerButton.Middle => MouseButton.Middle,
        _ => MouseButton.Left,
    };

    private static Dictionary<Key, KeyboardKey> Build()
    {
        var map = new Dictionary<Key, KeyboardKey>();
        // These three loops map by offset, so each range must be contiguous and in the same order
        // in both enums. Key.C is 2 past Key.A and becomes KeyboardKey.A + 2, which is C.
        for (var k = Key.A; k <= Key.Z; k++) map[k] = KeyboardKey.A + (k - Key.A);
        for (var k = Key.Digit0; k <= Key.Digit9; k++) map[k] = KeyboardKey.Zero + (k - Key.Digit0);
        for (var k = Key.F1; k <= Key.F12; k++) map[k] = KeyboardKey.F1 + (k - Key.F1);
        map[Key.Space] = KeyboardKey.Space;
        map[Key.Enter] = KeyboardKey.Enter;
        map[Key.Escape] = KeyboardKey.Escape;
        map[Key.Backspace] = KeyboardKey.Backspace;
        map[Key.Tab] = KeyboardKey.Tab;
        map[Key.Delete] = KeyboardKey.Delete;
        map[Key.Insert] = KeyboardKey.Insert;
        map[Key.Left] = KeyboardKey.Left;
        map[Key.Right] = KeyboardKey.Right;
        map[Key.Up] = KeyboardKey.Up;
        map[Key.Down] = KeyboardKey.Down;
        map[Key.Home] = KeyboardKey.Home;
        map[Key.End] = KeyboardKey.End;
        map[Key.PageUp] = KeyboardKey.PageUp;
        map[Key.PageDown] = KeyboardKey.PageDown;
        map[Key.LeftShift] = KeyboardKey.LeftShift;
        map[Key.RightShift] = KeyboardKey.RightShift;
        map[Key.LeftControl] = KeyboardKey.LeftControl;
        map[Key.RightControl] = KeyboardKey.RightControl;
        map[Key.LeftAlt] = KeyboardKey.LeftAlt;
        map[Key.RightAlt] = KeyboardKey.RightAlt;
        map[Key.Minus] = KeyboardKey.Minus;
        map[Key.Equal] = KeyboardKey.Equal;
        map[Key.Comma] = KeyboardKey.Comma;
        map[Key.Period] = KeyboardKey.Period;
        map[Key.Slash] = KeyboardKey.Slash;
        map[Key.Semicolon] = KeyboardKey.Semicolon;
        map[Key.Apostrophe] = KeyboardKey.Apostrophe;
        map[Key.LeftBracket] = KeyboardKey.LeftBracket;
        map[Key.RightBracket] = KeyboardKey.RightBracket;
        map[Key.Backslash] = KeyboardKey.Backslash;
        map[Key.Grave] = KeyboardKey.Grave;
        // Kept apart from Enter, so code that accepts either must ask for both.
        map[Key.KeypadEnter] = KeyboardKey.KpEnter;
        return map;
    }
}
