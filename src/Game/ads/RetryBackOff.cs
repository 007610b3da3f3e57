namespace ToyComputer.Ads;

/// <summary>
/// The wait before asking again for an ad that failed: <see cref="FIRST_SECONDS"/>, doubling with each failure in a
/// row up to <see cref="MAX_SECONDS"/>, and back to the first after a success. Offline, a fixed short retry made a
/// request every few frames.
/// </summary>
public sealed class RetryBackOff
{
    public const double FIRST_SECONDS = 0.25;
    public const double MAX_SECONDS = 60;

    private double next = FIRST_SECONDS;

    /// <summary>A failure: the seconds to wait before the next request (the one after waits twice as long).</summary>
    public double Failed()
    {
        double wait = next;
        next = Math.Min(next * 2, MAX_SECONDS);
        return wait;
    }

    public void Succeeded() => next = FIRST_SECONDS;
}
