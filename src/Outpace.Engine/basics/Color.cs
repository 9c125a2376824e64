/*
 * Represents a colour as four floats and converts it to and from hexadecimal text by way of Rgba,
 * which holds a byte for each channel. The operators work on all four channels, alpha included,
 * and do not clamp, so a sum or product can leave the range from 0 to 1.
 */
using System.Globalization;

namespace Outpace.Engine;

/// <summary>A colour with channels from 0 to 1. The alpha is straight, not premultiplied.</summary>
public struct Color(float r, float g, float b, float a = 1) : IEquatable<Color>
{
    public float R = r;
    public float G = g;
    public float B = b;
    public float A = a;

    public static Color White => new(1, 1, 1);
    public static Color Black => new(0, 0, 0);
    public static Color Clear => new(0, 0, 0, 0);
    public static Color Grey => new(0.5f, 0.5f, 0.5f);
    public static Color Red => new(1, 0, 0);
    public static Color Green => new(0, 1, 0);
    public static Color Blue => new(0, 0, 1);

    public static Color Hex(string text) =>
        TryParse(text, out var color) ? color : throw new FormatException($"\"{text}\" is not a colour.");

    /// <summary>Reads "#rrggbb" or "#rrggbbaa". Anything else gives white and false.</summary>
    public static bool TryParse(ReadOnlySpan<char> text, out Color color)
    {
        // Set before the checks, so that both failure returns leave white.
        color = White;
        if (text.Length is not (7 or 9) || text[0] != '#')
            return false;
        // This style alone admits no sign, blanks or "0x" prefix, and at most eight digits are
        // left, which fit in 32 bits.
        if (!uint.TryParse(text[1..], NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var bits))
            return false;
        // Six digits get an opaque alpha appended: "#ff8000" parses to 0xFF8000 and becomes
        // 0xFF8000FF, so both lengths unpack alike below.
        if (text.Length == 7)
            bits = bits << 8 | 0xFF;
        color = new Rgba((byte)(bits >> 24), (byte)(bits >> 16), (byte)(bits >> 8), (byte)bits);
        return true;
    }

    public static Color Lerp(Color from, Color to, float t) => from + (to - from) * Num.Clamp01(t);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    /// <summary>The channels as hexadecimal digits, without a leading '#'.</summary>
    public readonly string ToHex(bool withAlpha = false)
    {
        Rgba bytes = this;
        return withAlpha
            ? $"{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}{bytes.A:X2}"
            : $"{bytes.R:X2}{bytes.G:X2}{bytes.B:X2}";
    }

    public static Color operator +(Color x, Color y) => new(x.R + y.R, x.G + y.G, x.B + y.B, x.A + y.A);

    public static Color operator -(Color x, Color y) => new(x.R - y.R, x.G - y.G, x.B - y.B, x.A - y.A);

    public static Color operator *(Color x, Color y) => new(x.R * y.R, x.G * y.G, x.B * y.B, x.A * y.A);

    /// <summary>
    /// Scales alpha too: White * 0.5f is half transparent. Follow with WithAlpha to keep the
    /// opacity.
    /// </summary>
    public static Color operator *(Color x, float k) => new(x.R * k, x.G * k, x.B * k, x.A * k);

    public static bool operator ==(Color x, Color y) => x.Equals(y);

    public static bool operator !=(Color x, Color y) => !x.Equals(y);

    /// <summary>
    /// Compares the floats exactly, so a colour that has been through ToHex and back may differ
    /// from the one it came from.
    /// </summary>
    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => "#" + ToHex(withAlpha: true);
}
