namespace ToyComputer.Engine.Rendering.Particles;

/// <summary><see cref="Count"/> particles at once, <see cref="Time"/> seconds into each cycle of the system (0 up to its duration).</summary>
public readonly record struct ParticleBurst(float Time, int Count);
