using System.Globalization;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;
using ToyComputer.Engine.Persistence;

namespace ToyComputer.Parents;

/// <summary>
/// Reads the play-time chart from the analytics file: each "minigame" event is one play of its "name", lasting
/// "time-" + name seconds, on the local day of its "utc" time of writing. Other events are not plays. Lines are read
/// tolerantly (fields in any order, fields of other kinds ignored); a line that does not parse, has no time, falls
/// outside the chart's days (a date in the future too), names a minigame the menu does not have or is longer than
/// <see cref="MAX_LINE_CHARS"/> is skipped, and one warning per reading says how many of each.
/// </summary>
public static class PlayTimeLog
{
    public const string MINIGAME_EVENT = "minigame";

    /// <summary>Far above what the analytics file holds before it rotates; a larger file is not read.</summary>
    public const long MAX_FILE_BYTES = 64L * 1024 * 1024;

    /// <summary>Far above any real event; a longer line is skipped unread.</summary>
    public const int MAX_LINE_CHARS = 64 * 1024;

    private enum Skip { Damaged, TooLong, NoTime, OutsideDays, UnknownGame }

    /// <summary>
    /// The chart of the days up to now's local day in <paramref name="zone"/>, from the file and the older one it
    /// rotated into (<see cref="FileRotation.OldPath"/>); missing files are an empty chart.
    /// </summary>
    public static PlayTimeChart Read(string path, IReadOnlyList<string> minigames, DateTimeOffset now, TimeZoneInfo zone, DebugLog log)
    {
        var chart = new PlayTimeChart(DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(now, zone).DateTime), minigames);
        var skipped = new Dictionary<Skip, int>();
        int lines = 0;
        var read = new List<string>();
        foreach (var file in new[] { FileRotation.OldPath(path), path })
        {
            if (!File.Exists(file)) continue;
            read.Add(Path.GetFileName(file));
            try
            {
                foreach (var line in DataFile.ReadLines(file, MAX_FILE_BYTES, MAX_LINE_CHARS))
                {
                    if (line is not null && string.IsNullOrWhiteSpace(line)) continue;
                    lines++;
                    var why = line is null ? Skip.TooLong : ReadLine(line, chart, now, zone);
                    if (why is { } skip) skipped[skip] = skipped.GetValueOrDefault(skip) + 1;
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                log.Warn($"Play time: {file} cannot be read ({e.Message}); the chart shows the rest");
            }
        }
        if (skipped.Count > 0) log.Warn($"Play time: {Describe(skipped)} of the {lines} lines of {string.Join(" and ", read)} skipped");
        return chart;
    }

    /// <summary>Counts one line's play; answers why it was skipped, or null (counted, or an event that is not a play).</summary>
    private static Skip? ReadLine(string line, PlayTimeChart chart, DateTimeOffset now, TimeZoneInfo zone)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(line);
        }
        catch (JsonException)
        {
            return Skip.Damaged;
        }
        using (document)
        {
            var root = document.RootElement;
            if (root.ValueKind != JsonValueKind.Object) return Skip.Damaged;
            if (!root.TryGetProperty("event", out var name) || name.ValueKind != JsonValueKind.String) return Skip.Damaged;
            if (name.GetString() != MINIGAME_EVENT) return null;
            if (!TryTime(root, out var written)) return Skip.NoTime;
            if (!TryPlay(root, out var minigame, out var seconds)) return Skip.Damaged;
            if (written > now) return Skip.OutsideDays;
            var day = DateOnly.FromDateTime(TimeZoneInfo.ConvertTime(written, zone).DateTime);
            if (day < chart.Days[0]) return Skip.OutsideDays;
            return chart.Add(minigame, day, seconds) ? null : Skip.UnknownGame;
        }
    }

    private static bool TryTime(JsonElement root, out DateTimeOffset written)
    {
        written = default;
        return root.TryGetProperty("utc", out var utc) && utc.ValueKind == JsonValueKind.String &&
               DateTimeOffset.TryParse(utc.GetString(), CultureInfo.InvariantCulture,
                   DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal, out written);
    }

    private static bool TryPlay(JsonElement root, out string minigame, out double seconds)
    {
        minigame = "";
        seconds = 0;
        if (!root.TryGetProperty("data", out var data) || data.ValueKind != JsonValueKind.Object) return false;
        if (!data.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String) return false;
        minigame = name.GetString()!;
        return data.TryGetProperty("time-" + minigame, out var time) && time.ValueKind == JsonValueKind.Number &&
               time.TryGetDouble(out seconds) && seconds >= 0 && double.IsFinite(seconds);
    }

    private static string Describe(Dictionary<Skip, int> skipped) => string.Join(", ", skipped.OrderBy(p => p.Key).Select(p => p.Key switch
    {
        Skip.Damaged => $"{p.Value} that do not parse",
        Skip.TooLong => $"{p.Value} longer than {MAX_LINE_CHARS} characters",
        Skip.NoTime => $"{p.Value} without a time",
        Skip.OutsideDays => $"{p.Value} outside the last {PlayTimeChart.DAYS} days",
        _ => $"{p.Value} of a minigame the menu does not show",
    }));
}
