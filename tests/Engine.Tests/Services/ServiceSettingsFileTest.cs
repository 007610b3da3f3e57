/*
 * Checks what ServiceSettingsFile.Load makes of a settings file and what it logs on the way. xUnit
 * creates a new instance for each test case, so every case has its own temporary directory, log
 * and sink, and Dispose removes the directory. A test hands the file's text to the Load helper,
 * then compares the returned settings and the lines in the sink. Bad input is expected to give
 * usable settings and a warning, not an exception.
 */
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Services;

namespace ToyComputer.Engine.Tests.Services;

public sealed class ServiceSettingsFileTest : IDisposable
{
    private readonly string directory = Directory.CreateTempSubdirectory("toycomputer-settings-").FullName;
    private readonly MemoryLogSink sink = new();
    private readonly DebugLog log = new();

    /// <summary>
    /// The sink has to be attached before Load runs, or the checks for an empty log would prove
    /// nothing.
    /// </summary>
    public ServiceSettingsFileTest() => log.AddSink(sink);

    public void Dispose() => Directory.Delete(directory, recursive: true);

    /// <summary>
    /// Null means that no file is written at all, which is a different case from an empty file.
    /// </summary>
    private ServiceSettings Load(string? text)
    {
        if (text is not null) File.WriteAllText(Path.Combine(directory, ServiceSettings.FileName), text);
        return ServiceSettingsFile.Load(directory, log);
    }

    [Fact]
    public void NoFileGivesTheDefaultsQuietly()
    {
        var settings = Load(null);
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.False(settings.Android.IsAndroid);
        Assert.Empty(sink.Lines);
    }

    [Fact]
    public void AFileOverOneMebibyteIsRefusedWithOneWarningAndTheDefaults()
    {
        // The JSON is well formed and over the cap only through its 2097152-character value. An
        // empty Deployment shows that the entry was not kept.
        var settings = Load("{\"deployment\": {\"ADMOB_ANDROID_BANNER_ID\": \"" + new string('x', 2 * 1024 * 1024) + "\"}}");
        Assert.Empty(settings.Deployment);
        Assert.Contains("is larger than 1048576 bytes", Assert.Single(sink.Lines));
    }

    [Fact]
    public void EverySectionIsRead()
    {
        // The leading comment and the trailing commas are not strict JSON; the empty sink at the
        // end shows that they are accepted without a warning.
        var settings = Load("""
            // the demo fails a third of its loads
            {
              "ads": { "fillRate": 0.8, "failureRate": 0.33, "loadLatencySeconds": 1.5, "raiseEventsOnMainThread": false },
              "remoteConfig": { "url": "http://127.0.0.1:9/config.json", "timeoutSeconds": 3 },
              "android": { "isAndroid": true, "installedPackages": ["org.example.one"] },
              "web": { "timeoutSeconds": 7 },
              "deployment": { "BANNER_UNIT": "banner-2" },
            }
            """);
        Assert.Equal((0.8, 0.33, 1.5, false), (settings.Ads.FillRate, settings.Ads.FailureRate, settings.Ads.LoadLatencySeconds, settings.Ads.RaiseEventsOnMainThread));
        Assert.Equal("http://127.0.0.1:9/config.json", settings.RemoteConfig.Url);
        Assert.Equal(["org.example.one"], settings.Android.InstalledPackages);
        Assert.Equal(7, settings.Web.TimeoutSeconds);
        Assert.Equal("banner-2", settings.GetDeploymentValue("BANNER_UNIT", "x"));
        Assert.Equal("x", settings.GetDeploymentValue("PACKAGE_ID", "x"));
        Assert.Empty(sink.Lines);
    }

    /// <summary>
    /// In order: text cut off in the middle, a word where a number belongs, an unknown section, and
    /// an array instead of an object at the top.
    /// </summary>
    [Theory]
    [InlineData("{ \"ads\": ")]
    [InlineData("{ \"ads\": { \"fillrate\": \"lots\" } }")]
    [InlineData("{ \"adverts\": {} }")]
    [InlineData("[1, 2]")]
    public void ADamagedFileGivesTheDefaultsWithAWarning(string text)
    {
        var settings = Load(text);
        Assert.Equal(new AdSettings(), settings.Ads);
        Assert.Contains(sink.Lines, l => l.StartsWith("[warn] ") && l.Contains("using the default service settings"));
    }

    [Fact]
    public void RatesOutOfRangeAreBroughtIntoRangeWithAWarning()
    {
        // Each value goes to its nearest bound, 1.5 to 1 and both negatives to 0, with one warning
        // apiece.
        var settings = Load("{ \"ads\": { \"fillRate\": 1.5, \"failureRate\": -1, \"loadLatencySeconds\": -2 } }");
        Assert.Equal((1.0, 0.0, 0.0), (settings.Ads.FillRate, settings.Ads.FailureRate, settings.Ads.LoadLatencySeconds));
        Assert.Equal(3, sink.Count("is out of range"));
    }

    [Fact]
    public void WebTimeoutsAreKeptWithinOneToSixtySecondsWithAWarning()
    {
        // 1e308 is still a finite double, so it is brought down to 60 like any large number, while
        // -5 is raised to 1.
        var settings = Load("{ \"remoteConfig\": { \"timeoutSeconds\": 1e308 }, \"web\": { \"timeoutSeconds\": -5 } }");
        Assert.Equal((60.0, 1.0), (settings.RemoteConfig.TimeoutSeconds, settings.Web.TimeoutSeconds));
        Assert.Contains(sink.Lines, l => l.EndsWith("remoteConfig.timeoutSeconds = 1E+308 is out of range; using 60"));
        Assert.Contains(sink.Lines, l => l.EndsWith("web.timeoutSeconds = -5 is out of range; using 1"));
        Assert.Equal(2, sink.Lines.Count);
    }
}
