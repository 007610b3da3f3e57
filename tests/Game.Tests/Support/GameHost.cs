using System.Numerics;
using System.Text.Json;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Analytics;
using ToyComputer.Engine.UI;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// A headless engine with the game's persistent ad and analytics objects placed as the app's scenes place them,
/// over the real service stand-ins, on a data directory that can outlive it (for tests across launches).
/// </summary>
public sealed class GameHost : IDisposable
{
    public const float Frame = 1f / 60f;
    private readonly bool ownsDataDirectory;

    public GameHost(ServiceSettings? services = null, string? dataDirectory = null, string productName = "Toy Computer",
        bool withAds = true, Action<GameEngine>? extra = null)
    {
        ownsDataDirectory = dataDirectory is null;
        DataDirectory = dataDirectory ?? NewDataDirectory();
        var log = new DebugLog();
        log.AddSink(Log);
        var scene = new TestScene("Test", engine =>
        {
            engine.CreateObject("[TorvoAnalytics]").AddComponent<TorvoAnalytics>();
            engine.CreateObject("[InAppReview]").AddComponent<InAppReview>();
            if (withAds)
            {
                engine.CreateObject("[MainModel]").AddComponent<AdmobAds>();
                BuildNativePanel(engine);
            }
            extra?.Invoke(engine);
        });
        Engine = new GameEngine(new EngineOptions
        {
            DataDirectory = DataDirectory,
            ContentRoot = Path.Combine(AppContext.BaseDirectory, "content"),
            BuildList = [scene],
            Seed = 7,
            Log = log,
            Headless = true,
            Language = "en",
            ProductName = productName,
            Services = services ?? Instant,
        });
        EngineScope.Enter(Engine);
        Engine.Start();
    }

    /// <summary>Ads that always load, one frame after they are asked for.</summary>
    public static ServiceSettings Instant { get; } = new() { Ads = new AdSettings { LoadLatencySeconds = 0 } };

    public static ServiceSettings Failing { get; } = new() { Ads = new AdSettings { LoadLatencySeconds = 0, FailureRate = 1 } };

    public GameEngine Engine { get; }
    public MemoryLogSink Log { get; } = new();
    public string DataDirectory { get; }
    public NativeAdInitializer? Native { get; private set; }

    public static string NewDataDirectory() => Directory.CreateTempSubdirectory("toycomputer-game-test-").FullName;

    public void Step(int frames = 1)
    {
        for (int i = 0; i < frames; i++) Engine.RunFrame(Frame);
    }

    /// <summary>Runs frames with a pause of a few milliseconds after each, so worker threads keep up with the game.</summary>
    public void StepSlowly(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            Thread.Sleep(3);
        }
    }

    /// <summary>Runs frames of 0.1 s until <paramref name="seconds"/> of engine time have passed.</summary>
    public void Advance(double seconds)
    {
        double end = Engine.Time.TimeAsDouble + seconds;
        while (Engine.Time.TimeAsDouble < end - 1e-9)
            Engine.RunFrame((float)Math.Min(0.1, end - Engine.Time.TimeAsDouble));
    }

    /// <summary>Steps frames until the condition holds, giving worker threads a millisecond between frames.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (int i = 1; i <= maxFrames; i++)
        {
            Step();
            if (condition()) return i;
            Thread.Sleep(1);
        }
        throw new Xunit.Sdk.XunitException($"condition not met in {maxFrames} frames");
    }

    /// <summary>The events in analytics.jsonl, in order.</summary>
    public IReadOnlyList<JsonElement> AnalyticsEvents(string? name = null) =>
        [.. AnalyticsLog.ReadAll(Engine.Services.AnalyticsFile.FilePath).Where(e => name is null || e.GetProperty("event").GetString() == name)];

    /// <summary>Ends the launch as the app's quit does.</summary>
    public void Quit() => Engine.Shutdown();

    public void Dispose()
    {
        Engine.Services.Dispose();
        if (!ownsDataDirectory) return;
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }

    private void BuildNativePanel(GameEngine engine)
    {
        var canvas = engine.CreateObject("NativeAdCanvas");
        canvas.AddComponent<Canvas>();
        var panel = engine.CreateObject("AdNativePanel", canvas.Transform).AddComponent<RectTransform>();
        panel.SizeDelta = new Vector2(1600, 700);
        RawImage Raw(string name) => engine.CreateObject(name, panel.Transform).AddComponent<RawImage>();
        Text Label(string name) => engine.CreateObject(name, panel.Transform).AddComponent<Text>();
        Native = canvas.AddComponent<NativeAdInitializer>(n =>
        {
            n.adNativePanel = panel.Object;
            n.adIcon = Raw("AdIcon");
            n.adChoices = Raw("AdChoices");
            n.adHeadLine = Label("AdHeadLine");
            n.adCallToAction = Label("AdCallToAction");
            n.adAdvertiser = Label("AdAdvertiser");
            n.bodyText = Label("BodyText");
        });
    }
}
