namespace ToyComputer.Engine.Rendering;

/// <summary>
/// A few threads of its own that each run one part of a job while the caller runs the first, and sleep in between.
/// Their waits do not spin: a frame's drawing is the only work they have, and a spinning wait between frames would
/// cost the window the CPU it saves.
/// </summary>
internal sealed class BandWorkers : IDisposable
{
    private readonly Thread[] threads;
    private readonly ManualResetEventSlim[] starts, dones;
    private Action<int>? job;
    private Exception? failure;
    private volatile bool stopping;

    /// <summary>Starts <paramref name="parts"/> - 1 threads: with the caller's, that many parts run at once.</summary>
    public BandWorkers(int parts)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(parts, 1);
        threads = new Thread[parts - 1];
        starts = new ManualResetEventSlim[threads.Length];
        dones = new ManualResetEventSlim[threads.Length];
        for (int i = 0; i < threads.Length; i++)
        {
            starts[i] = new ManualResetEventSlim(false, spinCount: 0);
            dones[i] = new ManualResetEventSlim(false, spinCount: 0);
            int at = i;
            threads[i] = new Thread(() => Loop(at)) { IsBackground = true, Name = $"Skia band {i + 1}" };
            threads[i].Start();
        }
    }

    /// <summary>The most parts <see cref="Run"/> takes.</summary>
    public int Parts => threads.Length + 1;

    /// <summary>Runs <paramref name="part"/>(0 .. count - 1), each once and at once, and returns when all are done.</summary>
    public void Run(int count, Action<int> part)
    {
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, Parts);
        job = part;
        failure = null;
        for (int i = 0; i < count - 1; i++) starts[i].Set();
        try { part(0); }
        catch (Exception e) { failure ??= e; }
        for (int i = 0; i < count - 1; i++)
        {
            dones[i].Wait();
            dones[i].Reset();
        }
        job = null;
        if (failure is { } thrown) throw new AggregateException(thrown);
    }

    // Thread i runs part i + 1.
    private void Loop(int i)
    {
        while (true)
        {
            starts[i].Wait();
            starts[i].Reset();
            if (stopping) return;
            try { job!(i + 1); }
            catch (Exception e) { Interlocked.CompareExchange(ref failure, e, null); }
            dones[i].Set();
        }
    }

    public void Dispose()
    {
        stopping = true;
        for (int i = 0; i < threads.Length; i++)
        {
            starts[i].Set();
            threads[i].Join();
            starts[i].Dispose();
            dones[i].Dispose();
        }
    }
}
