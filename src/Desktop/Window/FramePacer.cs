namespace ToyComputer.Desktop.Window;

/// <summary>
/// Chooses the window's update interval: 60 Hz while the picture changes or input comes, and after a second
/// of stillness 10 Hz, or sooner when a timed routine is due before then. Waits of one frame or on a
/// condition are polls, not timers: a picture that stays still under them does not keep the rate up.
/// </summary>
internal sealed class FramePacer
{
    public const double IdleAfterSeconds = 1.0;
    public static readonly TimeSpan ActiveInterval = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    public static readonly TimeSpan IdleInterval = TimeSpan.FromSeconds(0.1);

    private double lastActivity;

    public bool IsIdle { get; private set; }

    /// <param name="now">Real seconds on any steady clock.</param>
    /// <param name="pictureChanged">This frame's picture differs from the last one drawn.</param>
    /// <param name="hadInput">Input arrived this frame.</param>
    /// <param name="secondsUntilTimer">The engine's next timed routine or delayed call, if any.</param>
    public TimeSpan NextInterval(double now, bool pictureChanged, bool hadInput, double? secondsUntilTimer)
    {
        if (pictureChanged || hadInput) lastActivity = now;
        IsIdle = now - lastActivity >= IdleAfterSeconds;
        if (!IsIdle) return ActiveInterval;
        if (secondsUntilTimer is { } due && due > 0 && due < IdleInterval.TotalSeconds)
            return due <= ActiveInterval.TotalSeconds ? ActiveInterval : TimeSpan.FromSeconds(due);
        return IdleInterval;
    }
}
