using System.Runtime.CompilerServices;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// The tests run in parallel, and some hold pool threads on purpose for seconds (a stalled server, a network probe
/// waiting for its timeout). Without headroom another test's worker task waits for the pool to grow, longer than the
/// frames that test gives it, so the pool starts with room for every test's workers.
/// </summary>
internal static class ThreadPoolHeadroom
{
    [ModuleInitializer]
    internal static void Widen()
    {
        ThreadPool.GetMinThreads(out int workers, out int ports);
        ThreadPool.SetMinThreads(Math.Max(workers, 8 * Environment.ProcessorCount), ports);
    }
}
