using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Rendering;

namespace ToyComputer.Engine.Bench;

/// <summary>A headless engine on a throwaway data directory, stepped as the host steps it.</summary>
public abstract class HeadlessWorld : IDisposable
{
    private readonly string dataDirectory;

    protected HeadlessWorld(Func<string, EngineOptions>? options = null)
    {
        dataDirectory = Directory.CreateTempSubdirectory("toycomputer-bench-").FullName;
        Engine = new GameEngine(options?.Invoke(dataDirectory)
            ?? new EngineOptions { DataDirectory = dataDirectory, Seed = 1, Headless = true, Log = new DebugLog() });
    }

    public GameEngine Engine { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>One frame as the host runs it: the engine's frame, then its draw list.</summary>
    public void Frame()
    {
        Engine.RunFrame(1f / 60f);
        Engine.BuildDrawList(DrawList);
    }

    public void Dispose()
    {
        try { Directory.Delete(dataDirectory, true); }
        catch (IOException) { }
        GC.SuppressFinalize(this);
    }
}
