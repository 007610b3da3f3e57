using System.Text.Json;
using System.Text.RegularExpressions;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// The toy's languages in language-index order, from "Game/languages.json": the position of a language is the
/// number the store keeps for it, so the list only ever grows at its end. Each language keeps its data in
/// "Game/languages/&lt;code&gt;/" (<see cref="LanguageFolder"/>). With no list the toy has the two languages it always
/// had, English and Spanish; a damaged entry is left out with an error, never a language whose place would move.
/// </summary>
public sealed partial class LanguageList
{
    public const string RESOURCE = "Game/languages";

    private static readonly EngineLocal<LanguageList?> Loaded = new();

    /// <summary>English and Spanish, what the toy knew before it had a list (a new list each time).</summary>
    public static LanguageList BuiltIn => new(
    [
        new LanguageEntry { code = "en", name = "English", device = SystemLanguage.English, voices = "ENG" },
        new LanguageEntry { code = "es", name = "Español", device = SystemLanguage.Spanish, voices = "SPA" },
    ]);

    public IReadOnlyList<LanguageEntry> Languages { get; }

    private LanguageList(IReadOnlyList<LanguageEntry> languages) => Languages = languages;

    /// <summary>The two-letter codes, in order ("en", "es", …).</summary>
    public IReadOnlyList<string> Codes => [.. Languages.Select(l => l.code)];

    /// <summary>The device-language numbers, in order: the language manager's list.</summary>
    public int[] DeviceNumbers => [.. Languages.Select(l => l.device)];

    /// <summary>The index of the language with <paramref name="code"/> (any case), or -1.</summary>
    public int IndexOf(string? code)
    {
        for (int i = 0; i < Languages.Count; i++)
            if (string.Equals(Languages[i].code, code, StringComparison.OrdinalIgnoreCase)) return i;
        return -1;
    }

    /// <summary>The language of device number <paramref name="device"/>, or null.</summary>
    public LanguageEntry? ByDevice(int device) => Languages.FirstOrDefault(l => l.device == device);

    /// <summary>The list of <paramref name="engine"/>'s content, read once per engine.</summary>
    public static LanguageList Of(GameEngine engine)
    {
        if (engine.State.Get(Loaded) is { } loaded) return loaded;
        var read = Parse(engine.Assets.Exists(RESOURCE) ? engine.Assets.LoadText(RESOURCE) : null, engine.Log.Warn, engine.Log.Error);
        engine.State.Set(Loaded, read);
        return read;
    }

    /// <summary>The list in <paramref name="contentRoot"/> (for the host, before any engine); problems go to <paramref name="report"/>.</summary>
    public static LanguageList Read(string contentRoot, Action<string> report)
    {
        var file = Path.Combine(contentRoot, RESOURCE + ".json");
        return Parse(File.Exists(file) ? File.ReadAllText(file) : null, report, report);
    }

    /// <summary>The list in <paramref name="text"/>; no text means <see cref="BuiltIn"/>.</summary>
    public static LanguageList Parse(string? text, Action<string> warn, Action<string> error)
    {
        if (text is null)
        {
            warn($"There is no {RESOURCE}.json; the toy has English and Spanish only");
            return BuiltIn;
        }
        LanguageFile? file;
        try
        {
            file = JsonSerializer.Deserialize<LanguageFile>(text, ModelResources.Json);
        }
        catch (JsonException e)
        {
            error($"{RESOURCE}.json is damaged; the toy has English and Spanish only: {e.Message}");
            return BuiltIn;
        }
        var entries = new List<LanguageEntry>();
        foreach (var entry in file?.languages ?? [])
        {
            if (Problem(entry, entries) is { } problem)
            {
                error($"{RESOURCE}.json: {problem}; this and every later language are left out, so no language changes its place");
                break;
            }
            entries.Add(entry!);
        }
        if (entries.Count == 0)
        {
            error($"{RESOURCE}.json lists no language; the toy has English and Spanish only");
            return BuiltIn;
        }
        return new LanguageList(entries);
    }

    private static string? Problem(LanguageEntry? entry, List<LanguageEntry> before)
    {
        if (entry is null) return "an entry is empty";
        // The code and the voice folder become resource paths, so they are plain letters only.
        if (!CodePattern().IsMatch(entry.code ?? "")) return $"the code \"{entry.code}\" is not two or three small letters";
        if (!VoicesPattern().IsMatch(entry.voices ?? "")) return $"\"{entry.code}\" has no voice folder of capital letters";
        if (string.IsNullOrWhiteSpace(entry.name)) return $"\"{entry.code}\" has no name";
        if (before.Any(l => l.code == entry.code)) return $"\"{entry.code}\" is listed twice";
        return null;
    }

    [GeneratedRegex("^[a-z]{2,3}$")]
    private static partial Regex CodePattern();

    [GeneratedRegex("^[A-Z]{2,4}$")]
    private static partial Regex VoicesPattern();

    private sealed class LanguageFile
    {
        public LanguageEntry?[]? languages = null;
    }
}
