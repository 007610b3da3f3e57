using System.Globalization;
using System.Numerics;
using System.Text;
using ToyComputer.Engine.Rendering;

namespace Helpers;

/// <summary>
/// Process-wide helper functions that keep no state: colours from hex text, angles, number sequences and shuffles,
/// text folding, a segment intersection test and two device probes. This file holds the pure functions.
/// </summary>
public static partial class Tools
{
    /// <summary>
    /// The colour written as "RRGGBB" or "RRGGBBAA", after every "0x" and "#" is removed; alpha is 255 unless the
    /// text is exactly eight digits. Text shorter than six digits, or a non-hex digit in a byte read, throws.
    /// </summary>
    public static Color hexToColor(string hex)
    {
        var digits = hex.Replace("0x", "", StringComparison.Ordinal).Replace("#", "", StringComparison.Ordinal);
        if (digits.Length < 6) throw new FormatException($"hexToColor: '{hex}' has fewer than six hex digits");
        byte r = HexByte(digits, 0, hex), g = HexByte(digits, 2, hex), b = HexByte(digits, 4, hex);
        byte a = digits.Length == 8 ? HexByte(digits, 6, hex) : (byte)255;
        return new Color(r / 255f, g / 255f, b / 255f, a / 255f);
    }

    private static byte HexByte(string digits, int start, string original) =>
        byte.TryParse(digits.AsSpan(start, 2), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var value)
            ? value
            : throw new FormatException($"hexToColor: '{original}' holds a non-hex digit at {start}");

    /// <summary>The direction from <paramref name="vec1"/> to <paramref name="vec2"/> in degrees, −180 to 180.</summary>
    public static float AngleBetweenVector2(Vector2 vec1, Vector2 vec2)
    {
        var d = vec2 - vec1;
        float length = d.Length();
        if (length < 1e-15f) return 0f;
        float cosine = Math.Clamp(d.X / length, -1f, 1f);
        float angle = MathF.Acos(cosine) * (180f / MathF.PI);
        return vec2.Y < vec1.Y ? -angle : angle;
    }

    /// <summary>The text with its first character in upper case (the current culture's); absent stays absent.</summary>
    public static string? FirstLetterToUpper(string? str)
    {
        if (str is null) return null;
        var culture = CultureInfo.CurrentCulture;
        if (str.Length < 2) return str.ToUpper(culture);
        return char.ToUpper(str[0], culture) + str[1..];
    }

    /// <summary>The text without its accents and other combining marks: canción becomes cancion, ñ becomes n.</summary>
    public static string RemoveDiacritics(string text)
    {
        var decomposed = text.Normalize(NormalizationForm.FormD);
        var kept = new StringBuilder(decomposed.Length);
        foreach (var c in decomposed)
            if (CharUnicodeInfo.GetUnicodeCategory(c) != UnicodeCategory.NonSpacingMark) kept.Append(c);
        return kept.ToString().Normalize(NormalizationForm.FormC);
    }

    /// <summary>
    /// Whether the segments p1–p2 and p3–p4 cross (touching ends count; parallel and collinear segments never do).
    /// On true, <paramref name="intersection"/> is the crossing point; on false it is left as it was.
    /// </summary>
    public static bool lineIntersection(Vector2 p1, Vector2 p2, Vector2 p3, Vector2 p4, ref Vector2 intersection)
    {
        float ax = p2.X - p1.X, bx = p3.X - p4.X;
        if (!RangesOverlap(p1.X, ax, p4.X, bx)) return false;
        float ay = p2.Y - p1.Y, by = p3.Y - p4.Y;
        if (!RangesOverlap(p1.Y, ay, p4.Y, by)) return false;

        float cx = p1.X - p3.X, cy = p1.Y - p3.Y;
        float f = ay * bx - ax * by;
        float d = by * cx - bx * cy;
        float e = ax * cy - ay * cx;
        if (f > 0)
        {
            if (d < 0 || d > f || e < 0 || e > f) return false;
        }
        else if (d > 0 || d < f || e > 0 || e < f)
        {
            return false;
        }
        if (f == 0) return false;

        intersection = new Vector2(p1.X + d * ax / f, p1.Y + d * ay / f);
        return true;
    }

    // The first segment spans start1 .. start1 + delta1, the second start2 .. start2 + delta2 (p4 + (p3 − p4)).
    private static bool RangesOverlap(float start1, float delta1, float start2, float delta2)
    {
        float low1 = Math.Min(start1, start1 + delta1), high1 = Math.Max(start1, start1 + delta1);
        float low2 = Math.Min(start2, start2 + delta2), high2 = Math.Max(start2, start2 + delta2);
        return high1 >= low2 && high2 >= low1;
    }
}
