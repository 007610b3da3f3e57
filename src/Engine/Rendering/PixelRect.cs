/*
 * Does whole-pixel rectangle arithmetic on half-open ranges: X 2 with Width 3 covers pixels 2 to
 * 4, and XMax is 5. FromEdges lets crossed edges through as a negative size, which Intersect and
 * Union catch with IsEmpty.
 */
namespace ToyComputer.Engine.Rendering;

/// <summary>A rectangle of whole pixels of a draw list's target, top-left origin, y downwards.</summary>
public readonly record struct PixelRect(int X, int Y, int Width, int Height)
{
    public int XMax => X + Width;
    public int YMax => Y + Height;
    public bool IsEmpty => Width <= 0 || Height <= 0;
    /// <summary>
    /// Widened before multiplying so large sides cannot overflow int; the empty test keeps two
    /// negative sides from giving a positive area.
    /// </summary>
    public long Area => IsEmpty ? 0 : (long)Width * Height;

    public static PixelRect FromEdges(int x0, int y0, int x1, int y1) => new(x0, y0, x1 - x0, y1 - y0);

    /// <summary>The pixels whose centres a clip rectangle holds, as a GPU scissor rounds it, inside the target.</summary>
    public static PixelRect Round(RectangleF clip, int targetWidth, int targetHeight) => FromEdges(
        Math.Clamp((int)MathF.Round(clip.X), 0, targetWidth), Math.Clamp((int)MathF.Round(clip.Y), 0, targetHeight),
        Math.Clamp((int)MathF.Round(clip.XMax), 0, targetWidth), Math.Clamp((int)MathF.Round(clip.YMax), 0, targetHeight));

    public PixelRect Intersect(PixelRect other)
    {
        var r = FromEdges(Math.Max(X, other.X), Math.Max(Y, other.Y), Math.Min(XMax, other.XMax), Math.Min(YMax, other.YMax));
        // Spans 0 to 4 and 6 to 9 give width 4 - 6 = -2; such results all become default, so they
        // compare equal.
        return r.IsEmpty ? default : r;
    }

    public PixelRect Union(PixelRect other)
    {
        // An empty rectangle's position must not stretch the result: default would drag it to (0,
        // 0).
        if (IsEmpty) return other;
        if (other.IsEmpty) return this;
        return FromEdges(Math.Min(X, other.X), Math.Min(Y, other.Y), Math.Max(XMax, other.XMax), Math.Max(YMax, other.YMax));
    }

    public bool Intersects(PixelRect other) => !Intersect(other).IsEmpty;

    public bool Contains(PixelRect other) =>
        other.X >= X && other.Y >= Y && other.XMax <= XMax && other.YMax <= YMax;

    public bool Contains(int x, int y) => x >= X && x < XMax && y >= Y && y < YMax;
}
