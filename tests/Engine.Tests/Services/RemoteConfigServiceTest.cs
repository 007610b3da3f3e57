using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.RemoteConfig;
using ToyComputer.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

public sealed class RemoteConfigServiceTest
{
    private const string Config = """{ "ads_tv_apps": "a|b|c", "count": 3, "on": true }""";

    private static void Fetch(ServiceTestEngine host, TimeSpan? cache = null)
    {
        var service = host.Engine.Services.RemoteConfig;
        bool done = false;
        service.FetchAsync(cache ?? TimeSpan.Zero).ContinueWithOnMainThread(host.Engine.Services.MainThread, _ => done = true);
        host.AdvanceUntil(() => done);
    }

    [Fact]
    public void DefaultsAnswerUntilAFetchedFileIsActivated()
    {
        using var host = new ServiceTestEngine();
        var service = host.Engine.Services.RemoteConfig;
        service.SetDefaults(new Dictionary<string, object?> { ["ads_tv_apps"] = "", ["count"] = 1 });
        File.WriteAllText(Path.Combine(host.DataDirectory, "remote-config.json"), Config);

        Fetch(host);
        Assert.Equal(new ConfigValue("1", ValueSource.DefaultValue), service.GetValue("count"));
        Assert.True(service.ActivateFetched());
        Assert.False(service.ActivateFetched());

        Assert.Equal("a|b|c", service.GetValue("ads_tv_apps").StringValue);
        Assert.Equal(3, service.GetValue("count").LongValue);
        Assert.True(service.GetValue("on").BooleanValue);
        Assert.Equal(ValueSource.StaticValue, service.GetValue("missing").Source);
        Assert.Equal(LastFetchStatus.Success, service.Info.LastFetchStatus);
        Assert.NotEqual(DateTime.MinValue, service.Info.FetchTime);
    }

    [Fact]
    public void AMissingFileIsAFailedFetchAndKeepsTheDefaults()
    {
        using var host = new ServiceTestEngine();
        var service = host.Engine.Services.RemoteConfig;
        service.SetDefaults(new Dictionary<string, object?> { ["ads_tv_apps"] = "x" });
        Fetch(host);
        Assert.Equal((LastFetchStatus.Failure, FetchFailureReason.Error), (service.Info.LastFetchStatus, service.Info.LastFetchFailureReason));
        Assert.False(service.ActivateFetched());
        Assert.Equal("x", service.GetValue("ads_tv_apps").StringValue);
        Assert.True(host.Log.Contains("[warn] Remote config: fetch from"));
    }

    [Fact]
    public void AnAddressInTheSettingsIsFetchedOverHttpAndAFreshResultIsCached()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(200, Config, ContentType: "application/json"));
        var settings = new ServiceSettings { RemoteConfig = new RemoteConfigSettings { Url = server.BaseUrl + "/config.json" } };
        using var host = new ServiceTestEngine(settings);
        var service = host.Engine.Services.RemoteConfig;

        Fetch(host, TimeSpan.FromHours(12));
        Fetch(host, TimeSpan.FromHours(12));
        Assert.Equal(1, server.Hits("/config.json"));
        Fetch(host, TimeSpan.Zero);
        Assert.Equal(2, server.Hits("/config.json"));
        Assert.True(service.ActivateFetched());
        Assert.Equal("a|b|c", service.GetValue("ads_tv_apps").StringValue);
    }

    [Fact]
    public void AnErrorStatusIsAFailedFetch()
    {
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, "oops"));
        var settings = new ServiceSettings { RemoteConfig = new RemoteConfigSettings { Url = server.BaseUrl + "/config.json" } };
        using var host = new ServiceTestEngine(settings);
        Fetch(host);
        Assert.Equal(LastFetchStatus.Failure, host.Engine.Services.RemoteConfig.Info.LastFetchStatus);
    }
}
