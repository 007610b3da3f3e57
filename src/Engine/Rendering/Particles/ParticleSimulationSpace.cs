namespace ToyComputer.Engine.Rendering.Particles;

public enum ParticleSimulationSpace
{
    /// <summary>Particles live in the emitter's space: moving, turning or scaling the emitter carries them along.</summary>
    Local,

    /// <summary>Particles live in the world: once born they stay where they fly, whatever the emitter does.</summary>
    World,
}
