using System.Numerics;

namespace ToyComputer.Engine.Rendering;

/// <summary>
/// What a renderer needs to place itself for one camera: the world-to-target map (target pixels, top-left
/// origin, y down), the clip rectangle in target pixels and the camera's z.
/// </summary>
internal readonly struct CameraView(Matrix3x2 worldToTarget, RectangleF clip, float cameraZ, float pixelsPerUnit)
{
    public Matrix3x2 WorldToTarget { get; } = worldToTarget;
    public RectangleF Clip { get; } = clip;
    public float CameraZ { get; } = cameraZ;
    public float PixelsPerUnit { get; } = pixelsPerUnit;

    /// <summary>True when the unit square mapped by <paramref name="quad"/> touches the clip rectangle.</summary>
    public bool Overlaps(in Matrix3x2 quad)
    {
        var a = Vector2.Transform(Vector2.Zero, quad);
        var b = Vector2.Transform(Vector2.UnitX, quad);
        var c = Vector2.Transform(Vector2.UnitY, quad);
        var d = Vector2.Transform(Vector2.One, quad);
        float minX = MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X));
        float maxX = MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X));
        float minY = MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y));
        float maxY = MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y));
        return maxX >= Clip.X && minX <= Clip.XMax && maxY >= Clip.Y && minY <= Clip.YMax;
    }
}
