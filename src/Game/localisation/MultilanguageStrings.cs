using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace Model;

/// <summary>
/// Numbered groups of strings per language, from "Game/multilanguage-strings" (else "Model/multilanguage-strings"),
/// whose entries are the first languages in order; a language whose data folder has its own
/// "multilanguage-strings.json" (<see cref="LanguageFolder"/>) reads its groups from there. <see cref="getText"/> gives string n of a group in the language manager's current language. Created once by
/// <see cref="Init"/>, after the language manager. A missing group or index gives null, with a warning naming it.
/// </summary>
public sealed class MultilanguageStrings
{
    private const string FILE = "multilanguage-strings";

    private static readonly EngineLocal<MultilanguageStrings?> Live = new();

    private readonly GameEngine engine;

    public string? dataText;
    public string[] hashNames = [];
    public MultilanguagesStringJsonFrame json = new();
    public LanguageStringJsonFrame? textData;

    private MultilanguageStrings(GameEngine engine)
    {
        this.engine = engine;
        dataText = ModelResources.LoadText(engine, FILE, out var folder);
        json = ModelResources.Parse<MultilanguagesStringJsonFrame>(engine, dataText, folder + FILE) ?? new();
        json.laguages = [.. WithOwnLanguages(engine, json.laguages ?? []).Select(Normalise)];
        if (MultilanguageManager.instance == null) engine.Log.Warn("The strings are set up before the language manager; they are read in language 0");
        // Group positions are found once, in the language current now, and used for every language.
        textData = LanguageAt(CurrentLanguage);
        hashNames = textData is null ? [] : [.. textData.stringsGroups.Select(g => g.nameID)];
    }

    /// <summary>The strings of the current engine, or null before <see cref="Init"/>.</summary>
    public static MultilanguageStrings? instance => GameEngine.Current?.State.Get(Live);

    public static void Init() => Init(SharedState.Engine("MultilanguageStrings.Init"));

    /// <summary>Creates the strings of <paramref name="engine"/> when there are none yet.</summary>
    public static void Init(GameEngine engine)
    {
        if (engine.State.Get(Live) is not null) return;
        engine.State.Set(Live, new MultilanguageStrings(engine));
    }

    /// <summary>String <paramref name="index"/> of group <paramref name="name"/> in the current language, or null.</summary>
    public string? getText(string name, int index)
    {
        int lang = CurrentLanguage;
        textData = LanguageAt(lang);
        int group = getGroupID(name);
        if (group < 0 || textData is null || group >= textData.stringsGroups.Length)
        {
            engine.Log.Warn($"No string group \"{name}\" in language {lang}");
            return null;
        }
        var strings = textData.stringsGroups[group].strings;
        if (index < 0 || index >= strings.Length)
        {
            engine.Log.Warn($"The string group \"{name}\" has no string {index} in language {lang} (it has {strings.Length})");
            return null;
        }
        return strings[index];
    }

    /// <summary>The position of the first group named <paramref name="name"/> (case-sensitive), or -1.</summary>
    public int getGroupID(string name) => Array.IndexOf(hashNames, name);

    private static int CurrentLanguage
    {
        get
        {
            var manager = MultilanguageManager.instance;
            return manager != null ? manager.LANG : MultilanguageManager.ENG;
        }
    }

    private LanguageStringJsonFrame? LanguageAt(int lang) =>
        lang >= 0 && lang < json.laguages.Length ? json.laguages[lang] : null;

    // Each language of the manager's list whose folder has strings of its own takes their first language at its index.
    private static List<LanguageStringJsonFrame?> WithOwnLanguages(GameEngine engine, LanguageStringJsonFrame?[] shared)
    {
        var languages = new List<LanguageStringJsonFrame?>(shared);
        var manager = MultilanguageManager.instance;
        if (manager == null) return languages;
        for (int i = 0; i < manager.langs.Length; i++)
        {
            if (manager.codeOf(i) is not { } code) continue;
            var path = LanguageFolder.PathOf(code, FILE);
            if (!engine.Assets.Exists(path)) continue;
            var own = ModelResources.Parse<MultilanguagesStringJsonFrame>(engine, engine.Assets.LoadText(path), path);
            if (own?.laguages is not [{ } first, ..]) continue;
            while (languages.Count <= i) languages.Add(null);
            languages[i] = first;
        }
        return languages;
    }

    // A JSON null where a language, group or array belongs reads as empty, so positions keep their meaning.
    private static LanguageStringJsonFrame Normalise(LanguageStringJsonFrame? language)
    {
        language ??= new();
        language.stringsGroups = [.. (language.stringsGroups ?? []).Select(g => g ?? new())];
        foreach (var group in language.stringsGroups)
        {
            group.nameID ??= "";
            group.strings = [.. (group.strings ?? []).Select(s => s ?? "")];
        }
        return language;
    }
}
