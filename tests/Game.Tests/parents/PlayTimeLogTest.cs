/*
 * Checks how PlayTimeLog turns lines of analytics into a PlayTimeChart, and what it logs about the
 * lines it leaves out. Tests that read a file go through Read, which fixes the minigames, the
 * moment and the time zone, so the results do not hang on the machine's clock. Some use the shared
 * fixture, others write a small file into a temporary folder. The last test needs no file and
 * checks only how a number of seconds is worded.
 */
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Hosting;
using ToyComputer.Parents;

namespace ToyComputer.Game.Tests.Parents;

/// <summary>
/// The play-time chart read from a fixture of analytics lines: plays over more than 20 days, two plays on one day,
/// a play just before local midnight, a damaged line, a line with no time, an unknown minigame, a date in the future,
/// an event that is not a play and a line with fields in another order and fields of its own.
/// </summary>
public sealed class PlayTimeLogTest
{
    public static readonly string Fixture = Path.Combine(AppContext.BaseDirectory, "parents", "fixtures", "play-time.jsonl");

    /// <summary>18:00 UTC on 15 March is 13:00 local time in a zone five hours behind.</summary>
    public static readonly DateTimeOffset Now = new(2026, 3, 15, 18, 0, 0, TimeSpan.Zero);

    /// <summary>
    /// Built here and not looked up, so no zone data of the machine is needed. This overload sets
    /// no daylight-saving rules: the offset is the same on all 14 days.
    /// </summary>
    public static readonly TimeZoneInfo Zone = TimeZoneInfo.CreateCustomTimeZone("Test-5", TimeSpan.FromHours(-5), "Test-5", "Test-5");

    /// <summary>
    /// The chart keeps this order, which the tests rely on when they take Games[0] for MgMemory and
    /// Games[1] for MgBuildIt.
    /// </summary>
    private static readonly string[] Minigames = ["MgMemory", "MgBuildIt"];

    private static (PlayTimeChart Chart, MemoryLogSink Log) Read(string path)
    {
        var log = new DebugLog();
        var sink = new MemoryLogSink();
        log.AddSink(sink);
        return (PlayTimeLog.Read(path, Minigames, Now, Zone, log), sink);
    }

    // Day 0 is 2 March, day 13 today, 15 March (local days).
    [Theory]
    [InlineData("MgMemory", 0, 2.0)]
    [InlineData("MgMemory", 7, 4.0)]
    [InlineData("MgMemory", 12, 20.0)]   // 03:00 UTC on the 15th is still the 14th here
    [InlineData("MgMemory", 13, 10.0)]
    [InlineData("MgBuildIt", 6, 61 / 60.0)]
    [InlineData("MgBuildIt", 12, 20.0)]  // two plays on one day
    [InlineData("MgBuildIt", 0, 0.0)]    // 04:00 UTC on the 2nd is the 1st here: before the chart
    [InlineData("", 12, 40.0)]
    [InlineData("", 13, 10.0)]
    [InlineData("", 1, 0.0)]
    public void Each_card_has_the_minutes_of_its_local_days(string minigame, int day, double minutes)
    {
        var (chart, _) = Read(Fixture);
        // Single throws unless exactly one game has the name, so a missing or doubled card fails
        // here too.
        var card = minigame == PlayTimeChart.ALL_GAMES ? chart.AllGames : chart.Games.Single(g => g.Minigame == minigame);
        Assert.Equal(minutes, card.MinutesOn(day), 6);
    }

    [Fact]
    public void The_totals_count_the_known_games_of_the_days_shown_and_one_warning_names_what_was_skipped()
    {
        var (chart, log) = Read(Fixture);

        Assert.Equal(new DateOnly(2026, 3, 2), chart.Days[0]);
        Assert.Equal(new DateOnly(2026, 3, 15), chart.Days[^1]);
        Assert.Equal(["MgMemory", "MgBuildIt"], chart.Games.Select(g => g.Minigame));
        // The days of the theory above added up: 2 + 4 + 20 + 10 = 36 minutes here, and 61 s + 20
        // min = 1261 s for MgBuildIt.
        Assert.Equal(36 * 60, chart.Games[0].TotalSeconds);
        Assert.Equal(1261, chart.Games[1].TotalSeconds);
        Assert.Equal(36 * 60 + 1261, chart.AllGames.TotalSeconds);
        var warning = Assert.Single(log.Lines, l => l.StartsWith("[warn]", StringComparison.Ordinal));
        // 1 + 1 + 3 + 1 = 6 of the 14 lines are reported. The event that is not a play is passed
        // over without a mention.
        Assert.Equal("[warn] Play time: 1 that do not parse, 1 without a time, 3 outside the last 14 days, " +
                     "1 of a minigame the menu does not show of the 14 lines of play-time.jsonl skipped", warning);
        Assert.Single(log.Lines);
    }

    [Fact]
    public void An_empty_or_missing_file_is_a_chart_without_play_and_no_warning()
    {
        using var folder = HostDataFolder.Temporary();
        var empty = Path.Combine(folder.Path, "analytics.jsonl");
        // The blank line must not be reported as one that does not parse.
        File.WriteAllText(empty, "\n");

        foreach (var path in new[] { empty, Path.Combine(folder.Path, "missing.jsonl") })
        {
            var (chart, log) = Read(path);
            Assert.True(chart.IsEmpty);
            Assert.All(chart.Games, g => Assert.Equal(0, g.TotalSeconds));
            Assert.Empty(log.Lines);
        }
    }

    /// <summary>
    /// Both caps are written out again here and not taken from the reader, so a change there has to
    /// be repeated here.
    /// </summary>
    private const int LineCap = 64 * 1024;
    private const long FileCap = 64L * 1024 * 1024;

    /// <summary>
    /// With three dollar signs only triple braces interpolate. Of the five braces at the end, three
    /// close the value and two are the JSON's own.
    /// </summary>
    private static string Play(string utc, string minigame, int seconds) =>
        $$$"""{"utc":"{{{utc}}}","channel":"engine","event":"minigame","data":{"name":"{{{minigame}}}","time-{{{minigame}}}":{{{seconds}}}}}""";

    [Fact]
    public void The_older_file_the_log_rotated_into_is_read_too()
    {
        using var folder = HostDataFolder.Temporary();
        var path = Path.Combine(folder.Path, "analytics.jsonl");
        File.WriteAllText(path + ".1", Play("2026-03-10T15:00:00Z", "MgMemory", 600) + "\n");
        File.WriteAllText(path, Play("2026-03-15T15:00:00Z", "MgMemory", 300) + "\n");

        var (chart, log) = Read(path);

        var memory = chart.Games.Single(g => g.Minigame == "MgMemory");
        // 10 March is 8 days after 2 March, the first day shown, and 600 s are 10 minutes.
        Assert.Equal(10.0, memory.MinutesOn(8), 6);
        Assert.Equal(5.0, memory.MinutesOn(13), 6);
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void A_line_over_the_cap_is_skipped_with_the_one_warning_and_the_lines_around_it_count()
    {
        using var folder = HostDataFolder.Temporary();
        var path = Path.Combine(folder.Path, "analytics.jsonl");
        // The padding alone fills the cap, so the JSON around it takes the line over. The last
        // line has no line break and must still count.
        File.WriteAllText(path, Play("2026-03-15T15:00:00Z", "MgMemory", 300) + "\n" +
                                "{\"event\":\"minigame\",\"pad\":\"" + new string('x', LineCap) + "\"}\n" +
                                Play("2026-03-15T16:00:00Z", "MgBuildIt", 120));

        var (chart, log) = Read(path);

        Assert.Equal(5.0, chart.Games[0].MinutesOn(13), 6);
        Assert.Equal(2.0, chart.Games[1].MinutesOn(13), 6);
        Assert.Equal($"[warn] Play time: 1 longer than {LineCap} characters of the 3 lines of analytics.jsonl skipped",
            Assert.Single(log.Lines));
    }

    [Theory]
    [InlineData("device")]
    [InlineData("too large")]
    public void A_file_that_is_no_regular_file_or_is_over_the_cap_is_not_read_and_says_so(string kind)
    {
        using var folder = HostDataFolder.Temporary();
        var path = Path.Combine(folder.Path, "analytics.jsonl");
        // This device never ends, so a read to the end of the file would not return.
        if (kind == "device") File.CreateSymbolicLink(path, "/dev/zero");
        else
        {
            // SetLength gives the size, one byte over the cap, without writing the content. The
            // stream is closed at the end of this block, before the read.
            using var sparse = File.Create(path);
            sparse.SetLength(FileCap + 1);
        }

        var (chart, log) = Read(path);

        Assert.True(chart.IsEmpty);
        var warning = Assert.Single(log.Lines);
        Assert.StartsWith($"[warn] Play time: {path} cannot be read", warning, StringComparison.Ordinal);
        Assert.Contains(kind == "device" ? "not a regular file" : "is larger than", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// Minutes are rounded to the nearest, but any play shows at least 1. Rounding comes before the
    /// split into hours: 3599 s is 59.98 minutes, so 60, so "1 h 0 min".
    /// </summary>
    [Theory]
    [InlineData(0, "0 min")]
    [InlineData(5, "1 min")]
    [InlineData(89, "1 min")]
    [InlineData(91, "2 min")]
    [InlineData(3599, "1 h 0 min")]
    [InlineData(3900, "1 h 5 min")]
    public void A_total_reads_in_minutes_and_hours(double seconds, string text) =>
        Assert.Equal(text, PlayTimeCards.Duration(seconds, "{0} min", "{0} h {1} min"));
}
