using System.Runtime.CompilerServices;

namespace ToyComputer.Engine.Core;

/// <summary>
/// The shared state of one engine: the value of every <see cref="EngineLocal{T}"/>, made on first use from the
/// local's initial value. The engine makes its store with itself and drops it with itself, so a new engine (a test,
/// a restart) starts with every local at its initial value and nothing is reset by hand.
/// </summary>
/// <remarks>
/// <para>A game keeps its class-wide fields (its one-of-a-kind components, flags, caches) as static readonly
/// <see cref="EngineLocal{T}"/> keys; the values live here. The keys are shared by every engine in the process, the
/// values never are.</para>
/// <para>Static accessors find their store through <see cref="GameEngine.Current"/>, the engine of the calling flow.
/// The engine keeps it itself: it becomes current when it is made, when it opens its first scene, runs a frame,
/// builds a picture or shuts down, and when it runs a component's creation, enable, disable or destroy hook outside
/// a frame. It is an async-local value, so each thread and each task chain sees the engine it last made or ran:
/// </para>
/// <list type="bullet">
/// <item>A test reading <c>X.instance</c> after making its engine or stepping it sees that engine's, and tests
/// running in parallel each see their own.</item>
/// <item>Work a service or a background callback posts to the main thread runs inside the frame, so it sees the
/// frame's engine; a continuation that runs elsewhere (the thread pool) sees the engine of the flow that started
/// the task, which the async-local value carries along.</item>
/// <item>The desktop host and the benchmarks make one engine and run its frames on one thread, so it is current
/// throughout; a restart makes a new engine, which becomes current with an empty store.</item>
/// </list>
/// <para>A flow holds on to its last engine until it makes or runs another, or ends (a test's flow ends with the
/// test), so no engine outlives the flows that used it.</para>
/// <para>Reads are lock-free (an array slot per local); making a value takes a lock, so a background thread may
/// touch a local safely, though the values themselves are the main thread's.</para>
/// </remarks>
public sealed class EngineState
{
    private static int localCount;

    private readonly Lock gate = new();
    private object?[] cells = [];

    /// <summary>The value <paramref name="local"/> has in this engine.</summary>
    public T Get<T>(EngineLocal<T> local) => CellOf(local).Value!;

    public void Set<T>(EngineLocal<T> local, T value) => CellOf(local).Value = value;

    /// <summary>A new local's slot number: the locals of every engine share one numbering.</summary>
    internal static int NextSlot() => Interlocked.Increment(ref localCount) - 1;

    private StrongBox<T> CellOf<T>(EngineLocal<T> local)
    {
        int slot = local.Slot;
        var current = Volatile.Read(ref cells);
        if (slot < current.Length && current[slot] is StrongBox<T> found) return found;
        lock (gate)
        {
            if (slot >= cells.Length)
            {
                var grown = new object?[Math.Max(slot + 1, cells.Length * 2)];
                cells.CopyTo(grown, 0);
                Volatile.Write(ref cells, grown);
            }
            if (cells[slot] is not StrongBox<T> cell)
            {
                cell = new StrongBox<T>(local.MakeInitial());
                cells[slot] = cell;
            }
            return cell;
        }
    }
}
