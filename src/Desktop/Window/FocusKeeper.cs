using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Desktop.Window;

/// <summary>
/// Takes the focus back from a window that opened over the toy while it is full screen (locked): the toy raises
/// itself and takes the keyboard again (<see cref="KeyboardGrab"/> asks for it once the focus is back). It acts on
/// the window system's focus events, a few times after each loss and then no more until the next, and says once
/// when it got the focus back. After the toy opened another program for a grown-up (the store page, behind the
/// gate) it lets that program have the focus until the toy gets it again.
/// </summary>
internal sealed class FocusKeeper(DebugLog log, Action<IntPtr> bringToFront, Func<double> clock)
{
    /// <summary>Seconds between a focus loss and each try to take it back (a window manager focuses a new window
    /// a moment after it maps, so the first try waits a little).</summary>
    public static readonly double[] TryAfterSeconds = [0.25, 0.5, 1, 2, 4];

    /// <summary>Taking the focus back is said at most once in this many seconds; the others are counted into it.</summary>
    public const double TellEverySeconds = 60;

    private int tries;
    private double lostAt;
    private double? dueAt;
    private bool standingDown;
    private double lastToldAt = double.NegativeInfinity;
    private int untold;

    /// <summary>The window lost the keyboard focus; <paramref name="keep"/> is whether the toy holds it (full screen).</summary>
    public void Lost(bool keep)
    {
        if (!keep || standingDown) return;
        tries = 0;
        lostAt = clock();
        dueAt = lostAt + TryAfterSeconds[0];
    }

    /// <summary>The window has the keyboard focus again.</summary>
    public void Gained()
    {
        standingDown = false;
        dueAt = null;
        // Only a focus the toy asked for is its doing: one that came back by itself is not said.
        if (tries == 0) return;
        tries = 0;
        double now = clock();
        untold++;
        if (now - lastToldAt < TellEverySeconds) return;
        string others = untold > 1 ? $" ({untold - 1} more times since the last line)" : "";
        log.Info($"Focus taken back from another window in {now - lostAt:0.0} s{others}");
        lastToldAt = now;
        untold = 0;
    }

    /// <summary>The toy opened another program on a grown-up's word: it keeps the focus it is given.</summary>
    public void StandDown()
    {
        standingDown = true;
        dueAt = null;
        tries = 0;
    }

    /// <summary>Seconds until the next try is due, for the frame pacing; null when none is.</summary>
    public double? SecondsUntilDue() => dueAt is { } due ? Math.Max(0, due - clock()) : null;

    /// <summary>Call every update: tries to take the focus back when a try is due and the toy still holds it.</summary>
    public void Update(IntPtr window, bool keep)
    {
        if (dueAt is not { } due) return;
        if (!keep)
        {
            dueAt = null;
            tries = 0;
            return;
        }
        if (clock() < due) return;
        bringToFront(window);
        tries++;
        if (tries < TryAfterSeconds.Length)
        {
            dueAt = clock() + TryAfterSeconds[tries];
            return;
        }
        dueAt = null;
        log.Info($"The focus could not be taken back from another window ({tries} tries): it stays there until the toy gets it again");
        tries = 0;
    }
}
