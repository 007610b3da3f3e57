namespace ToyComputer.Desktop.Audio;

/// <summary>
/// The engine's pitch is a speed multiplier (2 = an octave up); the sound card's is in octaves, -1..1.
/// </summary>
internal static class OctavePitch
{
    /// <summary>
    /// log2 of the multiplier, clamped to -1..1; <paramref name="clamped"/> says the device cannot play it exactly.
    /// A negative multiplier plays forwards at its size, as the headless device counts it.
    /// </summary>
    public static float FromMultiplier(float multiplier, out bool clamped)
    {
        float speed = MathF.Abs(multiplier);
        float octaves = speed > 0 && float.IsFinite(speed) ? MathF.Log2(speed) : float.NegativeInfinity;
        clamped = !(octaves >= -1f && octaves <= 1f);
        return Math.Clamp(octaves, -1f, 1f);
    }

    /// <summary>The speed the device really plays at for an octave pitch.</summary>
    public static float Speed(float octaves) => MathF.Pow(2f, octaves);
}
