using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Bench;

/// <summary>The headless host with a draw list: a measured frame is the engine's frame, then its picture.</summary>
public abstract class HeadlessWorld(HostOptions options) : HeadlessHost(options)
{
    /// <summary>The engine's default 1280 x 720 screen, no log kept: the worlds the figures have always come from.</summary>
    protected static HostOptions Plain { get; } = new() { ScreenWidth = 1280, ScreenHeight = 720, KeepLog = false };

    public DrawList DrawList { get; } = new();

    /// <summary>One frame as the host runs it: the engine's frame, then its draw list.</summary>
    public void StepAndDraw()
    {
        Step();
        Engine.BuildDrawList(DrawList);
    }
}
