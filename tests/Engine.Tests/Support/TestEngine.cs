using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Scenes;

namespace ToyComputer.Engine.Tests.Support;

/// <summary>
/// A headless engine on a temporary data directory, with its log kept in memory. Content comes from
/// <c>contentRoot</c> when given (a fixture folder, or the game's content), else from the test output's content/.
/// </summary>
public sealed class TestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    public TestEngine(IReadOnlyList<SceneDefinition>? scenes = null, int seed = 1234, string? contentRoot = null)
    {
        DataDirectory = Directory.CreateTempSubdirectory("toycomputer-test-").FullName;
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = scenes ?? [],
            Seed = seed,
            Log = log,
            Headless = true,
            Language = "en",
        });
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory { get; }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(delta);
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Engine.RunFrame(Frame);
            if (condition()) return i;
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {maxFrames} frames");
    }

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
