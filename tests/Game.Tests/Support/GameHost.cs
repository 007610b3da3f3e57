using System.Text.Json;
using ToyComputer.Ads;
using ToyComputer.Analytics;
using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.Analytics;
using ToyComputer.Shell.Scenes;

namespace ToyComputer.Game.Tests.Support;

/// <summary>
/// The headless host with the game's persistent objects placed as the app's scenes place them (the analytics
/// owner and the review check; with ads, the ads model and the loading screen with its native ad panel), over the
/// real service stand-ins, on a data folder that can outlive it (for tests across launches). Waits leave worker
/// threads a millisecond between frames.
/// </summary>
public sealed class GameHost : HeadlessHost
{
    public GameHost(ServiceSettings? services = null, string? dataDirectory = null, string productName = "Toy Computer",
        bool withAds = true, Action<GameEngine>? extra = null)
        : base(new HostOptions
        {
            Scenes = [new TestScene("Test", engine =>
            {
                if (withAds) PersistentObjects.Build(engine);
                else
                {
                    engine.CreateObject("[TorvoAnalytics]").AddComponent<TorvoAnalytics>();
                    engine.CreateObject("[InAppReview]").AddComponent<InAppReview>();
                }
                extra?.Invoke(engine);
            })],
            DataDirectory = dataDirectory,
            Seed = 7,
            ProductName = productName,
            Services = services ?? Instant,
            WaitPause = TimeSpan.FromMilliseconds(1),
        })
    {
        Native = withAds ? Engine.FindObjectOfType<NativeAdInitializer>() : null;
    }

    /// <summary>Ads that always load, one frame after they are asked for.</summary>
    public static ServiceSettings Instant { get; } = new() { Ads = new AdSettings { LoadLatencySeconds = 0 } };

    public static ServiceSettings Failing { get; } = new() { Ads = new AdSettings { LoadLatencySeconds = 0, FailureRate = 1 } };

    /// <summary>The native ad initializer on the loading screen, when the host has ads.</summary>
    public NativeAdInitializer? Native { get; }

    /// <summary>Runs frames with a pause of a few milliseconds after each, so worker threads keep up with the game.</summary>
    public void StepSlowly(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Step();
            Thread.Sleep(3);
        }
    }

    /// <summary>Steps frames until the condition holds; fails after <paramref name="maxFrames"/>.</summary>
    public int StepUntil(Func<bool> condition, int maxFrames = 600) => AdvanceUntil(condition, maxFrames * Frame);

    /// <summary>The events in analytics.jsonl, in order.</summary>
    public IReadOnlyList<JsonElement> AnalyticsEvents(string? name = null) => Events(this, name);

    /// <summary>The events in any host's analytics.jsonl, in order; only those called <paramref name="name"/> when given.</summary>
    public static IReadOnlyList<JsonElement> Events(HeadlessHost host, string? name = null) =>
        [.. AnalyticsLog.ReadAll(host.Engine.Services.AnalyticsFile.FilePath).Where(e => name is null || e.GetProperty("event").GetString() == name)];

    /// <summary>Ends the launch as the app's quit does.</summary>
    public void Quit() => Engine.Shutdown();
}
