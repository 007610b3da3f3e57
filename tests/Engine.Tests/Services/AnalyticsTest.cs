/*
 * Checks the analytics log, a file with one JSON object per line that two front ends append to:
 * EngineAnalytics with a dictionary of values and ServiceAnalytics with typed parameters. The
 * tests send events through either one, then read the file back from AnalyticsFile.FilePath. They
 * also cover a path that can't be written, a line cut short, rotation by size and a refused value.
 * Analytics trouble must surface as a result code or a log line, not as an exception in the game.
 */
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
        // Each parameter stores its type name beside the value, so the 0L below is still known as
        // a long when the JSON number alone would not tell.
        Assert.Equal(("time", "double", 12.5), (parameters[0].GetProperty("name").GetString(), parameters[0].GetProperty("type").GetString(), parameters[0].GetProperty("value").GetDouble()));
        Assert.Equal(("played-count", "long", 0L), (parameters[1].GetProperty("name").GetString(), parameters[1].GetProperty("type").GetString(), parameters[1].GetProperty("value").GetInt64()));
        Assert.Equal(Path.Combine(host.DataDirectory, "analytics.jsonl"), services.AnalyticsFile.FilePath);
    }

    [Fact]
    public void AWriteThatFailsIsLoggedOnceAndTheGameGoesOn()
    {
        using var host = new ServiceTestEngine();
        // A directory sitting at the file's path makes writing fail. It has to be there before the
        // first event is sent.
        Directory.CreateDirectory(host.Engine.Services.AnalyticsFile.FilePath);
        var analytics = host.Engine.Services.EngineAnalytics;
        Assert.Equal(AnalyticsResult.NotWritten, analytics.CustomEvent("one"));
        Assert.Equal(AnalyticsResult.NotWritten, analytics.CustomEvent("two"));
        host.Engine.Services.ServiceAnalytics.LogEvent("three");
        host.Step(3);
        // Three events fail but one line is logged, so a lasting fault can't flood the log.
        Assert.Equal(1, host.Log.Count("could not be written to"));
    }

    [Fact]
    public void APartialLastLineLeftByACrashDoesNotSwallowTheNextEvent()
    {
        using var host = new ServiceTestEngine();
        var path = host.Engine.Services.AnalyticsFile.FilePath;
        // The text stops in the middle of a string and has no line break, as after a write that
        // was cut off.
        File.WriteAllText(path, "{\"utc\":\"2026-01-01T00:00:00Z\",\"engineTime\":1,\"channel\":\"engine\",\"event\":\"minig");

        host.Engine.Services.ServiceAnalytics.LogEvent("session", new AnalyticsParameter("time", 3.0));

        var lines = File.ReadAllLines(path);
        // Two lines mean a line break was put in before the new event. Without it the event would
        // be glued to the fragment and neither could be parsed.
        Assert.Equal(2, lines.Length);
        Assert.EndsWith("\"event\":\"minig", lines[0]);
        using var last = System.Text.Json.JsonDocument.Parse(lines[1]);
        Assert.Equal("session", last.RootElement.GetProperty("event").GetString());
    }

    [Fact]
    public void TheFileRotatesAtItsSizeKeepingOneOldFile()
    {
        const long cap = 2000;
        using var host = new ServiceTestEngine(new Engine.Services.ServiceSettings { Analytics = new() { MaxFileBytes = cap } });
        var path = host.Engine.Services.AnalyticsFile.FilePath;

        for (int i = 0; i < 100; i++) host.Engine.Services.EngineAnalytics.CustomEvent($"event-{i}");

        Assert.True(new FileInfo(path).Length <= cap);
        Assert.True(new FileInfo(path + ".1").Length <= cap);
        Assert.Equal([AnalyticsLog.FileName, AnalyticsLog.FileName + ".1"],
            Directory.GetFiles(host.DataDirectory).Select(p => Path.GetFileName(p)!).Order().ToArray());
        // The rotated file holds the older events, so it is read first to get them in the order
        // they were sent.
        var events = AnalyticsLog.ReadAll(path + ".1").Concat(AnalyticsLog.ReadAll(path)).Select(e => e.GetProperty("event").GetString()).ToArray();
        Assert.Equal("event-99", events[^1]);
        // How many events survive depends on line length, so the count is taken from the files: if
        // 45 are left, they must be event-55 to event-99 with no gap.
        Assert.Equal(Enumerable.Range(100 - events.Length, events.Length).Select(i => $"event-{i}"), events);
    }

    [Fact]
    public void AValueOfAnotherKindIsRefused()
    {
        using var host = new ServiceTestEngine();
        Assert.Equal(AnalyticsResult.InvalidData, host.Engine.Services.EngineAnalytics.CustomEvent("bad", new Dictionary<string, object?> { ["when"] = DateTime.UtcNow }));
        // The refusal covers the whole event: no line is written with the bad value left out.
        Assert.Empty(AnalyticsLog.ReadAll(host.Engine.Services.AnalyticsFile.FilePath));
    }
}
