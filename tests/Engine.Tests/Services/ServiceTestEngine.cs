using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

/// <summary>A headless engine with chosen service settings, a temporary data directory and content root.</summary>
public sealed class ServiceTestEngine : IDisposable
{
    public const float Frame = 1f / 60f;

    /// <summary>Two creatives told apart by their keywords.</summary>
    public const string Catalogue = """
        { "ads": [
            { "id": "cards", "headline": "Cards", "body": "Find the pairs", "callToAction": "Play", "advertiser": "Us", "icon": "art/none", "color": "#FF9F43", "keywords": ["cards"] },
            { "id": "blocks", "headline": { "en": "Blocks", "es": "Bloques" }, "body": "Stack", "callToAction": "Play", "advertiser": "Us", "icon": "art/none", "color": "#4CD69B", "keywords": ["blocks"] }
        ] }
        """;

    public ServiceTestEngine(ServiceSettings? services = null, bool headless = true, bool withCatalogue = true, Action<GameEngine>? scene = null)
    {
        DataDirectory = Directory.CreateTempSubdirectory("toycomputer-services-").FullName;
        ContentRoot = Path.Combine(DataDirectory, "content");
        Directory.CreateDirectory(Path.Combine(ContentRoot, "ads"));
        if (withCatalogue) File.WriteAllText(Path.Combine(ContentRoot, "ads", "house-ads.json"), Catalogue);
        var log = new DebugLog();
        log.AddSink(Log);
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = ContentRoot,
            BuildList = scene is null ? [] : [new LambdaScene("Test", scene)],
            Seed = 3,
            Log = log,
            Headless = headless,
            Language = "es",
            Services = services ?? new ServiceSettings { Ads = new AdSettings { LoadLatencySeconds = 0 } },
        });
        if (scene is not null) Engine.Start();
    }

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory { get; }
    public string ContentRoot { get; }

    public void Step(int frames = 1, float delta = Frame)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(delta);
    }

    /// <summary>Steps frames until the condition holds, a millisecond apart so worker threads can finish.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 1000)
    {
        for (int i = 0; i < maxFrames; i++)
        {
            Step();
            if (condition()) return;
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {maxFrames} frames");
    }

    public void Dispose()
    {
        Engine.Services.Dispose();
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
