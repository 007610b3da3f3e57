namespace ToyComputer.Engine.Timing;

/// <summary>
/// The one place that knows when the toy was last played with. After <see cref="RestAfterSeconds"/> of real time with
/// no touch, click, pointer move or key (nor a new scene), ambient motion (floating, swaying, drifting, falling snow,
/// endless tween loops) slows to a stop over <see cref="SettleSeconds"/>, so a toy nobody plays with draws nothing;
/// the first input brings it back at once. Ambient movers scale their seconds by <see cref="Motion"/>.
/// </summary>
public sealed class RestClock
{
    public const double RestAfterSeconds = 20;
    public const double SettleSeconds = 1.5;

    public RestClock() => UntilAwake = new WaitWhile(() => AtRest);

    /// <summary>A routine's wait that lasts while the toy is at rest: a timed flourish (a pulse, a new picture) holds off.</summary>
    public WaitWhile UntilAwake { get; }

    /// <summary>Real seconds since the last input or scene change.</summary>
    public double SecondsSinceInput { get; private set; }

    /// <summary>How fast ambient motion runs: 1 while played with, easing to 0 at rest.</summary>
    public float Motion { get; private set; } = 1f;

    /// <summary>Ambient motion has stopped.</summary>
    public bool AtRest => Motion == 0f;

    /// <summary><paramref name="seconds"/> of ambient motion: fewer as the toy comes to rest, none at rest.</summary>
    public float Scale(float seconds) => seconds * Motion;

    /// <summary>Something worth seeing began (a new scene): the rest counts afresh from now.</summary>
    public void Wake()
    {
        SecondsSinceInput = 0;
        Motion = 1f;
    }

    internal void Advance(float realSeconds, bool hadInput)
    {
        if (hadInput)
        {
            Wake();
            return;
        }
        SecondsSinceInput += realSeconds;
        double into = SecondsSinceInput - RestAfterSeconds;
        // A cosine ease: the motion slows gently, and ends with no jolt.
        Motion = into <= 0 ? 1f : into >= SettleSeconds ? 0f : (float)(0.5 * (1 + Math.Cos(Math.PI * into / SettleSeconds)));
    }
}
