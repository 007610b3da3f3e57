using System.Numerics;

namespace ToyComputer.Engine.Physics;

/// <summary>
/// Maps a collider's local points (before its object's scale) into another frame: scale, then rotation about z,
/// then translation, the order of the transform's matrix. Used for the body's frame and for world bounds.
/// </summary>
internal readonly struct ShapeFrame
{
    private readonly Vector2 scale;
    private readonly float cos;
    private readonly float sin;
    private readonly Vector2 translation;

    public ShapeFrame(Vector2 scale, float radians, Vector2 translation)
    {
        this.scale = scale;
        cos = MathF.Cos(radians);
        sin = MathF.Sin(radians);
        this.translation = translation;
    }

    public Vector2 Scale => scale;

    /// <summary>True when the scale leaves no area (a pop-in tween starting at 0, say).</summary>
    public bool IsDegenerate => MathF.Abs(scale.X) < 1e-6f || MathF.Abs(scale.Y) < 1e-6f;

    /// <summary>Circles stay round: the radius takes the larger of the two scales.</summary>
    public float ScaleRadius(float radius) => radius * MathF.Max(MathF.Abs(scale.X), MathF.Abs(scale.Y));

    public Vector2 Apply(Vector2 local)
    {
        float x = local.X * scale.X, y = local.Y * scale.Y;
        return new Vector2(cos * x - sin * y + translation.X, sin * x + cos * y + translation.Y);
    }
}
