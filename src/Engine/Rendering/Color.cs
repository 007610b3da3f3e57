/*
 * Holds a colour as four floats and blends, tints, parses and packs it. Construction checks no
 * range, so channels may leave 0..1 until ToRgba32 clamps them. FromHex relies on TryParseHex and
 * turns its false into a FormatException.
 */
using System.Globalization;

namespace ToyComputer.Engine.Rendering;

/// <summary>A straight (not premultiplied) RGBA colour with float channels in 0..1.</summary>
public readonly record struct Color(float R, float G, float B, float A = 1f)
{
    public static readonly Color White = new(1f, 1f, 1f);
    public static readonly Color Black = new(0f, 0f, 0f);
    public static readonly Color Clear = new(0f, 0f, 0f, 0f);
    public static readonly Color Red = new(1f, 0f, 0f);
    public static readonly Color Green = new(0f, 1f, 0f);
    public static readonly Color Blue = new(0f, 0f, 1f);
    public static readonly Color Yellow = new(1f, 0.92f, 0.016f);
    public static readonly Color Gray = new(0.5f, 0.5f, 0.5f);

    public Color WithAlpha(float alpha) => this with { A = alpha };

    public static Color Lerp(Color a, Color b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return LerpUnclamped(a, b, t);
    }

    /// <summary>
    /// A t outside 0..1 extrapolates: from 0.2 to 0.8, t = 2 gives 1.4.
    /// </summary>
    public static Color LerpUnclamped(Color a, Color b, float t) => new(
        a.R + (b.R - a.R) * t,
        a.G + (b.G - a.G) * t,
        a.B + (b.B - a.B) * t,
        a.A + (b.A - a.A) * t);

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    /// <summary>Parses "#RGB", "#RRGGBB" or "#RRGGBBAA" (the '#' is optional).</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Set before any check, so every failed parse hands back White.
        color = White;
        if (string.IsNullOrWhiteSpace(text)) return false;
        var hex = text.Trim().TrimStart('#');
        // Doubles each digit, so "1AF" becomes "11AAFF" and takes the six-digit path.
        if (hex.Length == 3)
            hex = string.Concat(hex[0], hex[0], hex[1], hex[1], hex[2], hex[2]);
        if (hex.Length != 6 && hex.Length != 8) return false;
        if (!uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v)) return false;
        // Six digits carry no alpha: shifting makes room for an opaque low byte, so BDE6FF becomes
        // BDE6FFFF and both lengths unpack alike.
        if (hex.Length == 6) v = (v << 8) | 0xFF;
        color = new Color(((v >> 24) & 0xFF) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }

    public static Color FromHex(string text) =>
        TryParseHex(text, out var c) ? c : throw new FormatException($"not a colour: '{text}'");

    /// <summary>Packs to 0xRRGGBBAA, the form used for hashing draw lists.</summary>
    public uint ToRgba32()
    {
        // Clamping keeps an out-of-range channel from spilling into its neighbours' bits; 1.4
        // gives 357, stored as 255.
        static uint Q(float f) => (uint)Math.Clamp((int)MathF.Round(f * 255f), 0, 255);
        return (Q(R) << 24) | (Q(G) << 16) | (Q(B) << 8) | Q(A);
    }
}
