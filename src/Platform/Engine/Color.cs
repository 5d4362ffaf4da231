/*
 * Holds a colour as four floats and derives new ones from hex text, bytes or other colours. Hex
 * and byte input is divided by 255 and so lands in 0 to 1, but channels given to the constructor
 * or WithAlpha are stored unclamped. FromHex relies on TryParseHex and turns its false into an
 * exception.
 */
using System.Globalization;

namespace Emberkeep.Platform;

/// <summary>An RGBA colour with channels from 0 to 1.</summary>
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

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        // Holds the ends: t of 1.5 gives b, not a colour beyond it.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>From "RRGGBB" or "RRGGBBAA" (with or without a leading '#'); false when the text is not one.</summary>
    public static bool TryParseHex(ReadOnlySpan<char> hex, out Color color)
    {
        // Callers that ignore a false result get opaque white.
        color = White;
        if (hex.Length > 0 && hex[0] == '#') hex = hex[1..];
        if (hex.Length is not (6 or 8)) return false;
        // AllowHexSpecifier alone rejects signs, spaces and a "0x" prefix.
        if (!uint.TryParse(hex, NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v)) return false;
        // Appends full alpha so both lengths share one layout: FF8000 becomes FF8000FF, read below
        // as 1, 0.502, 0, 1.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string hex) =>
        TryParseHex(hex, out var c) ? c : throw new FormatException($"'{hex}' is not a colour in RRGGBB or RRGGBBAA form.");

    public static Color FromBytes(byte r, byte g, byte b, byte a = 255) => new(r / 255f, g / 255f, b / 255f, a / 255f);
}
