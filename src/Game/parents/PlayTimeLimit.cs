using ToyComputer.Engine.Core;

namespace ToyComputer;

/// <summary>
/// The daily play-time limit the parents' corner sets: the int setting "PlayTimeLimitMinutes", 0 for off.
/// </summary>
public class PlayTimeLimit : Component
{
    public const string KEY = "PlayTimeLimitMinutes";

    /// <summary>The limits the corner offers, off first.</summary>
    public static readonly int[] CHOICES = [0, 15, 30, 45, 60, 90];

    /// <summary>The stored limit in minutes, 0 (off) when none is set or the stored value is below 0.</summary>
    public static int Minutes(GameEngine engine) => Math.Max(0, engine.Settings.GetInt(KEY, 0));

    public static void SetMinutes(GameEngine engine, int minutes) => engine.Settings.SetInt(KEY, Math.Max(0, minutes));
}
