using ToyComputer.Engine.Core;
using ToyComputer.Engine.Hosting;
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

/// <summary>
/// The headless host in Spanish with chosen service settings (ads that answer at once unless told otherwise),
/// over a content folder of its own that holds the house-ad <see cref="Catalogue"/>. Waits leave worker threads
/// a millisecond between frames.
/// </summary>
public sealed class ServiceTestEngine : HeadlessHost
{
    /// <summary>Two creatives told apart by their keywords.</summary>
    public const string Catalogue = """
        { "ads": [
            { "id": "cards", "headline": "Cards", "body": "Find the pairs", "callToAction": "Play", "advertiser": "Us", "icon": "art/none", "color": "#FF9F43", "keywords": ["cards"] },
            { "id": "blocks", "headline": { "en": "Blocks", "es": "Bloques" }, "body": "Stack", "callToAction": "Play", "advertiser": "Us", "icon": "art/none", "color": "#4CD69B", "keywords": ["blocks"] }
        ] }
        """;

    private readonly ContentFolder content;

    public ServiceTestEngine(ServiceSettings? services = null, bool headless = true, bool withCatalogue = true, Action<GameEngine>? scene = null)
        : this(Content(withCatalogue), services, headless, scene)
    {
    }

    private ServiceTestEngine(ContentFolder content, ServiceSettings? services, bool headless, Action<GameEngine>? scene)
        : base(new HostOptions
        {
            ContentRoot = content.Root,
            Scenes = scene is null ? [] : [new LambdaScene("Test", scene)],
            Seed = 3,
            ScreenWidth = 1280,
            ScreenHeight = 720,
            Headless = headless,
            Language = "es",
            Services = services ?? new ServiceSettings { Ads = new AdSettings { LoadLatencySeconds = 0 } },
            WaitPause = TimeSpan.FromMilliseconds(1),
        })
    {
        this.content = content;
    }

    public string ContentRoot => content.Root;

    protected override void Dispose(bool disposing)
    {
        base.Dispose(disposing);
        if (disposing) content.Dispose();
    }

    private static ContentFolder Content(bool withCatalogue)
    {
        var folder = new ContentFolder();
        Directory.CreateDirectory(Path.Combine(folder.Root, "ads"));
        return withCatalogue ? folder.Write("ads/house-ads.json", Catalogue) : folder;
    }
}
