using ToyComputer.Engine.Core;
using ToyComputer.Engine.Services.Ads;
using ToyComputer.Engine.Services.Analytics;
using ToyComputer.Engine.Services.Android;
using ToyComputer.Engine.Services.Device;
using ToyComputer.Engine.Services.RemoteConfig;
using ToyComputer.Engine.Services.Web;

namespace ToyComputer.Engine.Services;

/// <summary>
/// The stand-ins for the platform services of a phone, one set per engine: the house-ad network, remote
/// configuration, the two analytics channels (both written to <c>analytics.jsonl</c>), the Android bridge, web
/// requests and the device. Their settings come from <see cref="EngineOptions.Services"/> or <c>services.json</c>.
/// </summary>
public sealed class EngineServices : IDisposable
{
    internal EngineServices(GameEngine engine, EngineOptions options)
    {
        var log = engine.Log;
        Settings = options.Services is { } given
            ? ServiceSettingsFile.Checked(given, "the engine options", log)
            : ServiceSettingsFile.Load(options.DataDirectory, log);
        MainThread = new MainThreadDispatcher(engine.Time, log);
        Web = new WebRequests(Settings.Web, MainThread, log);
        var analyticsFile = new AnalyticsLog(options.DataDirectory, Settings.Analytics, engine.Time, engine.Clock, log);
        AnalyticsFile = analyticsFile;
        EngineAnalytics = new EngineAnalytics(analyticsFile, log);
        ServiceAnalytics = new ServiceAnalytics(analyticsFile, log);
        RemoteConfig = new RemoteConfigService(Settings.RemoteConfig, options.DataDirectory, Web, log);
        Android = new AndroidBridge(Settings.Android, MainThread, log);
        int seed = engine.Random.Seed;
        Ads = new HouseAdNetwork(engine, Settings.Ads, MainThread, seed);
        Device = new DeviceService(engine, seed);
    }

    public ServiceSettings Settings { get; }
    public MainThreadDispatcher MainThread { get; }
    public HouseAdNetwork Ads { get; }
    public RemoteConfigService RemoteConfig { get; }
    public AnalyticsLog AnalyticsFile { get; }
    public EngineAnalytics EngineAnalytics { get; }
    public ServiceAnalytics ServiceAnalytics { get; }
    public AndroidBridge Android { get; }
    public WebRequests Web { get; }
    public DeviceService Device { get; }

    public void Dispose() => Web.Dispose();
}
