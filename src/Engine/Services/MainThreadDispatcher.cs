using System.Collections.Concurrent;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Timing;

namespace ToyComputer.Engine.Services;

/// <summary>
/// Runs work handed over by background callbacks on the engine's main thread, once a frame (see
/// <see cref="Core.GameEngine.RunFrame"/>). Work posted while the queue runs waits for the next frame, so a
/// callback that posts again cannot keep a frame from ending. Delays are in real seconds of the engine's clock.
/// </summary>
public sealed class MainThreadDispatcher
{
    private readonly ConcurrentQueue<(double delay, Action work)> incoming = new();
    private readonly List<(double due, long order, Action work)> timed = [];
    private readonly EngineTime time;
    private readonly DebugLog log;
    private readonly int mainThreadId = Environment.CurrentManagedThreadId;
    private long nextOrder;

    internal MainThreadDispatcher(EngineTime time, DebugLog log)
    {
        this.time = time;
        this.log = log;
    }

    /// <summary>True on the thread that made the engine (and runs its frames).</summary>
    public bool IsMainThread => Environment.CurrentManagedThreadId == mainThreadId;

    /// <summary>Work waiting to run.</summary>
    public int PendingCount => incoming.Count + timed.Count;

    /// <summary>Runs <paramref name="work"/> in the next frame's dispatch, from any thread.</summary>
    public void Post(Action work) => PostAfter(0, work);

    /// <summary>Runs <paramref name="work"/> in the first dispatch at least <paramref name="realSeconds"/> from now.</summary>
    public void PostAfter(double realSeconds, Action work)
    {
        ArgumentNullException.ThrowIfNull(work);
        incoming.Enqueue((Math.Max(0, realSeconds), work));
    }

    /// <summary>Runs <paramref name="work"/> now when on the main thread, else posts it.</summary>
    public void Run(Action work)
    {
        if (IsMainThread) work();
        else Post(work);
    }

    /// <summary>The engine's frame step: due work in the order it was posted; an exception is logged and the rest runs.</summary>
    internal void RunPending()
    {
        double now = time.RealTimeAsDouble;
        while (incoming.TryDequeue(out var item))
            timed.Add((now + item.delay, nextOrder++, item.work));
        if (timed.Count == 0) return;

        List<(double due, long order, Action work)>? due = null;
        for (int i = timed.Count - 1; i >= 0; i--)
        {
            if (timed[i].due > now) continue;
            (due ??= []).Add(timed[i]);
            timed.RemoveAt(i);
        }
        if (due is null) return;
        due.Sort(static (a, b) => a.due != b.due ? a.due.CompareTo(b.due) : a.order.CompareTo(b.order));
        foreach (var item in due)
        {
            try { item.work(); }
            catch (Exception e) { log.Exception(e, "Main-thread work"); }
        }
    }
}
