using System.Numerics;

namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>One live particle, in the system's simulation space. Rotation in degrees, counter-clockwise.</summary>
internal struct Particle
{
    public Vector2 Position;
    public Vector2 Velocity;
    public float Rotation;
    public float AngularVelocity;
    public float Size;
    public float Age;
    public float Lifetime;

    /// <summary>The particle's start colour and which of the system's sprites it shows.</summary>
    public Color Tint;
    public int Picture;
}
