/*
 * Checks how fetched configuration takes over from defaults, read from remote-config.json in the
 * host's data directory or, when the settings hold a URL, over HTTP from a LoopbackServer. Each
 * test prepares its source first, then calls Fetch, which steps the engine's frames until the
 * fetch has ended well or badly. The outcome is read from the service's Info, and fetched values
 * answer GetValue only once ActivateFetched has returned true.
 */
using ToyComputer.Engine.Services;
using ToyComputer.Engine.Services.RemoteConfig;
using ToyComputer.Tests.Support;

namespace ToyComputer.Engine.Tests.Services;

public sealed class RemoteConfigServiceTest
{
    /// <summary>
    /// Holds a string, a number and a boolean, so each typed getter has a key to read. The count of
    /// 3 differs from the default of 1 set below, which shows which source answered.
    /// </summary>
    private const string Config = """{ "ads_tv_apps": "a|b|c", "count": 3, "on": true }""";

    /// <summary>
    /// Returns once the fetch has ended, whatever its result, so callers must check Info
    /// themselves. Leaving out the cache time means zero, which makes an earlier result too old to
    /// reuse.
    /// </summary>
    private static void Fetch(ServiceTestEngine host, TimeSpan? cache = null)
    {
        var service = host.Engine.Services.RemoteConfig;
        bool done = false;
        // The continuation ignores its task, so a failure sets the flag as well. It is handed to
        // the main thread, and the frames stepped below give it the chance to run.
        service.FetchAsync(cache ?? TimeSpan.Zero).ContinueWithOnMainThread(host.Engine.Services.MainThread, _ => done = true);
        // A failing fetch ends by a timeout of wall time (a second); the frames run faster than that, so the wait
        // gives the machine room: a fetch that never ends still fails here, one that ends late by the server's reply
        // fails the test's checks of how it ended.
        host.AdvanceUntil(() => done, maxSeconds: 300, what: "the fetch's end");
    }

    [Fact]
    public void DefaultsAnswerUntilAFetchedFileIsActivated()
    {
        using var host = new ServiceTestEngine();
        var service = host.Engine.Services.RemoteConfig;
        service.SetDefaults(new Dictionary<string, object?> { ["ads_tv_apps"] = "", ["count"] = 1 });
        File.WriteAllText(Path.Combine(host.DataDirectory, "remote-config.json"), Config);

        Fetch(host);
        // The file has been fetched but not activated, so the default still answers; the integer 1
        // reads back as the text "1".
        Assert.Equal(new ConfigValue("1", ValueSource.DefaultValue), service.GetValue("count"));
        Assert.True(service.ActivateFetched());
        // The first call used up the fetched result, so a second one has nothing new to activate.
        Assert.False(service.ActivateFetched());

        Assert.Equal("a|b|c", service.GetValue("ads_tv_apps").StringValue);
        Assert.Equal(3, service.GetValue("count").LongValue);
        Assert.True(service.GetValue("on").BooleanValue);
        // This key is in neither the defaults nor the file, which is reported as a third source.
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
        // No file was written, so this fetch has nothing to read.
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
        // The first result is far younger than twelve hours, so this call is answered without a
        // request and the hit count stays at 1.
        Fetch(host, TimeSpan.FromHours(12));
        Assert.Equal(1, server.Hits("/config.json"));
        Fetch(host, TimeSpan.Zero);
        Assert.Equal(2, server.Hits("/config.json"));
        Assert.True(service.ActivateFetched());
        Assert.Equal("a|b|c", service.GetValue("ads_tv_apps").StringValue);
    }

    [Theory]
    [InlineData("endless reply", "the reply is larger than 1048576 bytes")]
    [InlineData("redirect to file", "a redirect to 'file:///etc/passwd' is refused: not an http or https address")]
    [InlineData("silent server", "timed out after 1 s")]
    [InlineData("file linked to /dev/zero", "is a character device, not a regular file")]
    [InlineData("file over the cap", "is larger than 1048576 bytes")]
    public void EveryFailureEndsTheFetchWithOneWarning(string what, string reason)
    {
        // The last arm serves the silent server, whose 3000 ms delay outlasts the one-second
        // timeout. The file cases land there too, but their URL is null, so they read the data
        // directory instead.
        using var server = new LoopbackServer(_ => what switch
        {
            "endless reply" => new LoopbackServer.Reply(200, Endless: true),
            "redirect to file" => new LoopbackServer.Reply(302, Location: "file:///etc/passwd"),
            _ => new LoopbackServer.Reply(200, Config, DelayMilliseconds: 3000),
        });
        bool overHttp = !what.StartsWith("file");
        var settings = new ServiceSettings { RemoteConfig = new RemoteConfigSettings { Url = overHttp ? server.BaseUrl + "/config.json" : null, TimeoutSeconds = 1 } };
        using var host = new ServiceTestEngine(settings);
        var file = Path.Combine(host.DataDirectory, "remote-config.json");
        // Reading this device never reaches an end, so the fetch has to refuse it by its kind
        // rather than by its size.
        if (what == "file linked to /dev/zero") File.CreateSymbolicLink(file, "/dev/zero");
        // Two MiB of text is 2097152 characters, twice the cap of 1048576 bytes named in the
        // expected reason.
        if (what == "file over the cap") File.WriteAllText(file, "{\"ads_tv_apps\": \"" + new string('x', 2 * 1024 * 1024) + "\"}");

        Fetch(host);

        var service = host.Engine.Services.RemoteConfig;
        Assert.Equal(LastFetchStatus.Failure, service.Info.LastFetchStatus);
        Assert.False(service.ActivateFetched());
        // Exactly one warning may appear in the whole log, so a failure reported twice fails here
        // too.
        var warning = Assert.Single(host.Log.Lines, l => l.StartsWith("[warn]"));
        Assert.StartsWith("[warn] Remote config: fetch from", warning);
        Assert.Contains(reason, warning);
    }

    [Fact]
    public void AnErrorStatusIsAFailedFetch()
    {
        // The reply arrives promptly and complete; the status 500 alone makes the fetch fail.
        using var server = new LoopbackServer(_ => new LoopbackServer.Reply(500, "oops"));
        var settings = new ServiceSettings { RemoteConfig = new RemoteConfigSettings { Url = server.BaseUrl + "/config.json" } };
        using var host = new ServiceTestEngine(settings);
        Fetch(host);
        Assert.Equal(LastFetchStatus.Failure, host.Engine.Services.RemoteConfig.Info.LastFetchStatus);
    }
}
