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
/// Nothing here throws to the caller for a disk problem. A damaged or unreadable file is moved aside to
/// <c>settings.json.damaged-&lt;UTC time&gt;</c> with one warning and the store starts empty. A failed write logs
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

        try
        {
            Parse(bytes);
        }
        // Invalid UTF-8 inside a string shows only when the string is read, as InvalidOperationException.
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            ints.Clear();
            floats.Clear();
            strings.Clear();
            MoveDamagedFileAside($"is damaged ({e.Message})");
        }
    }

    private void Parse(byte[] bytes)
    {
        ReadOnlyMemory<byte> json = bytes;
        if (json.Span.StartsWith("\uFEFF"u8)) json = json[3..]; // a BOM left by a hand edit

        using var document = JsonDocument.Parse(json);
        var root = document.RootElement;
        if (root.ValueKind != JsonValueKind.Object) throw new JsonException("the top level is not an object");

        foreach (var section in root.EnumerateObject())
        {
            if (section.Value.ValueKind == JsonValueKind.Null) continue;
            if (section.Value.ValueKind != JsonValueKind.Object)
                throw new JsonException($"\"{section.Name}\" is not an object");
            foreach (var entry in section.Value.EnumerateObject())
            {
                if (HasKey(entry.Name)) throw new JsonException($"key \"{entry.Name}\" appears twice");
                switch (section.Name)
                {
                    case IntsSection: ints[entry.Name] = ReadInt(entry); break;
                    case FloatsSection: floats[entry.Name] = ReadFloat(entry); break;
                    case StringsSection: strings[entry.Name] = ReadString(entry); break;
                    default: throw new JsonException($"unknown section \"{section.Name}\"");
                }
            }
        }
    }

    private static int ReadInt(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.Number && entry.Value.TryGetInt32(out var value)
            ? value
            : throw new JsonException($"ints.\"{entry.Name}\" is not a whole number: {entry.Value.GetRawText()}");

    private static float ReadFloat(JsonProperty entry)
    {
        var value = entry.Value;
        if (value.ValueKind == JsonValueKind.Number && value.TryGetSingle(out var number)) return number;
        // Non-finite values have no JSON number form; they are written as these strings.
        if (value.ValueKind == JsonValueKind.String)
        {
            switch (value.GetString())
            {
                case "NaN": return float.NaN;
                case "Infinity": return float.PositiveInfinity;
                case "-Infinity": return float.NegativeInfinity;
            }
        }
        throw new JsonException($"floats.\"{entry.Name}\" is not a number: {value.GetRawText()}");
    }

    private static string ReadString(JsonProperty entry) =>
        entry.Value.ValueKind == JsonValueKind.String
            ? entry.Value.GetString()!
            : throw new JsonException($"strings.\"{entry.Name}\" is not a string: {entry.Value.GetRawText()}");

    private void MoveDamagedFileAside(string problem)
    {
        var stamp = DateTime.UtcNow.ToString("yyyyMMdd'T'HHmmss'Z'", CultureInfo.InvariantCulture);
        var aside = $"{FilePath}.damaged-{stamp}";
        for (var n = 2; File.Exists(aside) || System.IO.Directory.Exists(aside); n++)
            aside = $"{FilePath}.damaged-{stamp}-{n}";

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

    private void ReportWriteFailure(Exception e)
    {
        retryNotBefore = Environment.TickCount64 + RetryDelayMilliseconds;
        var reason = $"{e.GetType().Name}: {e.Message}";
        if (reportedWriteFailures.Add(reason))
            log.Error($"cannot save the settings to {FilePath} ({reason}); keeping them in memory and retrying");
    }
}
