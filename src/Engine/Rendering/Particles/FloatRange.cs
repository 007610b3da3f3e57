using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Rendering.Particles;

/// <summary>A value picked at random between <see cref="Min"/> and <see cref="Max"/> (both included); a plain number is a constant.</summary>
public readonly record struct FloatRange(float Min, float Max)
{
    public static implicit operator FloatRange(float constant) => new(constant, constant);

    public float Pick(RandomSource random) => Min == Max ? Min : random.Range(Min, Max);
}
