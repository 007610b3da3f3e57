namespace ToyComputer.Game.Bench;

/// <summary>
/// Sorts the frames of a run by what happened in them: a frame within half a second of an event (a coin taken, a
/// block laid, a jump or a landing, a boost) is charged to the latest such event; the rest are quiet frames. The
/// quiet frames show the steady cost of play; the events what each costs on top.
/// </summary>
public sealed class EventLedger
{
    private const int Window = 30;
    private readonly Dictionary<string, (int Events, int Frames, long Bytes)> byEvent = [];
    private string? latest;
    private int since = int.MaxValue;

    public FrameStats Quiet { get; } = new();

    /// <summary>Notes a frame; <paramref name="happened"/> names the event of this frame, if any.</summary>
    public void Add(string? happened, double micros, long bytes)
    {
        if (happened is not null)
        {
            latest = happened;
            since = 0;
            var e = byEvent.GetValueOrDefault(happened);
            byEvent[happened] = (e.Events + 1, e.Frames, e.Bytes);
        }
        if (since < Window && latest is not null)
        {
            var e = byEvent[latest];
            byEvent[latest] = (e.Events, e.Frames + 1, e.Bytes + bytes);
        }
        else
        {
            Quiet.Add(micros, bytes);
        }
        if (since < int.MaxValue) since++;
    }

    public IEnumerable<string> Lines() => byEvent.OrderBy(p => p.Key).Select(p =>
        $"{p.Key,-8}: {p.Value.Events,4} events, {p.Value.Bytes / (double)Math.Max(1, p.Value.Events),9:F0} B allocated each (over {p.Value.Frames} frames)");
}
