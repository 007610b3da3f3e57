using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// One entry of the draw list. All coordinates are target pixels with the origin at the top left and y
/// growing downwards, the convention of every renderer the list is handed to.
/// </summary>
public struct DrawCommand
{
    public DrawCommandKind Kind;

    /// <summary>The texture of a quad; null draws a plain <see cref="Color"/> rectangle.</summary>
    public Texture? Texture;

    /// <summary>Source region in texture pixels, top-left origin.</summary>
    public RectangleF Source;

    /// <summary>
    /// Maps the unit square to the target: (0,0) is the source region's top-left corner, (1,1) its bottom right.
    /// Any affine map is allowed (rotations about x or y squash and mirror the quad).
    /// </summary>
    public Matrix3x2 Transform;

    /// <summary>Tint multiplied with the texture, straight alpha.</summary>
    public Color Color;

    /// <summary>The command draws only inside this rectangle (the camera's viewport).</summary>
    public RectangleF Clip;

    /// <summary>Of a quad: whether it is drawn inside or outside the mask built by earlier <see cref="DrawCommandKind.MaskAdd"/>s.</summary>
    public MaskInteraction Mask;

    /// <summary>Of a <see cref="DrawCommandKind.MaskAdd"/>: texels with an alpha (0..1) above this join the mask.</summary>
    public float AlphaCutoff;

    /// <summary>
    /// The target pixels this command can change: the clip of a clear, else the box around its quad (with a pixel of
    /// margin for smoothed edges) inside the clip. A quad placed at no finite point may change its whole clip.
    /// </summary>
    public readonly PixelRect PixelBounds(int targetWidth, int targetHeight)
    {
        var clip = PixelRect.Round(Clip, targetWidth, targetHeight);
        if (Kind is DrawCommandKind.Clear or DrawCommandKind.MaskClear || clip.IsEmpty) return clip;
        var m = Transform;
        // The unit square's corners are the translation plus sums of the two axis vectors.
        float x0 = m.M31, x1 = m.M31 + m.M11, x2 = m.M31 + m.M21, x3 = x1 + m.M21;
        float y0 = m.M32, y1 = m.M32 + m.M12, y2 = m.M32 + m.M22, y3 = y1 + m.M22;
        float minX = MathF.Min(MathF.Min(x0, x1), MathF.Min(x2, x3)), maxX = MathF.Max(MathF.Max(x0, x1), MathF.Max(x2, x3));
        float minY = MathF.Min(MathF.Min(y0, y1), MathF.Min(y2, y3)), maxY = MathF.Max(MathF.Max(y0, y1), MathF.Max(y2, y3));
        if (!(float.IsFinite(minX) && float.IsFinite(maxX) && float.IsFinite(minY) && float.IsFinite(maxY))) return clip;
        var box = PixelRect.FromEdges(Edge(MathF.Floor(minX) - 1, targetWidth), Edge(MathF.Floor(minY) - 1, targetHeight),
            Edge(MathF.Ceiling(maxX) + 1, targetWidth), Edge(MathF.Ceiling(maxY) + 1, targetHeight));
        return box.Intersect(clip);
    }

    private static int Edge(float value, int size) => (int)Math.Clamp(value, -1f, size + 1f);
}
