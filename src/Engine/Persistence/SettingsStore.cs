using System.Globalization;
using System.Text.Encodings.Web;
using System.Text.Json;
using ToyComputer.Engine.Diagnostics;

namespace ToyComputer.Engine.Persistence;

/// <summary>
/// The persistent key-value store the game keeps its settings in: one JSON file, <c>settings.json</c>, in the
/// data directory. Each value keeps the type it was set with; reading an int key as a float (or any other
/// mismatch) answers the default, as an absent key does.
/// <para>
/// Durability: a set only marks the store dirty; the engine calls <see cref="FlushIfDirty"/> at the end of every
/// frame and at quit, so a value set before the app is killed is lost at most for the frame under way. Each write
/// goes to a temporary file in the same directory, is flushed to disk and then renamed over the old file, so a
/// crash mid-write leaves the previous file whole.
/// </para>
/// <para>
/// Nothing here throws to the caller for a disk problem. A file that is not JSON at all, or cannot be read, is moved
/// aside to <c>settings.json.damaged-&lt;UTC time&gt;</c> with one warning and the store starts empty. An entry of
/// the wrong type (or a section that is not an object) takes its default with a warning naming it, the other entries
/// are kept, and a copy of the file goes to the same aside name. A file marked read-only is replaced with a
/// warning at the first save. A failed write logs
/// one error per distinct reason and keeps the values in memory; <see cref="FlushIfDirty"/> tries again after
/// <see cref="RetryDelayMilliseconds"/>, an explicit <see cref="Save"/> at once.
/// </para>
/// Not thread-safe: use it from the game thread.
/// </summary>
public sealed class SettingsStore
{
    public const string FileName = "settings.json";
    public const long RetryDelayMilliseconds = 1000;

    private const string IntsSection = "ints";
    private const string FloatsSection = "floats";
    private const string StringsSection = "strings";

    // The file is for people to read too, and never goes into a web page: keep "ñ" as it is, not \u00F1.
    private static readonly JsonWriterOptions WriterOptions =
        new() { Indented = true, Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    private readonly Dictionary<string, int> ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, float> floats = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> strings = new(StringComparer.Ordinal);
    private readonly HashSet<string> reportedWriteFailures = new(StringComparer.Ordinal);
    private readonly DebugLog log;
    private long retryNotBefore;
    private bool readOnlyReported;

    /// <summary>Opens the store in <paramref name="directory"/>, loading its file if there is one.</summary>
    public SettingsStore(string directory, DebugLog log)
    {
        this.log = log;
        Directory = Path.GetFullPath(directory);
        FilePath = Path.Combine(Directory, FileName);
        TempPath = FilePath + ".tmp";
        Load();
    }

    public string Directory { get; }
    public string FilePath { get; }

    /// <summary>Where a write goes before it is renamed over <see cref="FilePath"/>.</summary>
    public string TempPath { get; }

    /// <summary>True while some change has not reached the disk.</summary>
    public bool IsDirty { get; private set; }

    public bool HasKey(string key) =>
        ints.ContainsKey(key) || floats.ContainsKey(key) || strings.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => ints.GetValueOrDefault(key, defaultValue);
    public float GetFloat(string key, float defaultValue = 0f) => floats.GetValueOrDefault(key, defaultValue);
    public string GetString(string key, string defaultValue = "") => strings.GetValueOrDefault(key, defaultValue);

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (ints.TryGetValue(key, out var old) && old == value) return;
        floats.Remove(key);
        strings.Remove(key);
        ints[key] = value;
        IsDirty = true;
    }

    public void SetFloat(string key, float value)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (floats.TryGetValue(key, out var old) && old.Equals(value)) return;
        ints.Remove(key);
        strings.Remove(key);
        floats[key] = value;
        IsDirty = true;
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        if (strings.TryGetValue(key, out var old) && old == value) return;
        ints.Remove(key);
        floats.Remove(key);
        strings[key] = value;
        IsDirty = true;
    }

    public void DeleteKey(string key)
    {
        if (ints.Remove(key) | floats.Remove(key) | strings.Remove(key)) IsDirty = true;
    }

    /// <summary>
    /// Writes the file when something changed. Called every frame: when nothing changed it does no I/O and
    /// allocates nothing.
    /// </summary>
    public void FlushIfDirty()
    {
        if (!IsDirty) return;
        if (retryNotBefore != 0 && Environment.TickCount64 < retryNotBefore) return;
        Save();
    }

    /// <summary>Writes every value to the file now. Answers false (after logging) when the write failed.</summary>
    public bool Save()
    {
        try
        {
            ReportReadOnlyFile();
            WriteAtomically(Serialize());
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            ReportWriteFailure(e);
            return false;
        }

        IsDirty = false;
        retryNotBefore = 0;
        if (reportedWriteFailures.Count > 0)
        {
            reportedWriteFailures.Clear();
            log.Info($"settings saved to {FilePath} again");
        }
        return true;
    }

    private void Load()
    {
        byte[] bytes;
        try
        {
            if (!File.Exists(FilePath)) return;
            bytes = DataFile.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            MoveDamagedFileAside($"cannot be read ({e.Message})");
            return;
        }

        List<string> badEntries;
        try
        {
            badEntries = Parse(bytes);
        }
        // Invalid UTF-8 in a key shows only when the key is read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MoveDamagedFileAside($"is damaged ({e.Message})");
            return;
        }
        if (badEntries.Count > 0) ReportBadEntries(badEntries);
    }

    /// <summary>
    /// Reads every entry that is well formed; answers what was wrong with the others, which take their defaults.
    /// Only a file that is not a JSON object at all throws.
    /// </summary>
    private List<string> Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..]; // a BOM left by a hand edit

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");

        var bad = new List<string>();
        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Name is not (IntsSection or FloatsSection or StringsSection))
            {
                bad.Add($"unknown section \"{section.Name}\" dropped");
                continue;
            }
            if (section.Value.ValueKind != JsonValueKind.Object)
            {
                bad.Add($"\"{section.Name}\" is not an object: {RawText(section.Value)}; its values take their defaults");
                continue;
            }
            foreach (var entry in section.Value.EnumerateObject())
            {
                var problem = HasKey(entry.Name) ? "appears twice; the first value is kept" : ReadEntry(section.Name, entry);
                if (problem is not null) bad.Add($"{section.Name}.\"{entry.Name}\" {problem}");
            }
        }
        return bad;
    }

    /// <summary>Stores one entry; answers what is wrong with it instead when it does not read as its section's type.</summary>
    private string? ReadEntry(string section, JsonProperty entry)
    {
        var value = entry.Value;
        switch (section)
        {
            case IntsSection when value.ValueKind == JsonValueKind.Number && value.TryGetInt32(out var whole):
                ints[entry.Name] = whole;
                return null;
            case FloatsSection when ReadFloat(value) is { } number:
                floats[entry.Name] = number;
                return null;
            case StringsSection when value.ValueKind == JsonValueKind.String && ReadString(value) is { } text:
                strings[entry.Name] = text;
                return null;
        }
        var expected = section switch
        {
            IntsSection => "a whole number",
            FloatsSection => "a number",
            _ => "a string",
        };
        return $"is not {expected}: {RawText(value)}; it takes its default";
    }

    private static float? ReadFloat(JsonElement value)
    {
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number)) return number;
        // Non-finite values have no JSON number form; they are written as these strings.
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (ReadString(value))
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        return null;
    }

    /// <summary>The text of a JSON string; null when it holds invalid UTF-8.</summary>
    private static string? ReadString(JsonElement value)
    {
        try
        {
            return value.GetString();
        }
        catch (InvalidOperationException)
        {
            return null; // reported as a value that is not a string, with its raw bytes
        }
    }

    /// <summary>A value as the file spells it, cut for the log.</summary>
    private static string RawText(JsonElement value)
    {
        try
        {
            return LogText.Cut(value.GetRawText());
        }
        catch (InvalidOperationException)
        {
            return "text that is not valid UTF-8";
        }
    }

    /// <summary>
    /// One warning per entry that took its default. The file is copied aside first, so the dropped values are kept
    /// for a person to mend even after the next save rewrites the file without them.
    /// </summary>
    private void ReportBadEntries(List<string> badEntries)
    {
        var copy = AsidePath();
        string kept;
        try
        {
            File.Copy(FilePath, copy);
            kept = $"the file as it was is kept as {copy}";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            kept = $"a copy could not be kept as {copy} ({e.Message})";
        }
        foreach (var entry in badEntries) log.Warn($"settings file {FilePath}: {entry}; {kept}");
    }

    private string AsidePath()
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";
        return aside;
    }

    private void MoveDamagedFileAside(string problem)
    {
        var aside = AsidePath();

        try
        {
            File.Move(FilePath, aside);
            log.Warn($"settings file {FilePath} {problem}; moved it aside to {aside} and started with empty settings");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"settings file {FilePath} {problem}; could not move it aside to {aside} ({e.Message}); " +
                     "started with empty settings");
        }
    }

    private byte[] Serialize()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            writer.WriteStartObject();
            WriteSection(writer, IntsSection, ints, (w, k, v) => w.WriteNumber(k, v));
            WriteSection(writer, FloatsSection, floats, WriteFloat);
            WriteSection(writer, StringsSection, strings, (w, k, v) => w.WriteString(k, v));
            writer.WriteEndObject();
        }
        buffer.WriteByte((byte)'\n');
        return buffer.ToArray();
    }

    private static void WriteSection<T>(Utf8JsonWriter writer, string name, Dictionary<string, T> values,
        Action<Utf8JsonWriter, string, T> write)
    {
        writer.WriteStartObject(name);
        // Sorted so that the file reads the same from one save to the next.
        foreach (var key in values.Keys.Order(StringComparer.Ordinal)) write(writer, key, values[key]);
        writer.WriteEndObject();
    }

    private static void WriteFloat(Utf8JsonWriter writer, string key, float value)
    {
        if (float.IsFinite(value)) writer.WriteNumber(key, value);
        else writer.WriteString(key, float.IsNaN(value) ? "NaN" : value > 0 ? "Infinity" : "-Infinity");
    }

    private void WriteAtomically(byte[] content)
    {
        try
        {
            System.IO.Directory.CreateDirectory(Directory);
            using (var stream = new FileStream(TempPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(content);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TempPath, FilePath, overwrite: true);
        }
        catch (Exception) when (File.Exists(TempPath))
        {
            DeleteTempFile();
            throw;
        }
    }

    private void DeleteTempFile()
    {
        try
        {
            File.Delete(TempPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warn($"could not remove the temporary settings file {TempPath}: {e.Message}");
        }
    }

    /// <summary>The rename replaces a file marked read-only (the directory allows it): say so once.</summary>
    private void ReportReadOnlyFile()
    {
        if (readOnlyReported || !File.Exists(FilePath) || !File.GetAttributes(FilePath).HasFlag(FileAttributes.ReadOnly)) return;
        readOnlyReported = true;
        log.Warn($"settings file {FilePath} is marked read-only; it is replaced with the changed settings all the same");
    }

    private void ReportWriteFailure(Exception e)
    {
        retryNotBefore = Environment.TickCount64 + RetryDelayMilliseconds;
        var reason = $"{e.GetType().Name}: {e.Message}";
        if (reportedWriteFailures.Add(reason))
            log.Error($"cannot save the settings to {FilePath} ({reason}); keeping them in memory and retrying");
    }
}
