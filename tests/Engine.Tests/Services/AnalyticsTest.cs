using ToyComputer.Engine.Services.Analytics;

namespace ToyComputer.Engine.Tests.Services;

public sealed class AnalyticsTest
{
    [Fact]
    public void BothKindsOfEventAreAppendedAsJsonLinesWithTheirValues()
    {
        using var host = new ServiceTestEngine();
        var services = host.Engine.Services;
        Assert.Equal(AnalyticsResult.Ok, services.EngineAnalytics.CustomEvent("minigame", new Dictionary<string, object?> { ["name"] = "MgMemory", ["time-MgMemory"] = 4 }));
        services.ServiceAnalytics.LogEvent("session", new AnalyticsParameter("time", 12.5), new AnalyticsParameter("played-count", 0L));

        var lines = AnalyticsLog.ReadAll(services.AnalyticsFile.FilePath);
        Assert.Equal(2, lines.Count);
        Assert.Equal(("engine", "minigame"), (lines[0].GetProperty("channel").GetString(), lines[0].GetProperty("event").GetString()));
        Assert.Equal(4, lines[0].GetProperty("data").GetProperty("time-MgMemory").GetInt32());
        var parameters = lines[1].GetProperty("parameters").EnumerateArray().ToArray();
        Assert.Equal(("time", "double", 12.5), (parameters[0].GetProperty("name").GetString(), parameters[0].GetProperty("type").GetString(), parameters[0].GetProperty("value").GetDouble()));
        Assert.Equal(("played-count", "long", 0L), (parameters[1].GetProperty("name").GetString(), parameters[1].GetProperty("type").GetString(), parameters[1].GetProperty("value").GetInt64()));
        Assert.Equal(Path.Combine(host.DataDirectory, "analytics.jsonl"), services.AnalyticsFile.FilePath);
    }

    [Fact]
    public void AWriteThatFailsIsLoggedOnceAndTheGameGoesOn()
    {
        using var host = new ServiceTestEngine();
        Directory.CreateDirectory(host.Engine.Services.AnalyticsFile.FilePath);
        var analytics = host.Engine.Services.EngineAnalytics;
        Assert.Equal(AnalyticsResult.NotWritten, analytics.CustomEvent("one"));
        Assert.Equal(AnalyticsResult.NotWritten, analytics.CustomEvent("two"));
        host.Engine.Services.ServiceAnalytics.LogEvent("three");
        host.Step(3);
        Assert.Equal(1, host.Log.Count("could not be written to"));
    }

    [Fact]
    public void AValueOfAnotherKindIsRefused()
    {
        using var host = new ServiceTestEngine();
        Assert.Equal(AnalyticsResult.InvalidData, host.Engine.Services.EngineAnalytics.CustomEvent("bad", new Dictionary<string, object?> { ["when"] = DateTime.UtcNow }));
        Assert.Empty(AnalyticsLog.ReadAll(host.Engine.Services.AnalyticsFile.FilePath));
    }
}
