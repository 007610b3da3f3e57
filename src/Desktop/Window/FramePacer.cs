using ToyComputer.Engine.Rendering;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Chooses the window's update interval and which updates are drawn. Updates run at 60 Hz while the picture changes
/// or input comes, and after a second of stillness at 10 Hz, or sooner when a timed routine is due before then
/// (waits of one frame or on a condition are polls, not timers: a picture that stays still under them does not keep
/// the rate up). A change is drawn at once when it is fast or new, or while a finger is on the screen; gentle motion
/// that nobody touches (a pulse, a slow float) is drawn at 30 Hz. The updates between keep reading input at 60 Hz,
/// so a touch never waits for a slow frame.
/// </summary>
internal sealed class FramePacer
{
    public const double IdleAfterSeconds = 1.0;
    public static readonly TimeSpan ActiveInterval = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 60);
    public static readonly TimeSpan IdleInterval = TimeSpan.FromSeconds(0.1);
    public static readonly TimeSpan GentleInterval = TimeSpan.FromTicks(TimeSpan.TicksPerSecond / 30);

    /// <summary>Motion slower than this share of the screen's height a second is gentle.</summary>
    public const float GentleHeightsPerSecond = 0.25f;

    /// <summary>Colour changes slower than this (0..1 a channel) a second are gentle.</summary>
    public const float GentleColorPerSecond = 1.5f;

    private double lastActivity;
    private double lastDrawn = double.NegativeInfinity;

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

    /// <summary>How the picture compared by <paramref name="damage"/> changed since it was last drawn.</summary>
    public PictureChange Classify(double now, DamageTracker damage, int screenHeight) => Classify(damage, now - lastDrawn, screenHeight);

    /// <summary>
    /// Whether this update draws the picture <paramref name="damage"/> has compared with the last one drawn;
    /// <paramref name="touching"/> is input this frame or a press held.
    /// </summary>
    public bool ShouldDraw(double now, DamageTracker damage, int screenHeight, bool touching)
    {
        var change = Classify(now, damage, screenHeight);
        if (change == PictureChange.None) return false;
        if (change == PictureChange.Fast || touching) return true;
        // Half an update of slack: at 60 Hz updates, gentle motion is drawn every other one.
        return now - lastDrawn >= GentleInterval.TotalSeconds - ActiveInterval.TotalSeconds / 2;
    }

    /// <summary>The picture was drawn at <paramref name="now"/>.</summary>
    public void Drawn(double now) => lastDrawn = now;

    private static PictureChange Classify(DamageTracker damage, double secondsSinceDrawn, int screenHeight)
    {
        if (damage.IsEmpty) return PictureChange.None;
        if (damage.IsFull || damage.ContentChanged) return PictureChange.Fast;
        double seconds = Math.Max(secondsSinceDrawn, ActiveInterval.TotalSeconds);
        bool gentle = damage.MaxDisplacement / seconds < GentleHeightsPerSecond * screenHeight
                      && damage.MaxColorChange / seconds < GentleColorPerSecond;
        return gentle ? PictureChange.Gentle : PictureChange.Fast;
    }
}
