using System.Numerics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Input;
using ToyComputer.Engine.Rendering;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Game.Bench;

/// <summary>
/// A headless engine on a 1920 x 1080 screen with the game's content, opening the first of its scenes, stepped as
/// the host steps it (input, frame, draw list). A touch is given in world units, as finger 0.
/// </summary>
public sealed class GameWorld : IDisposable
{
    public const float FrameSeconds = 1f / 60f;
    private readonly string dataDirectory = Directory.CreateTempSubdirectory("toycomputer-game-bench-").FullName;
    private (Vector2 World, TouchPhase Phase)? pendingTouch;

    public GameWorld(IReadOnlyList<SceneDefinition> scenes, int seed = 3)
    {
        Log = new MemoryLogSink();
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = dataDirectory,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = scenes,
            Seed = seed,
            Log = log,
            Headless = true,
            Language = "en",
            ScreenWidth = 1920,
            ScreenHeight = 1080,
        });
        Engine.Start();
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; }
    public DrawList DrawList { get; } = new();

    /// <summary>One frame as the host runs it: the input of the frame, the engine's frame, then its draw list.</summary>
    public void Frame()
    {
        var input = Engine.Input;
        input.BeginFrame();
        if (pendingTouch is { } touch && Engine.MainCamera is { } camera)
        {
            var s = camera.WorldToScreenPoint(new Vector3(touch.World, 0));
            input.AddTouch(new Touch(0, new Vector2(s.X, s.Y), touch.Phase));
        }
        pendingTouch = null;
        Engine.RunFrame(FrameSeconds);
        Engine.BuildDrawList(DrawList);
    }

    public void Frames(int count)
    {
        for (int i = 0; i < count; i++) Frame();
    }

    public void Touch(Vector2 world, TouchPhase phase)
    {
        pendingTouch = (world, phase);
        Frame();
    }

    public void Dispose()
    {
        Engine.Services.Dispose();
        try { Directory.Delete(dataDirectory, true); }
        catch (IOException) { }
    }
}
