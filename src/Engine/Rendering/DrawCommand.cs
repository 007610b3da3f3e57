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
}
