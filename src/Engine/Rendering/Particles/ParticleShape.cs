namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>Where particles are born and which way they set off, in the emitter's own axes.</summary>
public enum ParticleShape
{
    /// <summary>From the emitter's position, in any direction.</summary>
    Point,

    /// <summary>From anywhere inside a disc of the shape radius, straight away from its centre.</summary>
    Circle,

    /// <summary>
    /// From anywhere on a segment of the shape radius either side of the emitter (along its x axis), towards its
    /// up (y) axis, turned by up to the cone angle either way.
    /// </summary>
    Cone,
}
