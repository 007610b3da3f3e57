using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A region of a texture with a pivot and a pixel density. World size = region size / <see cref="PixelsPerUnit"/>;
/// art rasterised at a larger scale gets a proportionally larger density, so its world size stays the same.
/// </summary>
public sealed class Sprite
{
    public Sprite(Texture texture, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
        : this(texture, new RectangleF(0, 0, texture.Width, texture.Height), pixelsPerUnit, pivot, name) { }

    public Sprite(Texture texture, RectangleF region, float pixelsPerUnit = 100f, Vector2? pivot = null, string? name = null)
    {
        if (pixelsPerUnit <= 0) throw new ArgumentOutOfRangeException(nameof(pixelsPerUnit));
        Texture = texture;
        Region = region;
        PixelsPerUnit = pixelsPerUnit;
        Pivot = pivot ?? new Vector2(0.5f, 0.5f);
        Name = name ?? texture.Name;
    }

    public Texture Texture { get; }

    /// <summary>Source rectangle in texture pixels, top-left origin.</summary>
    public RectangleF Region { get; }

    /// <summary>Normalised pivot, (0,0) bottom left, (0.5,0.5) centre.</summary>
    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }
    public string Name { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Maps the unit square (top-left origin) onto the sprite's local rectangle around its pivot (y up).</summary>
    internal Matrix3x2 LocalQuad(bool flipX = false, bool flipY = false)
    {
        float w = Size.X, h = Size.Y;
        return new Matrix3x2(
            flipX ? -w : w, 0,
            0, flipY ? h : -h,
            flipX ? Pivot.X * w : -Pivot.X * w,
            flipY ? -(1 - Pivot.Y) * h : (1 - Pivot.Y) * h);
    }
}
