/*
 * An immutable colour value with named constants, blending and hex parsing. FromHex and TryFromHex
 * share one parser and differ only in how they report bad text: an exception or false. Nothing
 * here clamps components given to the constructor.
 */
namespace EpochArena.Engine;

/// <summary>An RGBA colour with components in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1, 1, 1);
    public static readonly Color Black = new(0, 0, 0);
    public static readonly Color Clear = new(0, 0, 0, 0);
    public static readonly Color Red = new(1, 0, 0);
    public static readonly Color Green = new(0, 1, 0);
    public static readonly Color Blue = new(0, 0, 1);
    public static readonly Color Yellow = new(1, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float a) => this with { A = a };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Limiting t first keeps the blend between the two colours; from 0.2 to 0.6, a t of 0.25
        // gives 0.3.
        t = Mathf.Clamp01(t);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; throws <see cref="FormatException"/> for anything else.</summary>
    public static Color FromHex(string hex) =>
        TryFromHex(hex, out var color) ? color : throw new FormatException($"Colour '{hex}' is not #RRGGBB or #RRGGBBAA.");

    /// <summary>"#RRGGBB" or "#RRGGBBAA" (the '#' may be left out), hexadecimal digits only.</summary>
    public static bool TryFromHex(string? hex, out Color color)
    {
        // Callers that get false see all components zero, alpha included.
        color = default;
        if (hex == null) return false;
        var s = hex.StartsWith('#') ? hex.AsSpan(1) : hex.AsSpan();
        if (s.Length is not (6 or 8)) return false;
        // Checking the digits up front means the byte parsing below cannot throw.
        foreach (var c in s)
            if (!char.IsAsciiHexDigit(c)) return false;
        // Two digits become one byte scaled to 0..1: "80" is 128, giving about 0.502.
        static float Part(ReadOnlySpan<char> digits, int i) =>
            byte.Parse(digits.Slice(i, 2), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture) / 255f;
        // Six digits carry no alpha, so the colour is opaque.
        color = new Color(Part(s, 0), Part(s, 2), Part(s, 4), s.Length == 8 ? Part(s, 6) : 1f);
        return true;
    }
}
