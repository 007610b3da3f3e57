using System.Diagnostics;
using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Bench;

/// <summary>
/// Plays the sleigh runner headless, as the host would at 60 Hz: a touch every 1 to 3 s (seeded) makes the sleigh
/// jump. Each frame is timed (the engine's frame with the game in it, then its draw list) and its allocations
/// counted; every minute the figures are kept, and at minutes 1 and 5 the heap after a full collection and the
/// number of scene objects are taken.
/// </summary>
public sealed class SleighRun : IDisposable
{
    public const float Frame = GameWorld.FrameSeconds;
    private readonly GameWorld world;
    private readonly DrawList drawList = new();
    private readonly Random jumps;
    private double nextJump;
    private bool touching;

    public SleighRun(SceneDefinition scene, int seed = 42)
    {
        jumps = new Random(seed);
        world = new GameWorld([scene], seed);
        nextJump = 1 + jumps.NextDouble() * 2;
    }

    public GameEngine Engine => world.Engine;
    public MemoryLogSink Lines => world.Log;

    /// <summary>Runs one frame with its input; returns its time in microseconds and its allocated bytes.</summary>
    public (double Micros, long Bytes) Step()
    {
        var input = Engine.Input;
        input.BeginFrame();
        if (touching)
        {
            input.AddTouch(new Touch(0, new Vector2(1200f, 500f), TouchPhase.Ended));
            touching = false;
        }
        else if (Engine.Time.TimeAsDouble >= nextJump)
        {
            input.AddTouch(new Touch(0, new Vector2(1200f, 500f), TouchPhase.Began));
            touching = true;
            nextJump += 1 + jumps.NextDouble() * 2;
        }
        long before = GC.GetAllocatedBytesForCurrentThread();
        long start = Stopwatch.GetTimestamp();
        Engine.RunFrame(Frame);
        Engine.BuildDrawList(drawList);
        double micros = Stopwatch.GetElapsedTime(start).TotalMicroseconds;
        return (micros, GC.GetAllocatedBytesForCurrentThread() - before);
    }

    public int SceneObjects => Engine.AllObjects.Count();

    public static long HeapAfterFullCollection()
    {
        GC.Collect();
        GC.WaitForPendingFinalizers();
        GC.Collect();
        return GC.GetTotalMemory(forceFullCollection: true);
    }

    public void Dispose() => world.Dispose();
}
