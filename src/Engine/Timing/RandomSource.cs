namespace ToyComputer.Engine.Timing;

/// <summary>The engine's one random generator; seed it (--seed) for runs that repeat exactly.</summary>
public sealed class RandomSource
{
    private Random generator;

    public RandomSource(int? seed = null)
    {
        Seed = seed ?? Environment.TickCount;
        generator = new Random(Seed);
    }

    public int Seed { get; private set; }

    public void Reseed(int seed)
    {
        Seed = seed;
        generator = new Random(seed);
    }

    /// <summary>An integer in [min, max); answers min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : generator.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max], both ends included.</summary>
    public float Range(float minInclusive, float maxInclusive) =>
        minInclusive + (maxInclusive - minInclusive) * Value;

    /// <summary>A float in [0, 1], both ends included.</summary>
    public float Value => generator.Next(0, (1 << 24) + 1) / (float)(1 << 24);
}
