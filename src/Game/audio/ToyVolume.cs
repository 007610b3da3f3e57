using ToyComputer.Engine.Core;

namespace ToyComputer.Audio;

/// <summary>
/// The whole toy's volume, one of five steps set in the parents' corner and kept as the int setting "VolumeStep"
/// (5, full, by default). It is the engine's master volume, so music, effects and voices all follow it at once.
/// </summary>
public static class ToyVolume
{
    public const string KEY = "VolumeStep";
    public const int STEPS = 5;

    // About 4.5 dB a step down from full, so each step is heard as clearly quieter and the lowest is still heard.
    private static readonly float[] Gains = [0.1f, 0.2f, 0.35f, 0.6f, 1f];

    /// <summary>The stored step, 1 to 5; a stored value out of range reads as full.</summary>
    public static int Step(GameEngine engine)
    {
        int step = engine.Settings.GetInt(KEY, STEPS);
        return step is >= 1 and <= STEPS ? step : STEPS;
    }

    public static float GainOf(int step) => Gains[Math.Clamp(step, 1, STEPS) - 1];

    /// <summary>Gives the engine the stored step's volume: at start and after a change.</summary>
    public static void Apply(GameEngine engine)
    {
        int stored = engine.Settings.GetInt(KEY, STEPS);
        if (stored is < 1 or > STEPS) engine.Log.Warn($"The stored volume \"{KEY}\" {stored} is not a step from 1 to {STEPS}; the toy plays at full volume");
        engine.Audio.MasterVolume = GainOf(Step(engine));
    }

    /// <summary>Keeps <paramref name="step"/> (1 to 5) and applies it.</summary>
    public static void Set(GameEngine engine, int step)
    {
        engine.Settings.SetInt(KEY, Math.Clamp(step, 1, STEPS));
        Apply(engine);
    }
}
